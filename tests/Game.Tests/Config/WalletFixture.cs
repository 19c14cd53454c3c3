using CatKennel.Cash;

namespace Game.Tests.Config;

/// <summary>Puts the wallet flags that the table queries read into the state a test needs.</summary>
internal static class WalletFixture
{
    public static void Set(int has88Accept, bool moneyComeToLimit)
    {
        GameCashState.Instance.Has88Accept = has88Accept;
        GameCashState.Instance.MoneyComeToLimit = moneyComeToLimit;
    }
}
