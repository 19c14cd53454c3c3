using SkiaSharp;

namespace ContentGen.Cats;

/// <summary>Everything that makes one cat look like itself.</summary>
internal sealed record CatLook
{
    public required int Id { get; init; }

    /// <summary>Label for the contact sheet, e.g. "L12".</summary>
    public required string Label { get; init; }

    public required SKColor Fur { get; init; }

    /// <summary>Stripes, spots, points, calico's second patch.</summary>
    public required SKColor Dark { get; init; }

    /// <summary>Belly, muzzle, tuxedo bib, calico base.</summary>
    public required SKColor Light { get; init; }

    public required SKColor Eye { get; init; }

    public CatPattern Pattern { get; init; }

    public EarStyle Ears { get; init; }

    public TailStyle Tail { get; init; }

    /// <summary>Fluffy cheek tufts.</summary>
    public bool Fluffy { get; init; }

    public Gear Gear { get; init; }

    /// <summary>Main accessory colour (bow, scarf, hat, collar band).</summary>
    public SKColor Accent { get; init; }

    /// <summary>Second accessory colour (flower petals, hat band, wing tint).</summary>
    public SKColor Accent2 { get; init; }

    /// <summary>Fortune cats raise one paw, smile with closed eyes and hold a charm.</summary>
    public bool Fortune { get; init; }

    public Charm Charm { get; init; }

    /// <summary>Tabby stripes in rainbow colours.</summary>
    public bool Rainbow { get; init; }

    /// <summary>Number of tails (three, fanned, for the nine-tailed cat).</summary>
    public int Tails { get; init; } = 1;

    /// <summary>Raises and waves one paw (fortune cats and the mascot).</summary>
    public bool Wave { get; init; }

    /// <summary>Seed for spots and other scattered details.</summary>
    public ulong Seed => (ulong)Id;
}
