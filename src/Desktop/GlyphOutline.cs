namespace Desktop;

/// <summary>
/// Where a glyph's outline mask lies, and how far the mask reaches beyond the glyph's own quad on
/// each side, as a share of that quad's width and height.
/// </summary>
internal readonly record struct GlyphOutline(QuadGeometry.TextureSpan Span, float MarginX, float MarginY);
