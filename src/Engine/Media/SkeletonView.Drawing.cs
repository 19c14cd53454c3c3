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

    // Some slot's picture could not be read for now (see Resources.IsRetrying): it is asked for again at this tick.
    [NotCloned]
    private bool _spritesRetrying;

    [NotCloned]
    private int _spritesRetryAt;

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
            if (_spritesRetrying && unchecked(Clock.TickCountMs - _spritesRetryAt) >= 0)
            {
                FillSprites(data, _sprites, warn: false);
            }

            return _sprites;
        }

        var sprites = new Sprite?[data.Slots.Count];
        FillSprites(data, sprites, warn: true);
        _sprites = sprites;
        _spritesOf = data;
        return sprites;
    }

    /// <summary>
    /// Loads the pictures of the slots that have none yet; one that cannot be read for now is asked for again later.
    /// A missing picture is warned of on the first fill only (a later one asks again only for what could not be read).
    /// </summary>
    private void FillSprites(SkeletonData data, Sprite?[] sprites, bool warn)
    {
        var slots = data.Slots;
        _spritesRetrying = false;
        for (var i = 0; i < slots.Count; i++)
        {
            if (sprites[i] is not null)
            {
                continue;
            }

            sprites[i] = Resources.Load<Sprite>(slots[i].Sprite);
            if (sprites[i] is not null)
            {
                continue;
            }

            if (Resources.IsRetrying(slots[i].Sprite))
            {
                // The read failure is logged where it happened; the slot stays empty until a later try succeeds.
                _spritesRetrying = true;
            }
            else if (warn)
            {
                Log.Warning($"SkeletonView on \"{SceneObject?.Name}\": skeleton \"{data.Path}\", slot \"{slots[i].Name}\": no picture \"{slots[i].Sprite}\"; the slot is not drawn");
            }
        }

        _spritesRetryAt = unchecked(Clock.TickCountMs + Resources.RetryMilliseconds);
    }

    private void ResetDrawing()
    {
        _sprites = null;
        _spritesOf = null;
        _spritesRetrying = false;
    }
}
