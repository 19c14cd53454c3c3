using ContentGen.Skeletons;

namespace ContentGen.Rigs;

/// <summary>Every skeleton that is not a board cat: the hand, the mascot and the four decorations.</summary>
internal static class RigGenerator
{
    public static List<SkeletonData> Run(Output output)
    {
        var made = new List<SkeletonData>
        {
            HandRig.Build(output),
            MascotRig.Build(output),
            PlaneRig.Build(output),
            TrophyRig.Build(output),
            BallRig.Build(output),
            CatBoxRig.Build(output),
        };
        Console.WriteLine($"  other skeletons: {string.Join(", ", made.Select(m => m.Name))}");
        return made;
    }
}
