/*
 * Keeps a growing array of commands that Clear empties by resetting only the count, so later
 * frames reuse the storage.
 */
namespace Engine.Rendering;

/// <summary>What one frame draws, in order, after the scene has been collected. Reused frame to frame.</summary>
public sealed class DrawList
{
    public const float CanvasWidth = 1080f;
    public const float CanvasHeight = 1920f;

    private DrawCommand[] _items = new DrawCommand[256];

    public int Count { get; private set; }

    public Color ClearColor { get; set; } = Color.FromHex("#FFF4E6");

    public ref DrawCommand this[int index] => ref _items[index];

    public ReadOnlySpan<DrawCommand> Commands => _items.AsSpan(0, Count);

    public void Clear() => Count = 0;

    /// <summary>
    /// Fill in the returned reference before the next Add: growing replaces the array, and writes
    /// through an older reference then miss the list.
    /// </summary>
    public ref DrawCommand Add(DrawCommandKind kind)
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }

        ref var item = ref _items[Count++];
        // The slot may still hold an earlier frame's command, since Clear leaves it there.
        item = default;
        item.Kind = kind;
        item.Transform = System.Numerics.Matrix3x2.Identity;
        item.Color = Color.White;
        item.Uv = new RectF(0, 0, 1, 1);
        item.RadialFill = 1f;
        return ref item;
    }
}
