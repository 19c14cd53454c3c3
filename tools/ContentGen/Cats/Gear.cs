namespace ContentGen.Cats;

/// <summary>Accessories a cat wears; higher levels combine several.</summary>
[Flags]
internal enum Gear
{
    None = 0,
    Bow = 1 << 0,
    Scarf = 1 << 1,
    BellCollar = 1 << 2,
    Flower = 1 << 3,
    PartyHat = 1 << 4,
    TopHat = 1 << 5,
    BowTie = 1 << 6,
    Crown = 1 << 7,
    Wings = 1 << 8,
    Halo = 1 << 9,
    Aura = 1 << 10,
    Stars = 1 << 11,
}
