using System.Numerics;
using CatKennel.Board;
using CatKennel.Cash;
using CatKennel.Core;
using CatKennel.Core.State;
using CatKennel.Features;
using CatKennel.UI;
using Engine.Scene;
using Engine.UI;

namespace Game.Tests.EndToEnd;

/// <summary>The player's answers to the pop-ups and its claims in the goal windows.</summary>
internal sealed partial class GoalsPlayer
{
    /// <summary>A player who takes video offers opens one gift box in this many through its video.</summary>
    public const int VideoGiftEvery = 3;

    /// <summary>A player who takes video offers gives up one red packet in this many that want a video.</summary>
    public const int GiveUpEvery = 5;

    /// <summary>The five fortune cats.</summary>
    public static readonly string[] FortuneIds = ["90001", "90002", "90003", "90004", "90005"];

    private int _giftBoxes;

    // ---- the goal windows ----

    private void ClaimTasks(TaskUIPanel panel) => ClaimAll(
        "task",
        () => panel.m_pTasks,
        panel.scrollView!,
        panel.closeButton!,
        t => new GoalRow(t.TaskId, t.RewardType, t.RewardNum, t.IsCompleted, t.IsRecived),
        (TaskItemView r) => (r.TaskModel, r.rewardButton!),
        r => r.OnRewardButtonClick(),
        panel.DoPickReward);

    private void ClaimAchievements(AchievementUIPanel panel) => ClaimAll(
        "achievement",
        () => panel.m_pAchieves,
        panel.scrollView!,
        panel.closeButton!,
        a => new GoalRow(a.AchId, a.RewardType, a.RewardNum, a.IsCompleted, a.IsRecived),
        (AchieveItemView r) => (r.m_pAchModel, r.rewardButton!),
        r => r.OnRewardButtonClick(),
        panel.DoPickReward);

    /// <summary>
    /// Claims the claimable goals of a goal window, top row first (claimed rows move down), each through the claim
    /// button of its row, then closes the window.
    /// </summary>
    private void ClaimAll<TGoal, TRow>(
        string kind,
        Func<List<TGoal>> goals,
        InfiniteScrollView scroll,
        Button close,
        Func<TGoal, GoalRow> read,
        Func<TRow, (TGoal? Goal, Button Claim)> shown,
        Action<TRow> press,
        Action<TGoal> claim)
        where TGoal : class
        where TRow : class
    {
        _rig.Run(0.6f);
        while (goals().Count > 0 && goals()[0] is var goal && read(goal) is { Ready: true, Claimed: false } row)
        {
            var (first, button) = shown((TRow)scroll.GetCell(0)!);
            Assert.Same(goal, first);
            var owed = Owed(row.Type);
            var paid = Measure(row.Type, row.Reward, () => _rig.Tap(button.SceneObject));
            Assert.True(read(goal).Claimed, $"the claim button of {kind} {row.Id} did not claim it");

            // The claim once more, as a second tap on the row that shows the claimed goal reaches it.
            var again = Measure(row.Type, row.Reward, () => ShownRow(scroll, (TRow r) => shown(r).Goal == goal, press, () => claim(goal)));
            Claims.Add(new Claim(kind, row.Id, row.Type, row.Reward, paid, again, Played, owed));
            _rig.Run(0.3f);
        }

        _rig.Tap(close.SceneObject);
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
    internal int Measure(ERewardType type, BigInteger reward, Action tap)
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

    /// <summary>
    /// How many times a claim of <paramref name="type"/> pays now: once, but a kennel finds no room on the complete
    /// board (the last layout, nothing left to build), where it changes nothing.
    /// </summary>
    private int Owed(ERewardType type) =>
        type == ERewardType.HOUSE && GameState.Instance.CheckBoardID >= GameCfg.GRID_ISFILL && !_rig.Board.CheckCanExpand() ? 0 : 1;

    /// <summary>How many times <paramref name="tap"/> added <paramref name="step"/> to what <paramref name="read"/> reads (cash, fortune cats).</summary>
    internal static int Steps(Func<double> read, double step, Action tap)
    {
        var before = read();
        tap();
        return (int)Math.Round((read() - before) / step);
    }

    private int Kennels() => _rig.Board.GetGridList().Count(g => g.Grid_State is GridState.Empty or GridState.Hascat or GridState.Hasgift or GridState.RedPacket);

    // ---- pop-ups ----

    /// <summary>The pop-up in front of the main screen, if any.</summary>
    internal static UIBase? Front()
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
        foreach (var habit in Habits)
        {
            if (habit.Answer(popup))
            {
                _rig.Run(0.5f);
                return;
            }
        }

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
            case ComeBackUIPanel back:
                WelcomeBack(back);
                break;
            case UpgradeUIPanel up:
                LevelUp(up);
                break;
            case HongbaoScrenn packet when packet.free_btn?.SceneObject.ActiveInHierarchy == true:
                TakeRedPacket(packet);
                break;
            case Luckybag bag when !bag.IsGet && bag.bagList.FirstOrDefault()?.Find("bag") is { } first:
                PickLuckyBag(first);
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

    private SceneObject? ButtonOf(UIBase popup) => popup switch
    {
        GiftBoxUIPanel gift => TakesVideoOffers && ++_giftBoxes % VideoGiftEvery == 0 ? gift.video_btn : gift.close_btn?.SceneObject,
        UnlockNewCat cat => cat._sure?.SceneObject,
        BuyDoghouseUIPanel offer => TakesVideoOffers ? offer.SceneObject.Find("card/video") : offer.close?.SceneObject,
        NotEnoughUIPanel notice => notice.close_btn?.SceneObject,
        RateUsScreen rate => rate.commonRate?.SceneObject,
        NotLoadedUIPanel notLoaded => notLoaded.close?.SceneObject,
        NormalTipsScreen tips => tips.closeBtn?.SceneObject,
        Luckybag bag => bag.close_btn?.SceneObject,
        HongbaoScrenn packet => PacketButton(packet),
        _ => throw new InvalidOperationException($"the player does not know the pop-up {popup.GetType().Name}"),
    };

    /// <summary>
    /// A red packet that wants a video: opened through it, but one in <see cref="GiveUpEvery"/> (and every one, for a
    /// player who takes no video offers) is given up once its close button has come, which leaves the floating red
    /// packet on the main screen for a while. Till the close button comes there is nothing to tap.
    /// </summary>
    private SceneObject? PacketButton(HongbaoScrenn packet)
    {
        var givesUp = !TakesVideoOffers || GameState.Instance.ShowRedPacketTime % GiveUpEvery == 0;
        var buttons = givesUp ? [packet.close_btn] : new[] { packet.kai_btn, packet.video_btn, packet.close_btn };
        return buttons.FirstOrDefault(b => b is not null && b.SceneObject.ActiveInHierarchy)?.SceneObject;
    }

    // ---- rewards taken in pop-ups ----

    // The welcome-back gold: doubled through the video, or as it is; the other button, tapped after, pays nothing.
    private void WelcomeBack(ComeBackUIPanel back)
    {
        if (!Reads(back))
        {
            return;
        }

        var reward = back.rewardmoney;
        if (TakesVideoOffers)
        {
            var doubled = NumberHelper.MultiplyDP100(reward, 2);
            var paid = Measure(ERewardType.GOLD, doubled, () => Settle(back.video_btn!.SceneObject));
            if (paid == 0 && WentUnder(back))
            {
                return;
            }

            var again = Measure(ERewardType.GOLD, reward, back.CloseClick) + Measure(ERewardType.GOLD, doubled, back.VideoClick);
            Claims.Add(new Claim("welcome back", 0, ERewardType.GOLD, doubled, paid, again, Played));
        }
        else
        {
            var paid = Measure(ERewardType.GOLD, reward, () => Settle(back.close_btn!.SceneObject));
            if (paid == 0 && WentUnder(back))
            {
                return;
            }

            var again = Measure(ERewardType.GOLD, reward, back.CloseClick);
            Claims.Add(new Claim("welcome back", 0, ERewardType.GOLD, reward, paid, again, Played));
        }
    }

    // The level-up pays on close: kennels while the board can grow, otherwise gold; a level past the level table
    // (the one the last row's experience leads to) has no reward to pay.
    private void LevelUp(UpgradeUIPanel up)
    {
        if (!Reads(up))
        {
            return;
        }

        var type = up.isGlod ? ERewardType.GOLD : ERewardType.HOUSE;
        var reward = up.isGlod ? up.goldReward : BigInteger.One;
        var owed = up.levelcfg is null ? 0 : 1;
        var paid = Measure(type, reward, () => Settle(up.close!.SceneObject));
        if (paid == 0 && WentUnder(up))
        {
            return;
        }

        var again = Measure(type, reward, up.CloseUpgrade);
        Claims.Add(new Claim("level up", GameState.Instance.Level, type, reward, paid, again, Played, owed));
    }

    // A red packet's take button: its amount goes into the wallet once.
    private void TakeRedPacket(HongbaoScrenn packet)
    {
        if (!Reads(packet) || packet.free_btn?.SceneObject.ActiveInHierarchy != true)
        {
            return;
        }

        var reward = packet.rewardNum;
        var wallet = GameCashState.Instance;
        var paid = Steps(() => wallet.Money, reward, () => Settle(packet.free_btn.SceneObject));
        if (paid == 0 && WentUnder(packet))
        {
            return;
        }

        var again = Steps(() => wallet.Money, reward, packet.FreeClick);
        Claims.Add(new Claim("red packet", (int)packet.hongbaoType, null, new BigInteger(Math.Round(reward * 100)), paid, again, Played));
    }

    // A lucky bag picked: one fortune cat; a second tap on a bag of the same opening gives none.
    private void PickLuckyBag(SceneObject bag)
    {
        var state = GameState.Instance;
        double FortuneCats() => FortuneIds.Sum(id => state.GetFortuneCat(id));
        var paid = Steps(FortuneCats, 1, () => Settle(bag));
        var again = Steps(FortuneCats, 1, () => _rig.Tap(bag));
        Claims.Add(new Claim("lucky bag", state.MaxCatLevel, null, BigInteger.One, paid, again, Played));
    }

    /// <summary>
    /// One tap on a window visited button by button: once it has shown, the button of this step (the step counts the
    /// taps), or the last one (its way out) once the others are done. Gives whether it was the last.
    /// </summary>
    internal bool TapInTurn(ref int step, params Button?[] buttons)
    {
        _rig.Run(0.6f);
        var last = step >= buttons.Length - 1;
        _rig.Tap(buttons[Math.Min(step++, buttons.Length - 1)]!.SceneObject);
        return last;
    }

    /// <summary>
    /// The moment a person takes to read <paramref name="popup"/> (its show), then a look whether it is still the one
    /// in front. Pop-ups opened outside the queue (the balloon's red packet, the notices) and queued ones may come over
    /// each other while it is read; a finger does not tap what another pop-up covers, so the tap waits for the turn
    /// that finds this pop-up in front again (the one in front is answered first).
    /// </summary>
    internal bool Reads(UIBase popup)
    {
        _rig.Run(0.6f);
        return ReferenceEquals(Front(), popup);
    }

    /// <summary>
    /// Whether a tap on <paramref name="popup"/> that paid nothing went under another pop-up, one that came over it
    /// between the press and the release: the click is lost (it goes only where the press began, and only when the
    /// release is still over it), the pop-up is still open, and the other one is in front. As for a person, the tap
    /// is made again once the pop-up is in front again.
    /// </summary>
    internal static bool WentUnder(UIBase popup) => PanelManager.m_panels.Contains(popup) && !ReferenceEquals(Front(), popup);

    /// <summary>A tap, then the frames a video's answer or a flight needs to land.</summary>
    internal void Settle(SceneObject button)
    {
        _rig.Tap(button);
        _rig.Run(0.3f);
    }

    /// <summary>
    /// One claim: what it pays (of a goal reward type; none for cash, in cents, and for fortune cats), how often its tap
    /// paid it, how often the second tap paid it, when, and how often it was owed.
    /// </summary>
    internal sealed record Claim(string Kind, int Id, ERewardType? Type, BigInteger Reward, int Paid, int PaidAgain, float At, int Owed = 1)
    {
        /// <summary>Whether its tap paid what it owed and the second tap nothing.</summary>
        public bool PaidOnce => (Paid, PaidAgain) == (Owed, 0);
    }

    /// <summary>A row of a goal window as the player reads it.</summary>
    private readonly record struct GoalRow(int Id, ERewardType Type, BigInteger Reward, bool Ready, bool Claimed);
}
