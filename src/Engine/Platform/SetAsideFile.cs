using System.Globalization;

namespace Engine.Platform;

/// <summary>
/// Keeps a damaged file for a person to look at: <c>&lt;file&gt;.corrupt.N</c> beside it, N one above the highest
/// already there, so a later incident never overwrites an earlier one. The newest <see cref="Kept"/> are kept and older
/// ones deleted; a <c>&lt;file&gt;.corrupt</c> of an older version of the game is left alone. The copies are private
/// to their owner, as the files they come from.
/// </summary>
public static class SetAsideFile
{
    /// <summary>How many set-aside copies of one file are kept.</summary>
    public const int Kept = 5;

    private const string Marker = ".corrupt.";

    /// <summary>Moves <paramref name="path"/> aside and returns where it went. Throws on IO failure.</summary>
    public static string Move(string path) => Keep(path, static (from, to) => File.Move(from, to, overwrite: false));

    /// <summary>Copies <paramref name="path"/> aside, leaving it in place, and returns where the copy went. Throws on IO failure.</summary>
    public static string Copy(string path) => Keep(path, static (from, to) => File.Copy(from, to, overwrite: false));

    /// <summary>
    /// Reports the entries dropped from the settings file at <paramref name="path"/> (one warning each, naming the
    /// entry, never its value) and keeps a copy of the file as it was; a failed copy is one more warning.
    /// </summary>
    public static void CopyWithDroppedEntries(string path, IEnumerable<string> dropped)
    {
        foreach (var entry in dropped)
        {
            Log.Warning($"The settings file '{path}': the entry {entry}; it was dropped and the other entries kept.");
        }

        try
        {
            Log.Info($"The settings file '{path}' as it was is kept as '{Copy(path)}'.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not keep a copy of the damaged settings file '{path}': {e.Message}");
        }
    }

    /// <summary>The set-aside copies of <paramref name="path"/> there are now, oldest first.</summary>
    internal static IReadOnlyList<string> Existing(string path) =>
        [.. Numbered(path).OrderBy(n => n.Number).Select(n => n.Path)];

    /// <summary>Narrows every set-aside copy of <paramref name="path"/>, and the older single one, to its owner.</summary>
    public static void RestrictExisting(string path)
    {
        FilePermissions.Restrict(path + ".corrupt");
        foreach (var (copy, _) in Numbered(path))
        {
            FilePermissions.Restrict(copy);
        }
    }

    private static string Keep(string path, Action<string, string> place)
    {
        var next = Numbered(path).Select(n => n.Number).DefaultIfEmpty(0).Max() + 1;
        for (var attempt = 0; ; attempt++)
        {
            var aside = path + Marker + (next + attempt).ToString(CultureInfo.InvariantCulture);
            try
            {
                place(path, aside);
                FilePermissions.Restrict(aside);
                Prune(path);
                return aside;
            }
            catch (IOException) when (attempt < 10 && File.Exists(aside))
            {
                // Another copy took that number in the meantime: take the next one.
            }
        }
    }

    private static void Prune(string path)
    {
        foreach (var (old, _) in Numbered(path).OrderByDescending(n => n.Number).Skip(Kept))
        {
            try
            {
                File.Delete(old);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // An old copy that stays costs a little disk, nothing else.
            }
        }
    }

    private static List<(string Path, long Number)> Numbered(string path)
    {
        var folder = Path.GetDirectoryName(path);
        var prefix = Path.GetFileName(path) + Marker;
        var found = new List<(string, long)>();
        if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder))
        {
            return found;
        }

        try
        {
            foreach (var file in Directory.EnumerateFiles(folder, prefix + "*"))
            {
                // The pattern also matches names without the dot and the number (the older single copy).
                var name = Path.GetFileName(file);
                if (!name.StartsWith(prefix, StringComparison.Ordinal))
                {
                    continue;
                }

                var suffix = name.AsSpan(prefix.Length);
                if (suffix.Length is > 0 and <= 18 && suffix.IndexOfAnyExceptInRange('0', '9') < 0
                    && long.TryParse(suffix, NumberStyles.None, CultureInfo.InvariantCulture, out var number))
                {
                    found.Add((file, number));
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An unlistable folder: the copy gets number 1 and the move fails on its own if that is taken.
        }

        return found;
    }
}
