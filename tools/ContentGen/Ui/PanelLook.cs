using ContentGen.Art;
using SkiaSharp;

namespace ContentGen.Ui;

/// <summary>The colours of a pop-up card (<see cref="Chrome.Panel(SKCanvas, int, int, PanelLook)"/>): its rim, the inside and the inside's edges.</summary>
internal readonly record struct PanelLook(SKColor RimTop, SKColor RimBottom, SKColor InnerEdge, SKColor Inside, SKColor InsideShadow)
{
    /// <summary>Every pop-up's card: peach rim, cream inside.</summary>
    public static PanelLook Peach => new(Ink.Hex("FFC48F"), Ink.Hex("FFA86B"), Ink.Alpha(Ink.Outline, 0.45f), Ink.Cream, Ink.Alpha(Ink.Hex("E9B98C"), 0.55f));

    /// <summary>The fortune cats' card: red rim with a gold edge round a warm cream inside.</summary>
    public static PanelLook Festive => new(Ink.Hex("FF6B5E"), Ink.RedDeep, Ink.Alpha(Ink.GoldDeep, 0.9f), Ink.Hex("FFF6E2"), Ink.Alpha(Ink.Hex("F2C46B"), 0.6f));
}
