using CatKennel.Cash;
using CatKennel.Core.State;
using CatKennel.UI;

namespace Game.Tests.EndToEnd;

/// <summary>
/// The cash side of a "Non-organic" install: taps every milestone of the red-packet bar that swings (reached and not
/// claimed) and the floating red packet while it shows (the packets themselves the player answers), and once a
/// session opens the withdraw page from the cash button, picks a level, taps withdraw (a notice: the page starts no
/// withdrawal) and goes back.
/// </summary>
internal sealed class RedPacketHabit(GoalsPlayer player) : IPlayHabit
{
    private float _pageAt;
    private int _step;

    public int Milestones { get; private set; }

    public int Floating { get; private set; }

    public int PageVisits { get; private set; }

    public void Started()
    {
        _pageAt = player.Played + 150f;
        _step = -1;
    }

    public bool Act()
    {
        if (GameState.Instance.OrganicStatus != "Non-organic")
        {
            return false;
        }

        var screen = player.Rig.Screen;
        foreach (var icon in screen.redpacketDic.Values)
        {
            if (!icon.IsDestroyed && icon.ActiveInHierarchy && icon.GetComponent<CatKennel.Board.ShakeAction>() is { IsDestroyed: false })
            {
                player.Rig.Tap(icon);
                player.Rig.Run(0.6f);
                Milestones++;
                return true;
            }
        }

        if (screen.suspendRedpacket is { } floating && floating.SceneObject.ActiveInHierarchy)
        {
            player.Rig.Tap(floating.SceneObject);
            player.Rig.Run(0.6f);
            Floating++;
            return true;
        }

        if (_step == -1 && player.Played >= _pageAt && screen.btnGoCash is { } cash && cash.SceneObject.ActiveInHierarchy)
        {
            _step = 0;
            player.Rig.Tap(cash.SceneObject);
            player.Rig.Run(0.6f);
            return true;
        }

        return false;
    }

    public bool Answer(UIBase popup)
    {
        if (popup is not NewwithdrawUIPanel page)
        {
            return false;
        }

        if (player.TapInTurn(ref _step, page.BtnWithDrawal200, page.BtnWithDraw, page.BtnBack))
        {
            PageVisits++;
        }

        return true;
    }
}
