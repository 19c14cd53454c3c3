namespace ContentGen;

/// <summary>
/// The list of files a full run wrote (tools/ContentGen/manifest.txt, committed). A file listed by the last run
/// but not written by this one is a leftover of a renamed or dropped picture and is deleted, so that the
/// output folders hold exactly what the generator makes.
/// </summary>
internal static class Manifest
{
    /// <param name="comingNext">Files still to be written in this run (the contact sheet, drawn from the cleaned folders).</param>
    public static void Update(Output output, string file, IEnumerable<string> comingNext)
    {
        var now = output.Written.Select(w => w.Path)
            .Concat(comingNext.Select(p => Path.GetRelativePath(output.RepoRoot, p).Replace('\\', '/')))
            .Where(p => p.StartsWith("content/", StringComparison.Ordinal) || p.StartsWith("docs/", StringComparison.Ordinal))
            .Distinct().Order(StringComparer.Ordinal).ToList();
        if (File.Exists(file))
        {
            var current = now.ToHashSet(StringComparer.Ordinal);
            foreach (var old in File.ReadAllLines(file))
            {
                if (old.Length == 0 || old.StartsWith('#') || current.Contains(old) || old.Contains("..", StringComparison.Ordinal))
                {
                    continue;
                }

                var path = Path.Combine(output.RepoRoot, old);
                if (File.Exists(path))
                {
                    File.Delete(path);
                    Console.WriteLine($"  removed leftover {old}");
                }
            }
        }

        File.WriteAllLines(file, new[] { "# Files written by tools/ContentGen (a full run rewrites this list; do not edit)." }.Concat(now));
    }
}
