namespace Desktop.SmokeTests;

/// <summary>
/// A copy of the built game in a folder of the test's own, with one of its content files written anew: the program
/// and its assemblies are copied (the game finds its content beside the assembly it runs from), every other file and
/// folder is a symbolic link to the built one, except the folders on the way to the file written. So a copy costs a
/// few megabytes, and a window test can fix what a table leaves to chance without touching the built game.
/// </summary>
public static class GameCopy
{
    /// <summary>
    /// Makes the copy in <paramref name="folder"/> (which must not exist yet) with the content file
    /// <paramref name="contentFile"/> ("Resources/xml/buffer_cfg.xml") holding <paramref name="text"/>; the copy's program.
    /// </summary>
    public static string Make(string folder, string contentFile, string text)
    {
        var built = Path.GetDirectoryName(DesktopExecutable.Path)!;
        var replaced = Path.Combine("content", contentFile);
        Assert.True(File.Exists(Path.Combine(built, replaced)), $"the built game has no {replaced}");

        Directory.CreateDirectory(folder);
        foreach (var file in Directory.GetFiles(built))
        {
            File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
        }

        foreach (var directory in Directory.GetDirectories(built))
        {
            Mirror(directory, Path.Combine(folder, Path.GetFileName(directory)), replaced.Split(Path.DirectorySeparatorChar), 0);
        }

        File.WriteAllText(Path.Combine(folder, replaced), text);
        return Path.Combine(folder, Path.GetFileName(DesktopExecutable.Path));
    }

    // A folder off the way to the replaced file is one link; on the way, a real folder whose entries are links but
    // for the next folder on the way (and the replaced file itself, written by the caller).
    private static void Mirror(string source, string target, string[] way, int depth)
    {
        if (depth >= way.Length - 1 || Path.GetFileName(source) != way[depth])
        {
            Directory.CreateSymbolicLink(target, source);
            return;
        }

        Directory.CreateDirectory(target);
        foreach (var file in Directory.GetFiles(source))
        {
            if (depth + 1 == way.Length - 1 && Path.GetFileName(file) == way[^1])
            {
                continue;
            }

            File.CreateSymbolicLink(Path.Combine(target, Path.GetFileName(file)), file);
        }

        foreach (var directory in Directory.GetDirectories(source))
        {
            Mirror(directory, Path.Combine(target, Path.GetFileName(directory)), way, depth + 1);
        }
    }
}
