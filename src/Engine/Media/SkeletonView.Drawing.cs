using System.Numerics;
using Engine.Content;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Media;

public sealed partial class SkeletonView
{
    // The slots' pictures, by slot index, loaded once per built skeleton.
    [NotCloned]
    private Sprite?[]? _sprites;

    [NotCloned]
    private SkeletonData? _spritesOf;

    /// <summary>
    /// Adds one quad per visible slot, in drawing order. <paramref name="transform"/> maps the object's local space
    /// (the skeleton's space) to canvas space; <paramref name="groupAlpha"/> is the product of the enclosing alpha groups.
    /// </summary>
    internal void AddDrawCommands(DrawList list, in Matrix3x2 transform, float groupAlpha)
    {
        if (Pose is not { } pose)
        {
            return;
        }

        var tint = Color;
        var alpha = tint.A * groupAlpha;
        if (!(alpha > 0f))
        {
            return;
        }

        var sprites = Sprites(pose.Data);
        var slots = pose.Data.Slots;
        var world = pose.World;
        var slotAlpha = pose.SlotAlpha;
        for (var i = 0; i < slots.Count; i++)
        {
            var a = slotAlpha[i] * alpha;
            var slot = slots[i];
            if (!(a > 0f) || sprites[i] is not { } sprite || slot.Width <= 0f || slot.Height <= 0f)
            {
                continue;
            }

            ref var command = ref list.Add(DrawCommandKind.Quad);
            command.Transform = world[slot.BoneIndex] * transform;
            command.LocalRect = new RectF(slot.X - (slot.Pivot.X * slot.Width), slot.Y - (slot.Pivot.Y * slot.Height), slot.Width, slot.Height);
            command.Color = tint with { A = a };
            command.Sprite = sprite;
        }
    }

    private Sprite?[] Sprites(SkeletonData data)
    {
        if (_sprites is not null && ReferenceEquals(_spritesOf, data))
        {
            return _sprites;
        }

        var slots = data.Slots;
        var sprites = new Sprite?[slots.Count];
        for (var i = 0; i < slots.Count; i++)
        {
            sprites[i] = Resources.Load<Sprite>(slots[i].Sprite);
            if (sprites[i] is null)
            {
                Log.Warning($"SkeletonView on \"{SceneObject?.Name}\": skeleton \"{data.Path}\", slot \"{slots[i].Name}\": no picture \"{slots[i].Sprite}\"; the slot is not drawn");
            }
        }

        _sprites = sprites;
        _spritesOf = data;
        return sprites;
    }

    private void ResetDrawing()
    {
        _sprites = null;
        _spritesOf = null;
    }
}
