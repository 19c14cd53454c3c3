/*
 * Converts an engine colour to raylib's, passing each channel, alpha included, through ToByte.
 */
using EngineColor = Engine.Rendering.Color;

namespace Desktop;

internal static class RaylibColors
{
    public static Raylib_cs.Color From(EngineColor c) =>
        new(EngineColor.ToByte(c.R), EngineColor.ToByte(c.G), EngineColor.ToByte(c.B), EngineColor.ToByte(c.A));
}
