/*
 * Runs the generator from the command line: it finds the repository root, then either handles one
 * of two special modes and stops, or runs the wanted steps in a fixed order. The order matters,
 * since the ui step reads a skeleton file from disk and the sheet comes after the clean-up.
 */
using ContentGen;
using ContentGen.Art;
using ContentGen.Audio;
using ContentGen.Cats;
using ContentGen.Effects;
using ContentGen.Rigs;
using ContentGen.Sheet;
using ContentGen.Skeletons;
using ContentGen.Ui;

// Steps: cats, rigs, ui, effects, audio, sheet (all by default; "--only a,b" picks some).
var output = new Output(RepoRoot());
Fonts.Load(output.Resources);

if (args.Length > 1 && args[0] == "--montage")
{
    Montage.Run(output, args[1], args.Skip(2));
    return;
}

if (args.Length > 2 && args[0] == "--frames")
{
    Frames.Run(output, args[1], args[2]);
    return;
}

var only = Option("--only");
// Names must match exactly, without spaces around commas. A missing value after "--only" gives
// null and so runs every step.
bool Want(string step) => only is null || only.Split(',').Contains(step);

Console.WriteLine($"ContentGen: writing into {output.Resources}");
var xmlDir = Path.Combine(output.Resources, "xml");
var catArt = TableIcons.CatArt(xmlDir);
if (Want("cats"))
{
    CatGenerator.Run(output, catArt);
}

if (Want("rigs"))
{
    RigGenerator.Run(output);
}

if (Want("ui"))
{
    var drawn = UiGenerator.Run(output).ToHashSet(StringComparer.Ordinal);
    // Cat icon names are added here from the catalogues, so the set is complete even when the cats
    // step was skipped.
    foreach (var look in CatCatalog.LevelCats().Concat(CatCatalog.FortuneCats()))
    {
        drawn.Add(CatGenerator.IconName(look.Id, catArt));
    }

    TableIcons.Run(output, xmlDir, drawn);
    // Throws if the mascot's skeleton file is not on disk, so "--only ui" needs it from an earlier
    // run.
    var mascot = SkeletonJson.Read(File.ReadAllText(output.ResourceFile($"spine/{MascotRig.Name}/{MascotRig.Name}_SkeletonData", ".skel.json")));
    UiGenerator.Backdrops(output, mascot);
}

if (Want("effects"))
{
    EffectGenerator.Run(output);
}

if (Want("audio"))
{
    SoundGenerator.Run(output);
}

var sheet = Option("--sheet") ?? Path.Combine(output.Docs, "contact-sheet.png");
// Full runs only: after a partial run, files of the skipped steps would look like leftovers and be
// deleted.
if (only is null)
{
    Manifest.Update(output, Path.Combine(output.RepoRoot, "tools", "ContentGen", "manifest.txt"), [sheet]);
}

if (Want("sheet"))
{
    SheetGenerator.Run(output, sheet);
}

Console.WriteLine($"done: {output.Written.Count} files, {output.Written.Sum(w => w.Bytes) / 1024.0 / 1024.0:0.00} MB");

// Returns the argument after the name, or null if the name is absent or last.
string? Option(string name) => args.SkipWhile(a => a != name).Skip(1).FirstOrDefault();

static string RepoRoot()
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

    throw new DirectoryNotFoundException("run from inside the CatKennel repository (no CatKennel.sln above the current folder)");
}
