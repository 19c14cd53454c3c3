using System.Diagnostics.CodeAnalysis;

namespace CatKennel.Core;

/// <summary>
/// A small INI reader. A text is read line by line:
/// <list type="bullet">
/// <item>blank lines are skipped, and so are comment lines, whose first non-blank character is ';' or '#';</item>
/// <item>"[name]" opens the section "name" (a section named again later goes on collecting into the same one);</item>
/// <item>"key=value" sets a key of the current section; keys before the first section header belong to the section "".
/// Key and value are trimmed, the value runs to the end of the line (there are no comments after a value), and a key
/// given twice keeps its last value.</item>
/// </list>
/// Any other line (no '=', an empty key, a header without its ']' or without a name) sets the error flag. The flag
/// and the first faulty line are kept, and the rest of the text is still read, so the good lines stay readable.
/// Section and key names are compared without regard to case.
/// </summary>
public sealed class IniParser
{
    private readonly Dictionary<string, Dictionary<string, string>> _sections = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Whether the last parsed text had a line that is no section, key or comment.</summary>
    public bool HasError { get; private set; }

    /// <summary>The 1-based number of the first faulty line of the last parsed text; 0 when there was none.</summary>
    public int ErrorLine { get; private set; }

    /// <summary>What was wrong with that line; empty when nothing was.</summary>
    public string ErrorMessage { get; private set; } = "";

    /// <summary>
    /// Forgets what the parser held and reads <paramref name="text"/> (none reads as an empty text).
    /// Returns true when every line could be read.
    /// </summary>
    public bool Parse(string? text)
    {
        _sections.Clear();
        HasError = false;
        ErrorLine = 0;
        ErrorMessage = "";

        if (string.IsNullOrEmpty(text))
        {
            return true;
        }

        var current = SectionNamed("");
        using var reader = new StringReader(text);
        var lineNumber = 0;
        for (var raw = reader.ReadLine(); raw is not null; raw = reader.ReadLine())
        {
            lineNumber++;
            var line = (lineNumber == 1 ? raw.TrimStart('\uFEFF') : raw).Trim();
            if (line.Length == 0 || line[0] == ';' || line[0] == '#')
            {
                continue;
            }

            if (line[0] == '[')
            {
                if (TryReadHeader(line, out var name, out var headerFault))
                {
                    current = SectionNamed(name);
                }
                else
                {
                    NoteFault(lineNumber, headerFault);
                }

                continue;
            }

            var equals = line.IndexOf('=', StringComparison.Ordinal);
            if (equals < 0)
            {
                NoteFault(lineNumber, "no '=' in a line that is neither a section nor a comment");
                continue;
            }

            var key = line[..equals].TrimEnd();
            if (key.Length == 0)
            {
                NoteFault(lineNumber, "a value without a key");
                continue;
            }

            current[key] = line[(equals + 1)..].TrimStart();
        }

        return !HasError;
    }

    /// <summary>The value of <paramref name="key"/> in <paramref name="section"/>, or <paramref name="def"/> when either is missing.</summary>
    [return: NotNullIfNotNull(nameof(def))]
    public string? Get(string? section, string? key, string? def)
    {
        if (key is null || !_sections.TryGetValue(section ?? "", out var keys))
        {
            return def;
        }

        return keys.TryGetValue(key, out var value) ? value : def;
    }

    /// <summary>Whether <paramref name="section"/> holds <paramref name="key"/>.</summary>
    public bool HasKey(string? section, string? key)
    {
        return key is not null && _sections.TryGetValue(section ?? "", out var keys) && keys.ContainsKey(key);
    }

    private static bool TryReadHeader(string line, out string name, out string fault)
    {
        name = "";
        if (line[^1] != ']')
        {
            fault = "a section header without its closing ']'";
            return false;
        }

        name = line[1..^1].Trim();
        if (name.Length == 0)
        {
            fault = "a section header without a name";
            return false;
        }

        fault = "";
        return true;
    }

    private Dictionary<string, string> SectionNamed(string name)
    {
        if (!_sections.TryGetValue(name, out var keys))
        {
            keys = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
            _sections.Add(name, keys);
        }

        return keys;
    }

    private void NoteFault(int lineNumber, string message)
    {
        if (HasError)
        {
            return;
        }

        HasError = true;
        ErrorLine = lineNumber;
        ErrorMessage = message;
    }
}
