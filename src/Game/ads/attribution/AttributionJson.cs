using System.Globalization;
using System.Text.Json;

namespace CatKennel.Ads.Attribution;

/// <summary>
/// Reads the attribution layer's JSON objects into maps: texts stay texts, whole numbers become longs, other numbers
/// doubles, true and false bools, null none, and a nested object or array keeps its JSON text. A key given twice
/// keeps its last value.
/// </summary>
public static class AttributionJson
{
    /// <summary>The entries of the JSON object <paramref name="text"/>, in their order; false for anything else.</summary>
    public static bool TryRead(string? text, out Dictionary<string, object?> map)
    {
        map = new Dictionary<string, object?>(StringComparer.Ordinal);
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }

        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return false;
            }

            foreach (var property in document.RootElement.EnumerateObject())
            {
                map[property.Name] = Value(property.Value);
            }

            return true;
        }
        catch (JsonException)
        {
            map.Clear();
            return false;
        }
    }

    /// <summary>A map value as log text: invariant numbers, "true"/"false", the empty text for none.</summary>
    public static string Text(object? value) => value switch
    {
        null => "",
        bool flag => flag ? "true" : "false",
        IFormattable number => number.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    private static object? Value(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.String => element.GetString(),
        JsonValueKind.Number => element.TryGetInt64(out var whole) ? whole : element.TryGetDouble(out var real) ? real : element.GetRawText(),
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        JsonValueKind.Null or JsonValueKind.Undefined => null,
        _ => element.GetRawText(),
    };
}
