namespace Desktop;

/// <summary>
/// Where a picture's pixels lie in a texture: the texture, its size, and the picture's rectangle in
/// it. <see cref="Scale"/> is the size of this copy relative to the picture (one half for a copy made
/// at half size), so that rectangles in the picture's pixels can be mapped onto it.
/// </summary>
internal readonly record struct AtlasRegion(uint TextureId, int TextureWidth, int TextureHeight, float X, float Y, float ScaleX, float ScaleY)
{
    /// <summary>The texture and rectangle for a part of the picture given in the picture's own pixels.</summary>
    public QuadGeometry.TextureSpan Span(float x, float y, float w, float h) =>
        new(TextureId, X + x * ScaleX, Y + y * ScaleY, w * ScaleX, h * ScaleY, TextureWidth, TextureHeight);
}
