using System.Text;

namespace Engine.Content;

/// <summary>
/// Rules for resource paths: relative, '/' between folders, no extension, never "..". Paths can come from
/// tables, so anything else is refused before it reaches a store.
/// </summary>
internal static class ContentPath
{
    /// <summary>Whether <paramref name="path"/> is a resource path a store may look up.</summary>
    public static bool IsValid(string? path) => Problem(path) is null;

    /// <summary>Whether the path is usable; logs one warning naming it when it is not.</summary>
    public static bool Check(string? path)
    {
        if (Problem(path) is not { } problem)
        {
            return true;
        }

        Platform.Log.Warning($"Resources: refused path \"{Printable(path)}\": {problem}");
        return false;
    }

    /// <summary>Why the path is refused, or none when it is fine.</summary>
    public static string? Problem(string? path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return "the path is empty";
        }

        if (path.Contains("..", StringComparison.Ordinal))
        {
            return "paths never contain \"..\"";
        }

        if (path[0] == '/')
        {
            return "paths are relative to the content folder";
        }

        foreach (var c in path)
        {
            if (c is '\\' or ':' or '*' or '?' || char.IsControl(c))
            {
                return "paths use '/' between names and no '\\', ':', '*', '?' or control characters";
            }
        }

        foreach (var segment in path.Split('/'))
        {
            if (segment.Length == 0 || segment == "." || segment.Trim().Length == 0)
            {
                return "a path has no empty or \".\" parts";
            }
        }

        return null;
    }

    /// <summary>The text with control characters shown as '?', so a log line stays one line.</summary>
    public static string Printable(string? text)
    {
        if (text is null)
        {
            return "";
        }

        var builder = new StringBuilder(text.Length);
        foreach (var c in text)
        {
            builder.Append(char.IsControl(c) ? '?' : c);
        }

        return builder.ToString();
    }
}
