using System.Collections.Frozen;
using Engine.Content;
using Engine.Rendering;

namespace Engine.Media;

/// <summary>
/// A cut-out skeleton as read from a ".skel.json" file (docs/skeleton-format.md): a tree of bones in their setup
/// pose, the pictures fixed to them in drawing order, and named animations with their lengths and timelines.
/// Immutable once read, so one loaded skeleton may be shared by any number of views.
///
/// Files load through <see cref="Resources"/> by resource path without extension
/// ("spine/cat/10001/10001_SkeletonData"); a file that is not a valid skeleton gives none and one error line.
/// </summary>
public sealed partial class SkeletonData
{
    /// <summary>The extension of skeleton files.</summary>
    public const string Extension = ".skel.json";

    private readonly FrozenDictionary<string, SkeletonBone> _bonesByName;
    private readonly FrozenDictionary<string, SkeletonSlot> _slotsByName;

    private SkeletonData(string path, string name, float width, float height, RectF bounds, SkeletonBone[] bones, SkeletonSlot[] slots, FrozenDictionary<string, SkeletonAnimation> animations)
    {
        Path = path;
        Name = name;
        Width = width;
        Height = height;
        Bounds = bounds;
        Bones = Array.AsReadOnly(bones);
        Slots = Array.AsReadOnly(slots);
        Animations = animations;
        _bonesByName = bones.ToFrozenDictionary(b => b.Name, StringComparer.Ordinal);
        _slotsByName = slots.ToFrozenDictionary(s => s.Name, StringComparer.Ordinal);
    }

    /// <summary>Where the skeleton was read from: its resource path, or the source named to <see cref="Parse"/>.</summary>
    public string Path { get; }

    /// <summary>The skeleton's own name (a cat's id, "hand" …).</summary>
    public string Name { get; }

    /// <summary>Width of the setup pose's bounding box, in units.</summary>
    public float Width { get; }

    /// <summary>Height of the setup pose's bounding box, in units.</summary>
    public float Height { get; }

    /// <summary>The setup pose's bounding box relative to the origin (y up).</summary>
    public RectF Bounds { get; }

    /// <summary>Every bone, parents before children; the first is the root.</summary>
    public IReadOnlyList<SkeletonBone> Bones { get; }

    /// <summary>Every slot in drawing order (lowest order first).</summary>
    public IReadOnlyList<SkeletonSlot> Slots { get; }

    /// <summary>The animations by name.</summary>
    public IReadOnlyDictionary<string, SkeletonAnimation> Animations { get; }

    /// <summary>The root bone.</summary>
    public SkeletonBone Root => Bones[0];

    public SkeletonBone? FindBone(string name) => _bonesByName.GetValueOrDefault(name);

    public SkeletonSlot? FindSlot(string name) => _slotsByName.GetValueOrDefault(name);

    public SkeletonAnimation? FindAnimation(string name) => Animations.GetValueOrDefault(name);

    /// <summary>The resource loader: the entry's text read as a skeleton named after the entry's path.</summary>
    internal static SkeletonData Load(ContentEntry entry) => Parse(entry.ReadText(), entry.Path);

    public override string ToString() => $"SkeletonData({Name}, {Bones.Count} bones, {Slots.Count} slots, {Animations.Count} animations)";
}
