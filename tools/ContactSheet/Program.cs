/*
 * Builds one contact sheet picture from a folder of PNG screenshots. Options are parsed first,
 * then the repository root is found for the default paths and the font, and SheetFile.Write does
 * the reading, drawing and saving. The exit code is 0 for success or help, 1 when no sheet was
 * made, 2 for bad usage or no repository, and 3 when writing failed.
 */
using ContactSheet;

// dotnet run --project tools/ContactSheet -- [--from DIR] [--to FILE] [--title TEXT]
// Defaults: the panel screenshots of the window tests, artifacts/screenshots/panels, onto docs/screens.png.
const string usage = "usage: ContactSheet [--from DIR] [--to FILE] [--title TEXT]  (defaults: artifacts/screenshots/panels, docs/screens.png)";

string? from = null, to = null, title = null;
for (var i = 0; i < args.Length; i++)
{
    if (args[i] is "--help" or "-h")
    {
        Console.WriteLine(usage);
        return 0;
    }

    // An option as the last argument has no value and is refused like an unknown one.
    if (i + 1 >= args.Length || args[i] is not ("--from" or "--to" or "--title"))
    {
        Console.Error.WriteLine(usage);
        return 2;
    }

    // Steps onto the value, so the option is now at i - 1. The value is taken as it stands:
    // "--title --help" sets a title. A repeated option keeps its last value.
    var value = args[++i];
    switch (args[i - 1])
    {
        case "--from":
            from = value;
            break;
        case "--to":
            to = value;
            break;
        default:
            title = value;
            break;
    }
}

// Needed even when both paths are given, because the font is read from the repository.
var root = RepoRoot();
if (root is null)
{
    Console.Error.WriteLine("contact sheet: run it from inside the CatKennel repository (no CatKennel.sln above the current folder)");
    return 2;
}

from ??= Path.Combine(root, "artifacts", "screenshots", "panels");
to ??= Path.Combine(root, "docs", "screens.png");
var font = Path.Combine(root, "content", "Resources", "fonts", "wqy-microhei-subset.ttf");
try
{
    var count = SheetFile.Write(from, to, font, Console.Error, title ?? ScreenSheet.DefaultTitle);
    // SheetFile.Write has already logged the reason to standard error.
    if (count == 0)
    {
        return 1;
    }

    Console.WriteLine($"contact sheet: {count} pictures onto {Path.GetFullPath(to)}");
    return 0;
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
{
    Console.Error.WriteLine($"contact sheet: '{to}' could not be written: {e.Message}");
    return 3;
}

// Climbs from the current folder first, then from the program's own folder, and returns the
// nearest parent holding the solution file, or null.
static string? RepoRoot()
{
    foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "CatKennel.sln")))
            {
                return dir.FullName;
            }
        }
    }

    return null;
}
