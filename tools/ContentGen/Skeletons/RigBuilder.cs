using ContentGen.Art;

namespace ContentGen.Skeletons;

/// <summary>
/// Puts a skeleton together from part pictures: bones are placed in design coordinates of a
/// <see cref="PartCanvas"/>, every part is saved as "&lt;folder&gt;/&lt;slot&gt;.png" and fixed to its bone so that
/// the rest pose shows the parts exactly where they were drawn.
/// </summary>
internal sealed class RigBuilder
{
    private readonly Output _output;
    private readonly PartCanvas _canvas;
    private readonly Dictionary<string, (float X, float Y)> _world = [];

    public RigBuilder(Output output, PartCanvas canvas, string name, string folder)
    {
        _output = output;
        _canvas = canvas;
        Folder = folder;
        Data = new SkeletonData { Name = name };
    }

    /// <summary>Resource folder of the parts, e.g. "spine/cat/10001".</summary>
    public string Folder { get; }

    public SkeletonData Data { get; }

    /// <summary>Resource path of the skeleton file without extension.</summary>
    public string SkeletonPath => $"{Folder}/{Data.Name}_SkeletonData";

    /// <summary>Adds a bone whose origin is at design point (x, y); its setup pose has no rotation or scale.</summary>
    public void Bone(string name, string? parent, float designX, float designY)
    {
        var (ux, uy) = _canvas.Units(designX, designY);
        var (px, py) = parent is null ? (0f, 0f) : _world[parent];
        _world[name] = (ux, uy);
        Data.Bones.Add(new BoneData { Name = name, Parent = parent, X = ux - px, Y = uy - py });
    }

    /// <summary>Draws a part, saves it and adds its slot.</summary>
    public void Part(string slot, string bone, int order, Action<SkiaSharp.SKCanvas> paint)
    {
        var sprite = $"{Folder}/{slot}";
        using var part = _canvas.Draw(paint, sprite);
        _output.Png(sprite, part.Bitmap);
        var (bx, by) = _world[bone];
        Data.Slots.Add(new SlotData
        {
            Name = slot,
            Bone = bone,
            Sprite = sprite,
            X = part.CenterX - bx,
            Y = part.CenterY - by,
            W = part.Bitmap.Width,
            H = part.Bitmap.Height,
            Order = order,
        });
    }

    public bool HasBone(string name) => _world.ContainsKey(name);

    public void Animation(AnimationData animation) => Data.Animations.Add(animation);

    /// <summary>Sorts the slots by drawing order and writes the skeleton file.</summary>
    public SkeletonData Write()
    {
        Data.Slots.Sort((a, b) => a.Order.CompareTo(b.Order));
        _output.Text(SkeletonPath, ".skel.json", SkeletonJson.Write(Data));
        return Data;
    }
}
