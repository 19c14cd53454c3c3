/*
 * Wraps one JSON object so that callers read its fields by name and get a value, a fallback or a
 * refusal. The constructor checks the whole tree once, before it keeps the root; Has, Int, Number
 * and Text then look up top-level fields on demand. All four treat an explicit null like a missing
 * field.
 */
using System.Text.Json;

namespace CashServer;

/// <summary>Typed reads from a decrypted request object; a wrong type is a <see cref="BadRequestException"/>.</summary>
public sealed class RequestFields
{
    private const int MaxTextLength = 1024;
    /// <summary>
    /// A JsonElement is a view into its JsonDocument, so that document must not be disposed while
    /// this object is in use.
    /// </summary>
    private readonly JsonElement _root;

    public RequestFields(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new BadRequestException("request is not a JSON object");
        }

        CheckTexts(root);
        _root = root;
    }

    public bool Has(string name) => _root.TryGetProperty(name, out var v) && v.ValueKind != JsonValueKind.Null;

    public int Int(string name, int fallback = 0, bool required = false)
    {
        if (!_root.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null)
        {
            return required ? throw new BadRequestException($"missing {name}") : fallback;
        }

        // 1.5 and 2147483648 are JSON numbers but not ints: TryGetInt32 returns false, and they
        // are refused instead of rounded or cut.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int n))
        {
            throw new BadRequestException($"{name} is not an integer");
        }

        return n;
    }

    public double Number(string name, double fallback = 0, bool required = false)
    {
        if (!_root.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null)
        {
            return required ? throw new BadRequestException($"missing {name}") : fallback;
        }

        // A number too large for a double, such as 1e999, is read as infinity without an error,
        // hence the IsFinite test.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double d) || !double.IsFinite(d))
        {
            throw new BadRequestException($"{name} is not a finite number");
        }

        return d;
    }

    public string? Text(string name, bool required = false)
    {
        if (!_root.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null)
        {
            return required ? throw new BadRequestException($"missing {name}") : null;
        }

        if (v.ValueKind != JsonValueKind.String)
        {
            throw new BadRequestException($"{name} is not a text");
        }

        string s = v.GetString() ?? "";
        // Length counts UTF-16 units, so 1024 pass and 1025 are refused; an emoji outside the
        // basic plane counts as two.
        return s.Length > MaxTextLength ? throw new BadRequestException($"{name} is too long") : s;
    }

    // A text holding an escape that is no character (a lone "\ud800") cannot be read as a string at all: refuse the
    // whole request before any field is looked at.
    private static void CheckTexts(JsonElement element)
    {
        try
        {
            switch (element.ValueKind)
            {
                case JsonValueKind.String:
                    // Called only for its exception: decoding the text is what finds a bad escape.
                    element.GetString();
                    break;
                case JsonValueKind.Object:
                    foreach (var property in element.EnumerateObject())
                    {
                        // Property names can hold bad escapes too, and reading Name decodes them.
                        _ = property.Name;
                        CheckTexts(property.Value);
                    }

                    break;
                case JsonValueKind.Array:
                    foreach (var item in element.EnumerateArray())
                    {
                        CheckTexts(item);
                    }

                    break;
            }
        }
        catch (InvalidOperationException)
        {
            throw new BadRequestException("request holds a text that is not valid Unicode");
        }
    }
}
