/*
 * Drives the withdraw page inside a running main screen. Each test opens a game with a chosen
 * balance, taps buttons and advances time with Rig.Run, then reads the page, the raised events and
 * the cash state. The game must be opened first, because the helpers reach the screen through
 * _rig.
 */
using CatKennel.Cash;
using CatKennel.Core;
using CatKennel.Core.Events;
using CatKennel.Features;
using CatKennel.UI;
using Game.Tests.MainScreen;

namespace Game.Tests.Cash;

/// <summary>The withdraw page opened by the heads-up bar's cash button, played through the pointer.</summary>
public sealed class WithdrawPageTests : IDisposable
{
    private readonly ScriptedAds _ads = new();
    /// <summary>
    /// Stays null until a test opens its game, since each test picks its own balance; Dispose
    /// allows for a test that failed before that.
    /// </summary>
    private MainScreenRig? _rig;

    public void Dispose() => _rig?.Dispose();

    private MainScreenRig Rig => _rig!;

    private static NewwithdrawUIPanel? Page => PanelManager.Instance!.GetPanel<NewwithdrawUIPanel>("NewwithdrawUIPanel");

    private NewwithdrawUIPanel OpenPage()
    {
        Rig.Tap(Rig.Screen.btnGoCash!.SceneObject);
        Rig.Run(0.3f);
        return Page ?? throw new InvalidOperationException("the withdraw page did not open");
    }

    private void Back(NewwithdrawUIPanel page)
    {
        Rig.Tap(page.BtnBack!.SceneObject);
        Rig.Run(0.3f);
    }

    /// <summary>
    /// Collects the level of each tile whose highlight is active, so comparing with a list of one
    /// also catches an old highlight that was left on.
    /// </summary>
    private static int[] Highlighted(NewwithdrawUIPanel page) =>
        [.. new[] { (100, page.PanelWithDrawalSelect100), (200, page.PanelWithDrawalSelect200), (300, page.PanelWithDrawalSelect300), (500, page.PanelWithDrawalSelect500) }
            .Where(t => t.Item2!.ActiveSelf)
            .Select(t => t.Item1)];

    private static void AssertSelected(NewwithdrawUIPanel page, int level)
    {
        Assert.Equal(level, page.m_nSelectLevel);
        Assert.Equal([level], Highlighted(page));
    }

    [Fact]
    public void The_cash_button_opens_the_page_with_the_balance_and_every_opening_selects_100()
    {
        _rig = RedPacketGame.Open(_ads, 12.5f);
        var clicks = new List<string>();
        Events<HomeClickEvent>.Register(e => clicks.Add(e.homeClickType));

        var page = OpenPage();
        Assert.Equal("$12.50", page.money_text!.Text);
        AssertSelected(page, 100);
        Assert.Contains("提现", clicks);

        // Closes the page with 300 selected, so the second opening shows that the selection goes
        // back to 100 and is not just kept.
        Rig.Tap(page.BtnWithDrawal300!.SceneObject);
        AssertSelected(page, 300);
        Back(page);
        Assert.False(page.SceneObject.ActiveSelf);

        page = OpenPage();
        AssertSelected(page, 100);
        Rig.Tap(page.BtnWithDrawal100!.SceneObject);
        AssertSelected(page, 100);
        // A second tap on the selected tile must leave it selected, not toggle it off.
        Rig.Tap(page.BtnWithDrawal300!.SceneObject);
        Rig.Tap(page.BtnWithDrawal300.SceneObject);
        AssertSelected(page, 300);
    }

    [Theory]
    [InlineData(100, 1, 0f)]
    [InlineData(200, 2, 250f)]
    [InlineData(300, 3, 12f)]
    [InlineData(500, 4, 0f)]
    [InlineData(500, 4, 800f)] // enough for the level: still only the notice
    public void The_withdraw_button_records_the_level_and_shows_the_notice_for_1_5_seconds_whatever_the_balance(int level, int id, float balance)
    {
        _rig = RedPacketGame.Open(_ads, balance);
        var applied = new List<WithdrawPageClickApplyEvent>();
        Events<WithdrawPageClickApplyEvent>.Register(applied.Add);
        var page = OpenPage();
        var tile = level switch { 100 => page.BtnWithDrawal100, 200 => page.BtnWithDrawal200, 300 => page.BtnWithDrawal300, _ => page.BtnWithDrawal500 };
        Rig.Tap(tile!.SceneObject);

        Rig.Tap(page.BtnWithDraw!.SceneObject);
        // The two waits bracket the 1.5 seconds: the notice is still there after 1.3 and gone
        // after 1.3 + 0.3 = 1.6.
        Rig.Run(1.3f);

        Assert.Equal([(id, (float)level)], applied.Select(e => (e.withdrawId, e.cashAmount)));
        var notice = PanelManager.Instance!.GetPanel<NormalTipsScreen>("NormalTipsScreen");
        Assert.Equal(NewwithdrawUIPanel.NotEnoughText, notice!.tips_text!.Text);
        Rig.Run(0.3f);
        Assert.Null(PanelManager.Instance.GetPanel<NormalTipsScreen>("NormalTipsScreen"));
        Assert.True(page.SceneObject.ActiveSelf);
        // Neither the balance nor the withdrawal list changes, even with 800 against a level of
        // 500.
        Assert.Equal(balance, GameCashState.Instance.Money);
        Assert.Empty(GameCashState.Instance.WithDrawList);
    }

    [Fact]
    public void Big_banners_come_on_every_second_opening_and_every_second_closing_counted_apart()
    {
        _rig = RedPacketGame.Open(_ads, 0f);
        var counts = new List<(int, int)>();

        for (var round = 0; round < 3; round++)
        {
            var page = OpenPage();
            counts.Add((page.enterNum, page.exitNum));
            Back(page);
            counts.Add((page.enterNum, page.exitNum));
        }

        // Opening moves only enterNum and closing only exitNum, and each falls back to 0 on its
        // second count. Round two thus opens to (0, 1) and closes to (0, 0), and round three
        // starts over.
        Assert.Equal([(1, 0), (1, 1), (0, 1), (0, 0), (1, 0), (1, 1)], counts);
    }
}
