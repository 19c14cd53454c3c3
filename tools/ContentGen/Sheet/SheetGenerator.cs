/*
 * Reads back the files already on disk, so it has to run after the generators have written them.
 * Skeletons are rendered in their rest pose and split into cats and others, loose PNGs are decoded
 * folder by folder, and everything goes to a ContactSheet. That sheet takes over the pictures and
 * disposes them while rendering.
 */
using ContentGen.Skeletons;
using SkiaSharp;

namespace ContentGen.Sheet;

/// <summary>Builds docs/contact-sheet.png from what was written: cats from their skeleton files, then every other picture.</summary>
internal static class SheetGenerator
{
    public static void Run(Output output, string file, int width = 2000)
    {
        var sheet = new ContactSheet(width);
        using var painter = new SkeletonPainter(p => output.ResourceFile(p, ".png"));

        var cats = new List<(string, SKBitmap)>();
        var rigs = new List<(string, SKBitmap)>();
        // Ordinal order keeps the layout the same across machines and cultures. The spine folder
        // must exist, as enumerating a missing directory throws.
        foreach (var skel in Directory.EnumerateFiles(Path.Combine(output.Resources, "spine"), "*.skel.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var data = SkeletonJson.Read(File.ReadAllText(skel));
            var picture = painter.RenderFitted(data, 180, 180, 4);
            // The separators on both sides make this match a whole folder name, not part of one.
            var isCat = skel.Contains($"{Path.DirectorySeparatorChar}cat{Path.DirectorySeparatorChar}", StringComparison.Ordinal);
            (isCat ? cats : rigs).Add((isCat ? data.Name : $"{data.Name} ({string.Join(",", data.Animations.Select(a => a.Name))})", picture));
        }

        sheet.Section("Cats (rest pose of each skeleton, by id)", 196, cats);
        sheet.Section("Other skeletons (rest pose)", 300, rigs);
        foreach (var (title, folder, cell) in new[] { ("UI sprites (ui/)", "ui", 150), ("Effect sprites (effect/)", "effect", 150) })
        {
            var items = new List<(string, SKBitmap)>();
            var dir = Path.Combine(output.Resources, folder);
            if (!Directory.Exists(dir))
            {
                // A missing folder gets no section at all, while an existing one without usable
                // pictures still gets its title.
                continue;
            }

            foreach (var png in Directory.EnumerateFiles(dir, "*.png", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                // Relative path with forward slashes and without ".png": menu/play.png becomes
                // menu/play. The prefix test below relies on those slashes.
                var name = Path.GetRelativePath(dir, png).Replace('\\', '/')[..^4];
                if (name.StartsWith("cat_", StringComparison.Ordinal) || name.StartsWith("cats/", StringComparison.Ordinal))
                {
                    continue;
                }

                if (SKBitmap.Decode(png) is { } picture)
                {
                    items.Add((name, picture));
                }
                else
                {
                    Console.WriteLine($"  warning: {png} is not a readable PNG; left off the sheet");
                }
            }

            sheet.Section(title, cell, items);
        }

        using var bitmap = sheet.Render();
        output.WritePng(file, bitmap);
    }
}
