namespace ContentGen.Cats;

/// <summary>What a fortune cat holds in its lower paw.</summary>
internal enum Charm
{
    None,
    GoldCoin,
    FuTag,
    JadeCoin,
    Ingot,
    LuckyBag,
}
