using ContentGen.Art;
using ContentGen.Skeletons;

namespace ContentGen.Cats;

/// <summary>Writes every cat: parts and skeleton under spine/cat/&lt;id&gt;/, and a flat icon under ui/ (a fortune cat's also under its id).</summary>
internal static class CatGenerator
{
    public const int IconSize = 256;

    public static List<(CatLook Look, SkeletonData Skeleton)> Run(Output output, IReadOnlyDictionary<int, string> catArt)
    {
        var made = new List<(CatLook, SkeletonData)>();
        using var painter = new SkeletonPainter(p => output.ResourceFile(p, ".png"));
        var fortune = CatCatalog.FortuneCats().Select(l => l.Id).ToHashSet();
        foreach (var look in CatCatalog.LevelCats().Concat(CatCatalog.FortuneCats()))
        {
            var id = look.Id.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var skeleton = CatRig.Build(output, look, id, $"spine/cat/{id}");
            using var icon = painter.RenderFitted(skeleton, IconSize, IconSize, 6);
            output.Png("ui/" + IconName(look.Id, catArt), icon);
            if (fortune.Contains(look.Id))
            {
                // The lucky bag shows a fortune cat by the icon named after its id.
                output.Png("ui/" + id, icon);
            }

            made.Add((look, skeleton));
        }

        Console.WriteLine($"  cats: {made.Count} skeletons and icons");
        return made;
    }

    /// <summary>The icon name of a cat: its "cat_art" from the cat table, else "cat_&lt;id&gt;".</summary>
    public static string IconName(int id, IReadOnlyDictionary<int, string> catArt) =>
        catArt.TryGetValue(id, out var art) && !string.IsNullOrWhiteSpace(art) ? art : $"cat_{id}";
}
