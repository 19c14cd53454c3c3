namespace CatKennel.Features;

/// <summary>The five fortune cats by their cat ids.</summary>
public enum FiveFuCat
{
    one_cat = 90001,
    two_cat = 90002,
    three_cat = 90003,
    four_cat = 90004,
    five_cat = 90005,
}
