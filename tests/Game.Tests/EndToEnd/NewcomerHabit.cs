using System.Numerics;
using CatKennel.Cash;
using CatKennel.Core;
using CatKennel.Features;
using CatKennel.UI;
using GiftState = CatKennel.Features.NewBeeGiftModule.GiftState;

namespace Game.Tests.EndToEnd;

/// <summary>
/// The newcomer track of a "Non-organic" install: taps 新人礼 while it shows, when its badge counts a claimable day
/// (at most once in <see cref="BadgeEvery"/> seconds) and otherwise once in <see cref="LookEvery"/> seconds, looks at
/// each day's tab and claims every claimable one through the get button. A cash day without a WeChat login opens the
/// login prompt, which it answers with its WeChat button (and waits out the waiting screen); then the get button
/// again sends the withdrawal. Each claim is written down with what it paid (the wallet's balance down by the
/// amount, one withdrawal more at the server) and what a second tap on the claimed day and the get button's handler
/// paid after it (nothing). The red-packet day's packet comes once the panel is closed; the second tap before the
/// close must not bring a second one.
/// </summary>
internal sealed class NewcomerHabit(GoalsPlayer player) : IPlayHabit
{
    /// <summary>Seconds between two visits while the badge counts a claimable day.</summary>
    public const float BadgeEvery = 60f;

    /// <summary>Seconds between two visits when nothing is claimable.</summary>
    public const float LookEvery = 300f;

    /// <summary>How many prompts one claim may answer before the WeChat login counts as failing.</summary>
    private const int MaxPrompts = 3;

    private readonly HashSet<int> _packetsShown = [];
    private float _nextVisit;
    private float _lastVisit = float.MinValue;
    private int _prompts;
    private int? _packetDay;

    /// <summary>Times the newcomer panel was opened from its button.</summary>
    public int Visits { get; private set; }

    /// <summary>WeChat logins made through the prompt.</summary>
    public int WeChatLogins { get; private set; }

    /// <summary>Days claimed with a withdrawal.</summary>
    public int Withdrawn { get; private set; }

    /// <summary>Days claimed with a red packet.</summary>
    public int RedPacketDays { get; private set; }

    /// <summary>Each day claimed, with the game time since the install (of the player's start) it was claimed at.</summary>
    public List<(int Day, float At)> Claimed { get; } = [];

    /// <summary>
    /// The error the game logs by design when the red-packet day's packet is opened: its video has the empty ad
    /// location (the newcomer packet has no label), which the ad facade reports as an error and shows all the same.
    /// Only while that packet is the pop-up shown.
    /// </summary>
    public static bool IsPacketVideoWithoutLocation(string message) =>
        message.StartsWith("ad location is null(income:", StringComparison.Ordinal)
        && PanelManager.HasInstance
        && PanelManager.Instance!.m_pQueuePanels.m_pCurrPanel is HongbaoScrenn { hongbaoType: HongbaoType.miaotixian };

    private static NewBeeGiftModule Track => GameApp.Instance!.GetModule<NewBeeGiftModule>()!;

    public void Started()
    {
        _nextVisit = player.Played + 100f;
        _lastVisit = float.MinValue;
        _prompts = 0;
        _packetDay = null;
        _packetsShown.Clear();
    }

    public bool Act()
    {
        if (_packetDay is { } day)
        {
            return PacketDayDone(day);
        }

        var button = player.Rig.Screen.newBeeGiftBtn;
        if (button is null || !button.SceneObject.ActiveInHierarchy)
        {
            return false;
        }

        var badge = Track.GetNewBeeGiftCompleteCount() > 0 && player.Played >= _lastVisit + BadgeEvery;
        if (!badge && player.Played < _nextVisit)
        {
            return false;
        }

        _lastVisit = player.Played;
        _nextVisit = player.Played + LookEvery;
        Visits++;
        player.Rig.Tap(button.SceneObject);
        player.Rig.Run(0.6f);
        return true;
    }

    public bool Answer(UIBase popup)
    {
        switch (popup)
        {
            case NewbeeGiftUIpanel panel:
                Visit(panel);
                return true;
            case WechatUIPanel prompt:
                Assert.True(++_prompts <= MaxPrompts, $"the WeChat prompt came {_prompts} times for one claim: the login does not succeed");
                player.Rig.Run(0.6f);
                player.Rig.Tap(prompt.btnWechat!.SceneObject);
                WeChatLogins++;
                return true;
            case WaitingUIPanel:
                // The login is under way; the waiting screen goes by itself.
                return true;
            case HongbaoScrenn packet when _packetDay is not null && packet.hongbaoType == HongbaoType.miaotixian:
                // The red-packet day's packet: noted, and left to the player, who answers every red packet.
                _packetsShown.Add(CatKennel.Core.State.GameState.Instance.ShowRedPacketTime);
                return false;
            default:
                return false;
        }
    }

    /// <summary>
    /// Each day's tab in turn, claiming a claimable day; a claim that opens something over the panel (the login
    /// prompt) ends this pass, and the panel is visited again when it is back in front. Closes the panel at the end.
    /// </summary>
    private void Visit(NewbeeGiftUIpanel panel)
    {
        player.Rig.Run(0.6f);
        for (var index = 0; index < panel.tagBtns.Count; index++)
        {
            player.Rig.Tap(panel.tagBtns[index]!.SceneObject);
            player.Rig.Run(0.1f);
            if (panel.getBtn?.SceneObject.ActiveInHierarchy != true)
            {
                continue;
            }

            if (panel.curMode == NewbeeGiftUIpanel.GetMode.RedPacket)
            {
                AskForPacket(panel);
                return;
            }

            if (!ClaimCash(panel))
            {
                return;
            }
        }

        Close(panel);
    }

    /// <summary>
    /// A cash day's get button. Without a WeChat login it opens the prompt (false: the pass ends there). With one,
    /// the withdrawal goes out and its answer is waited for; then the second tap and the handler must pay nothing.
    /// </summary>
    private bool ClaimCash(NewbeeGiftUIpanel panel)
    {
        var wallet = GameCashState.Instance;
        if (!wallet.IsWechatLogin)
        {
            player.Rig.Tap(panel.getBtn!.SceneObject);
            player.Rig.Run(0.6f);
            Assert.True(GoalsPlayer.Front() is WechatUIPanel, "the get button of a cash day did not open the WeChat prompt without a WeChat login");
            return false;
        }

        _prompts = 0;
        var day = panel.curDay;
        var amount = panel.curChargeNum;
        var owed = wallet.HadWithDrawal(amount) ? 0 : 1;
        var rows = Rows();
        var paid = GoalsPlayer.Steps(() => wallet.Money, -amount, () =>
        {
            player.Rig.Tap(panel.getBtn!.SceneObject);
            player.Rig.PumpUntil(() => !Track.IsWithdrawalPending(day));
            player.Rig.Run(0.2f);
        });
        var sent = Rows() - rows;
        Assert.True(sent == paid, $"newcomer day {day}: the wallet paid {amount} {paid} times, the server recorded {sent} withdrawals");
        if (Track.GetNewBeeGiftDayState(day) != GiftState.Rcived)
        {
            // Refused (or failed): the day stays claimable for the next visit.
            player.Rig.Run(1f);
            return true;
        }

        // The notice has gone; the claimed day's tab, a tap where its get button was, and the button's handler.
        player.Rig.Run(1f);
        rows = Rows();
        var again = GoalsPlayer.Steps(() => wallet.Money, -amount, () =>
        {
            var at = Middle(panel);
            player.Rig.Tap(panel.tagBtns[day - 1]!.SceneObject);
            player.Rig.Run(0.1f);
            player.Rig.Tap(at);
            panel.OnCilckGetBtn();
            player.Rig.Run(1f);
        });
        again += Rows() - rows;
        player.Claims.Add(new GoalsPlayer.Claim("newcomer day", day, null, new BigInteger(Math.Round(amount * 100)), paid, again, player.Played, owed));
        Withdrawn++;
        Claimed.Add((day, player.Played));
        return true;
    }

    /// <summary>
    /// The red-packet day's get button, twice (the second request is the same packet, which the pop-up queue drops),
    /// then the close: the packet comes and the player takes it (or gives it up, and the day stays claimable).
    /// </summary>
    private void AskForPacket(NewbeeGiftUIpanel panel)
    {
        _packetDay = panel.curDay;
        _packetsShown.Clear();
        player.Rig.Tap(panel.getBtn!.SceneObject);
        player.Rig.Run(0.1f);
        player.Rig.Tap(panel.getBtn.SceneObject);
        player.Rig.Run(0.1f);
        Close(panel);
    }

    /// <summary>Once the red-packet day's packet has been answered: the day claimed with one packet, or left claimable.</summary>
    private bool PacketDayDone(int day)
    {
        var queue = PanelManager.Instance!.m_pQueuePanels;
        if (_packetsShown.Count == 0 && (queue.m_bIsLoadding || queue.m_queues.Count > 0))
        {
            return false;
        }

        _packetDay = null;
        var claimed = Track.GetNewBeeGiftDayState(day) == GiftState.Rcived;
        if (!claimed && _packetsShown.Count == 1)
        {
            // Given up: the day stays claimable for the next visit.
            return false;
        }

        var paid = claimed && _packetsShown.Count >= 1 ? 1 : 0;
        player.Claims.Add(new GoalsPlayer.Claim("newcomer day", day, null, BigInteger.Zero, paid, Math.Max(0, _packetsShown.Count - 1), player.Played));
        if (claimed)
        {
            RedPacketDays++;
            Claimed.Add((day, player.Played));
        }

        return false;
    }

    private void Close(NewbeeGiftUIpanel panel)
    {
        player.Rig.Tap(panel.close_btn!.SceneObject);
        player.Rig.Run(0.6f);
    }

    // Where the get button stands (the same with it hidden).
    private static Vector2 Middle(NewbeeGiftUIpanel panel) => Game.Tests.MainScreen.MainScreenRig.Middle(panel.getBtn!.SceneObject);

    private int Rows() => player.Rig.Server.Store.ListWithdrawals(GameCashState.Instance.UserId).Count;
}
