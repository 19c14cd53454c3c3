namespace Desktop.SmokeTests;

/// <summary>
/// Screenshots kept after the run for people to look at: &lt;repository&gt;/artifacts/screenshots/ (ignored by git,
/// picked up by CI). Each is overwritten by the next run of its test.
/// </summary>
public static class Artefacts
{
    public static string ScreenshotFolder
    {
        get
        {
            var root = new DirectoryInfo(AppContext.BaseDirectory);
            while (root is not null && !File.Exists(Path.Combine(root.FullName, "CatKennel.sln")))
            {
                root = root.Parent;
            }

            if (root is null)
            {
                throw new InvalidOperationException($"No CatKennel.sln above {AppContext.BaseDirectory}.");
            }

            return Path.Combine(root.FullName, "artifacts", "screenshots");
        }
    }

    /// <summary>
    /// Copies <paramref name="screenshot"/> to the artefact folder as <paramref name="name"/> (which may start with a
    /// sub-folder, "panels/01-x.png") and writes where to the test output.
    /// </summary>
    public static string KeepScreenshot(string screenshot, string name, ITestOutputHelper output)
    {
        var target = Path.Combine(ScreenshotFolder, name);
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        File.Copy(screenshot, target, overwrite: true);
        output.WriteLine($"Screenshot: {target}");
        return target;
    }
}
