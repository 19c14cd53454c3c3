using SkiaSharp;

namespace ContactSheet;

/// <summary>One picture of the sheet and the name written under it (its file name).</summary>
public sealed record Shot(string Name, SKBitmap Picture);
