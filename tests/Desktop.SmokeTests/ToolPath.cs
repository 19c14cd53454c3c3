namespace Desktop.SmokeTests;

/// <summary>Finds the system programs the window tests drive (Xvfb, xdotool) on PATH.</summary>
public static class ToolPath
{
    /// <summary>The full path of <paramref name="name"/> in the first PATH folder that has it, or null.</summary>
    public static string? Find(string name)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    /// <summary>
    /// Ends the calling test as skipped (reported so by the test framework, never as passed) where the played window
    /// tests cannot run: Xvfb or xdotool missing.
    /// </summary>
    public static void SkipUnlessThePlayToolsAreThere()
    {
        var missing = new List<string>();
        if (Find("Xvfb") is null || Find("xvfb-run") is null)
        {
            missing.Add("Xvfb (package xvfb)");
        }

        if (Find("xdotool") is null)
        {
            missing.Add("xdotool (package xdotool)");
        }

        if (missing.Count > 0)
        {
            Assert.Skip($"{string.Join(" and ", missing)} not on PATH: the played window test cannot run here");
        }
    }
}
