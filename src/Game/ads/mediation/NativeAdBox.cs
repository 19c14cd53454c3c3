namespace CatKennel.Ads.Mediation;

/// <summary>
/// One box of a native ad's layout: its place in pixels (the parent box on the screen from its top left corner,
/// the inner boxes inside the parent), its colours as "#rrggbb" or "#aarrggbb" texts and its text size.
/// </summary>
public readonly record struct NativeAdBox(int X, int Y, int Width, int Height, string BackgroundColor, string TextColor, int TextSize, bool PixelUnits = true);
