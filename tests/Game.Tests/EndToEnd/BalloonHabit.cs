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

    // The highest cat level when the last balloon was tapped.
    private int _levelAtTap;

    public bool Act()
    {
        var balloon = player.Rig.Screen.balloon_img?.SceneObject;
        if (balloon is null || !balloon.ActiveInHierarchy)
        {
            return false;
        }

        _levelAtTap = GameState.Instance.MaxCatLevel;
        player.Rig.Tap(balloon);
        return true;
    }

    public bool Answer(UIBase popup)
    {
        switch (popup)
        {
            case BallonMoneySreen money:
                player.Rig.Run(0.6f);
                // The pop-up shows the price of the cat two levels below the highest when the video paid, and its
                // confirm pays that price as it is then: the automatic merge may raise the highest level while the
                // video plays, so the shown price is that of a level between the tap's and now.
                var cats = ConfigManager.Get<CatCfgLoader>()!;
                var highest = GameState.Instance.MaxCatLevel;
                var amount = cats.GetCfgByLevel(highest - 2)!.cat_buy;
                var tapped = Math.Clamp(_levelAtTap, 1, highest);
                var shownOnes = Enumerable.Range(tapped - 2, highest - tapped + 1)
                    .Select(level => cats.GetCfgByLevel(level))
                    .Where(row => row is not null)
                    .Select(row => "x" + NumberHelper.FromatToString(row!.cat_buy, 10000));
                Assert.Contains(money.money_text!.Text, shownOnes);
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
