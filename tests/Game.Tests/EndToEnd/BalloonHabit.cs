using CatKennel.Board;
using CatKennel.Core;
using CatKennel.Core.Config;
using CatKennel.Core.State;
using CatKennel.Features;
using CatKennel.UI;

namespace Game.Tests.EndToEnd;

/// <summary>
/// Taps every balloon that drifts down (a rewarded video) and confirms the boost its pop-up offers: the gold (a claim
/// paid once), the raised gift-box chance or crazy mode; a red-packet balloon's packet comes to the player.
/// </summary>
internal sealed class BalloonHabit(GoalsPlayer player) : IPlayHabit
{
    /// <summary>Balloons tapped, by the kind of their pop-up.</summary>
    public Dictionary<string, int> Taken { get; } = [];

    public bool Act()
    {
        var balloon = player.Rig.Screen.balloon_img?.SceneObject;
        if (balloon is null || !balloon.ActiveInHierarchy)
        {
            return false;
        }

        player.Rig.Tap(balloon);
        return true;
    }

    public bool Answer(UIBase popup)
    {
        switch (popup)
        {
            case BallonMoneySreen money:
                player.Rig.Run(0.6f);
                // The pop-up shows the price of the cat two levels below the highest, which its confirm pays.
                var amount = ConfigManager.Get<CatCfgLoader>()!.GetCfgByLevel(GameState.Instance.MaxCatLevel - 2)!.cat_buy;
                Assert.Equal("x" + NumberHelper.FromatToString(amount, 10000), money.money_text!.Text);
                // A double tap on the confirm, as an eager finger gives it.
                var paid = player.Measure(ERewardType.GOLD, amount, () =>
                {
                    player.Rig.Tap(money.sure_btn!.SceneObject);
                    player.Settle(money.sure_btn!.SceneObject);
                });
                var again = player.Measure(ERewardType.GOLD, amount, money.SureClick);
                player.Claims.Add(new GoalsPlayer.Claim("balloon gold", 0, ERewardType.GOLD, amount, paid, again, player.Played));
                break;
            case BallonGiftScreen gift:
                player.Settle(gift.sure_btn!.SceneObject);
                break;
            case BallonRocketSreen rocket:
                player.Settle(rocket.sure_btn!.SceneObject);
                break;
            default:
                return false;
        }

        var name = popup.GetType().Name;
        Taken[name] = Taken.GetValueOrDefault(name) + 1;
        return true;
    }
}
