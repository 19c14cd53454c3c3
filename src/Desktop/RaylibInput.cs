using System.Numerics;
using Engine.Input;
using Raylib_cs;

namespace Desktop;

/// <summary>
/// Copies the mouse into the world's input, mapped through the letterbox into canvas space. Raylib reads the
/// window's events at the end of each frame and, while the host waits for the next frame, whenever the host polls;
/// <see cref="Sample"/> runs after every such read, so the wheel turned in between is added up (raylib keeps only
/// the last read's) and the host learns at once that the player is there.
/// </summary>
internal sealed class RaylibInput
{
    private Vector2 _wheel;
    private Vector2 _position;
    private bool _sampled;

    /// <summary>Takes what the last event read brought; true when the pointer moved, a button is held or the wheel turned.</summary>
    public bool Sample()
    {
        var position = Raylib.GetMousePosition();
        var wheel = Raylib.GetMouseWheelMoveV();
        var down = Raylib.IsMouseButtonDown(MouseButton.Left)
            || Raylib.IsMouseButtonDown(MouseButton.Right)
            || Raylib.IsMouseButtonDown(MouseButton.Middle);
        _wheel += wheel;
        var moved = _sampled && position != _position;
        _position = position;
        _sampled = true;
        return down || moved || wheel != Vector2.Zero;
    }

    /// <summary>Writes the pointer into <paramref name="input"/> for the coming tick, with the wheel turned since the last one.</summary>
    public void Read(InputState input, Letterbox box)
    {
        input.Position = box.WindowToCanvas(Raylib.GetMousePosition());
        input.PrimaryDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        input.TouchCount = input.PrimaryDown ? 1 : 0;

        // Added, not set: the world clears the wheel after each tick.
        input.Wheel += _wheel;
        _wheel = Vector2.Zero;
    }
}
