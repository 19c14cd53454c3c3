using System.Numerics;
using CatKennel.Board;
using CatKennel.Cash;
using CatKennel.Core;
using CatKennel.Core.Events;
using CatKennel.Core.State;
using CatKennel.Features;
using CatKennel.UI;
using Engine.Platform;
using Engine.Scene;
using Engine.UI;
using Game.Tests.MainScreen;

namespace Game.Tests.EndToEnd;

/// <summary>
/// A player of the whole game who goes after its goals, at 60 frames a second of the manual clock. Each turn it does
/// one thing, as a finger would: it answers the pop-up in front (a gift box is closed for its cat, a new cat or a
/// level-up is acknowledged, the kennel offer and every red packet are taken through their videos); every
/// <see cref="VisitEvery"/> seconds it taps the menu's 任务 and 成就 and, while today is open, 签到, and when each
/// window comes to the front it claims everything claimable through the rows' claim buttons (the sign-in through
/// its video and the red packet's take button); otherwise it drags the lowest pair of equal resting cats together,
/// taps a gift box, buys a cat with the buy button when the gold covers its price, or, on a full board, taps the '+'
/// kennel or sells its lowest cat. Every claim is written down with what its tap paid and what a second tap paid.
/// </summary>
internal sealed class GoalsPlayer
{
    /// <summary>Seconds of play between two visits of the goal windows.</summary>
    public const float VisitEvery = 60f;

    private readonly EndToEndRig _rig;
    private readonly DateTime _start = Clock.LocalNow;
    private readonly GoldSteps _gold = new();
    private readonly Queue<Button> _visits = new();
    private float _nextVisit = VisitEvery;

    /// <summary>Made once the main screen is up.</summary>
    public GoalsPlayer(EndToEndRig rig)
    {
        _rig = rig;
        Events<SignInEvent>.Register(_ => SignIns++);
    }

    /// <summary>Seconds of game time played.</summary>
    public float Played => (float)(Clock.LocalNow - _start).TotalSeconds;

    public int Merges { get; private set; }

    public int Purchases { get; private set; }

    public int GiftsOpened { get; private set; }

    public int SignIns { get; private set; }

    /// <summary>Taps on the '+' kennel of a full board.</summary>
    public int KennelOffers { get; private set; }

    /// <summary>Cats dragged to the sell bin.</summary>
    public int Sold { get; private set; }

    /// <summary>Every claim made, in order.</summary>
    public List<Claim> Claims { get; } = [];

    /// <summary>Pop-ups answered, by name.</summary>
    public Dictionary<string, int> Popups { get; } = [];

    private MainUIPanel Screen => _rig.Screen;

    /// <summary>Plays until <paramref name="seconds"/> of game time have passed.</summary>
    public void Play(float seconds)
    {
        var end = Played + seconds;
        while (Played < end)
        {
            Turn();
        }
    }

    private void Turn()
    {
        if (Front() is { } popup)
        {
            Answer(popup);
            return;
        }

        if (Played >= _nextVisit)
        {
            _nextVisit = Played + VisitEvery;
            _visits.Enqueue(Screen.taskButton!);
            _visits.Enqueue(Screen.AchievementButton!);
            if (GameState.Instance.SignState == 0)
            {
                _visits.Enqueue(Screen.signButton!);
            }
        }

        // A menu window opens through the pop-up queue: it is answered when it comes to the front.
        if (_visits.TryDequeue(out var menu))
        {
            _rig.Tap(menu.SceneObject);
            _rig.Run(0.6f);
            return;
        }

        if (TryMerge() || TryOpenGift() || TryBuy() || TryMakeRoom())
        {
            _rig.Run(0.2f);
            return;
        }

        _rig.Run(0.5f);
    }

    // ---- the goal windows ----

    private void ClaimTasks(TaskUIPanel panel)
    {
        _rig.Run(0.6f);
        while (panel.m_pTasks.Count > 0 && panel.m_pTasks[0] is { IsCompleted: true, IsRecived: false } task)
        {
            var row = (TaskItemView)panel.scrollView!.GetCell(0)!;
            Assert.Same(task, row.TaskModel);
            var reward = task.RewardNum;
            var paid = Measure(task.RewardType, reward, () => _rig.Tap(row.rewardButton!.SceneObject));
            Assert.True(task.IsRecived, $"the claim button of task {task.TaskId} did not claim it");

            // The claim once more, as a second tap on the row that shows the claimed task reaches it.
            var again = Measure(task.RewardType, reward, () => ShownRow(panel.scrollView, (TaskItemView r) => r.TaskModel == task, r => r.OnRewardButtonClick(), () => panel.DoPickReward(task)));
            Claims.Add(new Claim("task", task.TaskId, task.RewardType, reward, paid, again, Played));
            _rig.Run(0.3f);
        }

        _rig.Tap(panel.closeButton!.SceneObject);
    }

    private void ClaimAchievements(AchievementUIPanel panel)
    {
        _rig.Run(0.6f);
        while (panel.m_pAchieves.Count > 0 && panel.m_pAchieves[0] is { IsCompleted: true, IsRecived: false } achievement)
        {
            var row = (AchieveItemView)panel.scrollView!.GetCell(0)!;
            Assert.Same(achievement, row.m_pAchModel);
            var reward = achievement.RewardNum;
            var paid = Measure(achievement.RewardType, reward, () => _rig.Tap(row.rewardButton!.SceneObject));
            Assert.True(achievement.IsRecived, $"the claim button of achievement {achievement.AchId} did not claim it");
            var again = Measure(achievement.RewardType, reward, () => ShownRow(panel.scrollView, (AchieveItemView r) => r.m_pAchModel == achievement, r => r.OnRewardButtonClick(), () => panel.DoPickReward(achievement)));
            Claims.Add(new Claim("achievement", achievement.AchId, achievement.RewardType, reward, paid, again, Played));
            _rig.Run(0.3f);
        }

        _rig.Tap(panel.closeButton!.SceneObject);
    }

    /// <summary>
    /// Presses the claim of the row on screen that shows the claimed goal; when the list has scrolled it out of
    /// view, the panel's claim of it, which every row's button calls.
    /// </summary>
    private static void ShownRow<TRow>(InfiniteScrollView scroll, Func<TRow, bool> shows, Action<TRow> press, Action claim)
        where TRow : class
    {
        for (var i = 0; i < 64; i++)
        {
            if (scroll.GetCell(i) is TRow row && shows(row))
            {
                press(row);
                return;
            }
        }

        claim();
    }

    // Today's claim: the video (the scripted ads pay it), then the take-only red packet comes to the front.
    private void SignIn(SignUIPanel panel)
    {
        _rig.Run(0.6f);
        _rig.Tap((GameState.Instance.SignState == 0 ? panel.sign_btn! : panel.close_btn!).SceneObject);
    }

    /// <summary>What <paramref name="tap"/> paid: the gold steps of exactly the reward, the kennels or the spawn level it added.</summary>
    private int Measure(ERewardType type, BigInteger reward, Action tap)
    {
        var from = _gold.Steps.Count;
        var kennels = Kennels();
        var spawn = GameState.Instance.SpawnCatLevel;
        tap();
        return type switch
        {
            ERewardType.GOLD or ERewardType.CAT_BUY_GOLD => _gold.Steps.Skip(from).Count(s => s == reward),
            ERewardType.HOUSE => Kennels() - kennels,
            ERewardType.SPAWN_LEVEL => GameState.Instance.SpawnCatLevel != spawn ? 1 : 0,
            _ => 0,
        };
    }

    private int Kennels() => _rig.Board.GetGridList().Count(g => g.Grid_State is GridState.Empty or GridState.Hascat or GridState.Hasgift or GridState.RedPacket);

    // ---- the board ----

    private bool TryMerge()
    {
        Grid? up = null;
        Grid? down = null;
        var list = _rig.Board.GetGridList();
        for (var i = 0; i < list.Count; i++)
        {
            var a = list[i];
            if (a.Grid_State != GridState.Hascat || !a.IsReady || (up is not null && a.ConfigID >= up.ConfigID))
            {
                continue;
            }

            for (var j = i + 1; j < list.Count; j++)
            {
                var b = list[j];
                if (b.Grid_State == GridState.Hascat && b.IsReady && b.ConfigID == a.ConfigID)
                {
                    up = a;
                    down = b;
                    break;
                }
            }
        }

        if (up is null || down is null)
        {
            return false;
        }

        _rig.Drag((down.X, down.Y), (up.X, up.Y));
        Merges++;
        return true;
    }

    private bool TryOpenGift()
    {
        var gift = _rig.Board.GetGridList().FirstOrDefault(g => g.Grid_State == GridState.Hasgift && g.IsReady);
        if (gift is null)
        {
            return false;
        }

        _rig.Tap(CellPoint(gift));
        GiftsOpened++;
        return true;
    }

    private bool TryBuy()
    {
        var screen = Screen;
        if (screen.buyType != BuyType.Goldbuy || _rig.Board.CheckBoardIsFull())
        {
            return false;
        }

        var row = screen.catCfgLoader?.GetCfgByLevel(screen.LeftCatLevel);
        if (row is null || GameState.Instance.Golds < MainUIPanel.CurrentPrice(row))
        {
            return false;
        }

        _rig.Tap(screen.BuyDogButton!.SceneObject);
        Purchases++;
        return true;
    }

    /// <summary>
    /// A full board where nothing merges: the '+' kennel offers a kennel for a video; with no kennel left to add,
    /// the lowest cat goes to the sell bin.
    /// </summary>
    private bool TryMakeRoom()
    {
        var board = _rig.Board;
        if (!board.CheckBoardIsFull())
        {
            return false;
        }

        var list = board.GetGridList();
        if (list.FirstOrDefault(g => g.Grid_State == GridState.Addflag) is { } add)
        {
            _rig.Tap(CellPoint(add));
            KennelOffers++;
            return true;
        }

        var lowest = list.Where(g => g.Grid_State == GridState.Hascat && g.IsReady).MinBy(g => g.ConfigID);
        if (lowest is null)
        {
            return false;
        }

        _rig.Drag(CellPoint(lowest), MainScreenRig.Middle(Screen.deleteTra!));
        Sold++;
        return true;
    }

    // ---- pop-ups ----

    private static UIBase? Front()
    {
        for (var i = PanelManager.m_panels.Count - 1; i >= 0; i--)
        {
            var panel = PanelManager.m_panels[i];
            if (!panel.IsDestroyed && panel.SceneObject.ActiveSelf && panel is not MainUIPanel)
            {
                return panel;
            }
        }

        return null;
    }

    private void Answer(UIBase popup)
    {
        var name = popup.GetType().Name;
        Popups[name] = Popups.GetValueOrDefault(name) + 1;
        switch (popup)
        {
            case TaskUIPanel tasks:
                ClaimTasks(tasks);
                break;
            case AchievementUIPanel achievements:
                ClaimAchievements(achievements);
                break;
            case SignUIPanel sign:
                SignIn(sign);
                break;
            default:
                // A red packet shows its close button only after a while; till then there may be nothing to tap.
                if (ButtonOf(popup) is { } button)
                {
                    _rig.Tap(button);
                }

                break;
        }

        _rig.Run(0.5f);
    }

    private static SceneObject? ButtonOf(UIBase popup) => popup switch
    {
        GiftBoxUIPanel gift => gift.close_btn?.SceneObject,
        UnlockNewCat cat => cat._sure?.SceneObject,
        UpgradeUIPanel up => up.close?.SceneObject,
        BuyDoghouseUIPanel offer => offer.SceneObject.Find("card/video"),
        NotEnoughUIPanel notice => notice.close_btn?.SceneObject,
        ComeBackUIPanel back => back.close_btn?.SceneObject,
        RateUsScreen rate => rate.commonRate?.SceneObject,
        NotLoadedUIPanel notLoaded => notLoaded.close?.SceneObject,
        Luckybag bag => bag.IsGet ? bag.close_btn?.SceneObject : bag.bagList.FirstOrDefault()?.Find("bag"),
        HongbaoScrenn packet => new[] { packet.free_btn, packet.kai_btn, packet.video_btn, packet.close_btn }
            .FirstOrDefault(b => b is not null && b.SceneObject.ActiveInHierarchy)?.SceneObject,
        _ => throw new InvalidOperationException($"the player does not know the pop-up {popup.GetType().Name}"),
    };

    private Vector2 CellPoint(Grid cell) => _rig.CellPoint(cell.X, cell.Y);

    /// <summary>One claim: what it pays, how often its tap paid it, how often the second tap paid it, and when.</summary>
    internal sealed record Claim(string Kind, int Id, ERewardType Type, BigInteger Reward, int Paid, int PaidAgain, float At);
}
