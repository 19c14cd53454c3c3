using CatKennel.Features;
using CatKennel.UI;

namespace Game.Tests.EndToEnd;

/// <summary>
/// Once a session, a while in, opens the fortune-cat screen from its menu button, reads both help pop-ups, taps the
/// merge button (its notice says what the set still lacks) and the take button, and closes the screen.
/// </summary>
internal sealed class FortuneHabit(GoalsPlayer player) : IPlayHabit
{
    private float _visitAt;
    private int _step;
    private bool _readBoth;

    public int Visits { get; private set; }

    public void Started()
    {
        _visitAt = player.Played + 90f;
        _step = -1;
    }

    public bool Act()
    {
        if (_step != -1 || player.Played < _visitAt)
        {
            return false;
        }

        _step = 0;
        _readBoth = false;
        player.Rig.Tap(player.Rig.Screen.ActivityButton!.SceneObject);
        player.Rig.Run(0.6f);
        return true;
    }

    public bool Answer(UIBase popup)
    {
        switch (popup)
        {
            case ActivityMainScreen screen:
                if (player.TapInTurn(ref _step, screen.support_btn, screen.merge_btn, screen.get_btn, screen.close_btn))
                {
                    Visits++;
                }

                return true;
            case ActivitySecondScreen second:
                // Its button leads on to the second pop-up; once that was read, this one is closed.
                player.Rig.Run(0.6f);
                player.Rig.Tap((_readBoth ? second.close_btn! : second.get_btn!).SceneObject);
                return true;
            case ActivityThirdScreen third:
                player.Rig.Run(0.6f);
                player.Rig.Tap(third.close_btn!.SceneObject);
                _readBoth = true;
                return true;
            default:
                return false;
        }
    }
}
