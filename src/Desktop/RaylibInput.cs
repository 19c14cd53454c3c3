using Engine.Input;
using Raylib_cs;

namespace Desktop;

/// <summary>Copies the mouse into the world's input, mapped through the letterbox into canvas space.</summary>
internal static class RaylibInput
{
    public static void Read(InputState input, Letterbox box)
    {
        input.Position = box.WindowToCanvas(Raylib.GetMousePosition());
        input.PrimaryDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        input.TouchCount = input.PrimaryDown ? 1 : 0;

        // Added, not set: the world clears the wheel after each tick.
        input.Wheel += Raylib.GetMouseWheelMoveV();
    }
}
