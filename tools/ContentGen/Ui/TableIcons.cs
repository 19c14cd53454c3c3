using System.Text.RegularExpressions;
using System.Xml.Linq;
using ContentGen.Art;
using SkiaSharp;

namespace ContentGen.Ui;

/// <summary>
/// Reads the tables under xml/ and draws an icon for every name they give in a field called "…icon…" or "…_art"
/// (cat_art, level_reward_icon, icon, daily_icon, ach_icon, newbeegift_icon, Icon). level_reward_icon loses its
/// first three characters, as the level-up pop-up does. Names drawn elsewhere (cats, ui sprites) are skipped.
/// Rerun the generator when the tables change.
/// </summary>
internal static partial class TableIcons
{
    /// <summary>cat_id → cat_art from the cat table (empty when the table is missing).</summary>
    public static Dictionary<int, string> CatArt(string xmlDir)
    {
        var map = new Dictionary<int, string>();
        var file = Path.Combine(xmlDir, "cat_config.xml");
        if (!File.Exists(file))
        {
            return map;
        }

        foreach (var row in XDocument.Load(file).Root!.Elements("Row"))
        {
            if (int.TryParse(Field(row, "cat_id"), out var id) && Field(row, "cat_art") is { Length: > 0 } art)
            {
                map[id] = art;
            }
        }

        return map;
    }

    /// <summary>Every icon name the tables use, with the table and field it came from, in a stable order.</summary>
    public static SortedDictionary<string, string> Names(string xmlDir)
    {
        var names = new SortedDictionary<string, string>(StringComparer.Ordinal);
        if (!Directory.Exists(xmlDir))
        {
            return names;
        }

        foreach (var file in Directory.EnumerateFiles(xmlDir, "*.xml").Order(StringComparer.Ordinal))
        {
            var table = Path.GetFileNameWithoutExtension(file);
            foreach (var row in XDocument.Load(file).Root!.Elements())
            {
                var fields = row.Attributes().Select(a => (a.Name.LocalName, a.Value))
                    .Concat(row.Elements().Where(e => !e.HasElements).Select(e => (e.Name.LocalName, e.Value)));
                foreach (var (field, raw) in fields)
                {
                    if (!IsIconField(field))
                    {
                        continue;
                    }

                    var value = field == "level_reward_icon" ? (raw.Length > 3 ? raw[3..] : "") : raw.Trim();
                    if (value.Length > 0)
                    {
                        names.TryAdd(value, $"{table}.{field}");
                    }
                }
            }
        }

        return names;
    }

    /// <summary>Draws the icons that nothing else drew. Returns the names drawn.</summary>
    public static List<string> Run(Output output, string xmlDir, ISet<string> alreadyDrawn)
    {
        var drawn = new List<string>();
        foreach (var (name, source) in Names(xmlDir))
        {
            if (alreadyDrawn.Contains(name))
            {
                continue;
            }

            if (!SafeName().IsMatch(name))
            {
                Console.WriteLine($"  warning: {source} names the icon \"{name}\", which is not a plain resource name; skipped");
                continue;
            }

            var (w, h, paint, guessed) = Drawer(name);
            if (guessed)
            {
                Console.WriteLine($"  note: no picture is meant for the icon \"{name}\" ({source}); drew a star badge");
            }

            using var bitmap = UiGenerator.Paint(w, h, paint);
            output.Png("ui/" + name, bitmap);
            drawn.Add(name);
        }

        Console.WriteLine($"  table icons: {drawn.Count} ({string.Join(", ", drawn)})");
        return drawn;
    }

    private static bool IsIconField(string field)
    {
        var lower = field.ToLowerInvariant();
        return lower.Contains("icon", StringComparison.Ordinal) || lower == "art" || lower.EndsWith("_art", StringComparison.Ordinal);
    }

    private static string? Field(XElement row, string name) =>
        row.Attribute(name)?.Value ?? row.Element(name)?.Value;

    [GeneratedRegex("^[A-Za-z0-9_]+(/[A-Za-z0-9_]+)*$")]
    private static partial Regex SafeName();
}
