using System.Globalization;
using System.Text.Json;

namespace CatKennel.Ads.Mediation;

/// <summary>
/// The record of one ad impression as the mediation layer reports it: its raw JSON text and the fields the game
/// reads from it. A field the text lacks (or holds in another shape) is none for texts and 0 for numbers.
/// </summary>
public sealed class AdImpression
{
    /// <summary>An impression with nothing in it, for callbacks that carry none.</summary>
    public static readonly AdImpression Empty = new("{}");

    public AdImpression(string json)
    {
        Json = json ?? "";
        try
        {
            using var document = JsonDocument.Parse(Json);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return;
            }

            var root = document.RootElement;
            publisher_revenue = Number(root, "publisher_revenue");
            adunit_id = Text(root, "adunit_id");
            adunit_format = Text(root, "adunit_format");
            currency = Text(root, "currency");
            network_firm_id = Whole(root, "network_firm_id");
            precision = Text(root, "precision");
            network_placement_id = Text(root, "network_placement_id");
            adsource_index = Whole(root, "adsource_index");
            adsource_id = Text(root, "adsource_id");
            id = Text(root, "id");
            segment_id = Whole(root, "segment_id");
        }
        catch (JsonException)
        {
            // Not JSON: the raw text is kept and every field stays empty.
        }
    }

    /// <summary>The record as the layer delivered it.</summary>
    public string Json { get; }

    /// <summary>The impression's revenue, in the network's reporting currency.</summary>
    public double publisher_revenue { get; }

    public string? adunit_id { get; }

    public string? adunit_format { get; }

    public string? currency { get; }

    public int network_firm_id { get; }

    public string? precision { get; }

    public string? network_placement_id { get; }

    public int adsource_index { get; }

    public string? adsource_id { get; }

    public string? id { get; }

    public int segment_id { get; }

    private static string? Text(JsonElement root, string key) =>
        root.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;

    private static int Whole(JsonElement root, string key) => (int)Math.Clamp(Math.Truncate(Number(root, key)), int.MinValue, int.MaxValue);

    private static double Number(JsonElement root, string key)
    {
        if (!root.TryGetProperty(key, out var value))
        {
            return 0;
        }

        if (value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var number) && double.IsFinite(number))
        {
            return number;
        }

        // Some networks send numbers as text.
        return value.ValueKind == JsonValueKind.String
               && double.TryParse(value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed)
               && double.IsFinite(parsed)
            ? parsed
            : 0;
    }
}
