/*
 * Connects the main screen's buttons to their handlers and handles taps on the menu and the
 * decorations. BindButtons does the wiring through Bind. A menu handler fires a HomeClickEvent
 * through HomeClick and asks PanelManager to queue a panel, so the two effects are independent and
 * a missing PanelManager still leaves the click reported. The four decoration handlers report
 * nothing and open nothing; they differ only in the loop flags and delay they hand to
 * PlayDecoration, which drives track 0 of the button's skeleton.
 */
using CatKennel.Core;
using CatKennel.Core.Events;
using CatKennel.Features;
using CatKennel.UI;
using Engine.Media;
using Engine.UI;

namespace CatKennel.Board;

/// <summary>
/// The menu buttons and the four decorations. A menu button reports its click with its label and queues its
/// window.
/// </summary>
public sealed partial class MainUIPanel
{
    private void BindButtons()
    {
        Bind(taskButton, OnTaskClick);
        Bind(AchievementButton, OnAchievementClick);
        Bind(AutoMergeButton, OnAutoMergeClick);
        Bind(MoneyTwoButton, OnMoneyTwoClick);
        Bind(ShopButton, OnShopClick);
        Bind(Setting, OpenSetting);
        Bind(BuyDogButton, BuyDogClick);
        Bind(ActivityButton, ActiveClick);
        Bind(signButton, OpenSignCallback);
        if (newBeeGiftBtn is not null)
        {
            Bind(newBeeGiftBtn, OnNewBeeGiftBtnClick);
        }

        Bind(suspendRedpacket, SuspendClick);
        Bind(btnGoCash, OnClickGoCash);
        Bind(balloon_btn, OpenBallon);
        Bind(feiji, OnClickFeiJi);
        Bind(jiangbei, OnClickJiangBei);
        Bind(qiu, OnClickQiu);
        Bind(maoxiang, OnClickXiaolaohu);
    }

    /// <summary>
    /// A button that is null is skipped, so the remaining ones are still wired.
    /// </summary>
    private static void Bind(Button? button, Action handler) => button?.AddListener(handler);

    /// <summary>
    /// The label is the event's payload, so changing its text changes what the event's listeners
    /// receive.
    /// </summary>
    private static void HomeClick(string label) => Events<HomeClickEvent>.Fire(new HomeClickEvent { homeClickType = label });

    public void OnTaskClick()
    {
        HomeClick("任务按钮");
        PanelManager.Instance?.OpenQueuePanel<TaskUIPanel>(null, UILAYER.NORMAL, false);
    }

    public void OnAchievementClick()
    {
        HomeClick("成就按钮");
        PanelManager.Instance?.OpenQueuePanel<AchievementUIPanel>(null, UILAYER.NORMAL, false);
    }

    /// <summary>The automatic-merge offer; nothing while the automatic merge runs.</summary>
    public void OnAutoMergeClick()
    {
        // This check comes before HomeClick, so a tap during a running merge is not reported
        // either. With no compoundModule the comparison is false and the offer opens.
        if (compoundModule?.startMerge == true)
        {
            return;
        }

        HomeClick("自动合成按钮");
        PanelManager.Instance?.OpenQueuePanel<AutoMergeUIPanel>(null, UILAYER.NORMAL, false);
    }

    public void OnMoneyTwoClick()
    {
        HomeClick("双倍金钱按钮");
        PanelManager.Instance?.OpenQueuePanel<DoubleRewardUIPanel>(null, UILAYER.NORMAL, false);
    }

    public void OnShopClick()
    {
        HomeClick("商店按钮");
        PanelManager.Instance?.OpenQueuePanel<ShopUIPanel>(null, UILAYER.NORMAL, false);
    }

    public void OpenSetting()
    {
        HomeClick("设置按钮");
        PanelManager.Instance?.OpenQueuePanel<SettingUIPanel>(null, UILAYER.NORMAL, false);
    }

    public void ActiveClick()
    {
        HomeClick("分红猫按钮");
        // SetEffect runs on the panel handed to the callback and is skipped when that is null.
        PanelManager.Instance?.OpenQueuePanel<ActivityMainScreen>(p => p?.SetEffect(), UILAYER.NORMAL, false);
    }

    public void OpenSignCallback()
    {
        PanelManager.Instance?.OpenQueuePanel<SignUIPanel>(null, UILAYER.NORMAL, false);
        HomeClick("signclick");
    }

    public void OnNewBeeGiftBtnClick()
    {
        PanelManager.Instance?.OpenQueuePanel<NewbeeGiftUIpanel>(null, UILAYER.NORMAL, false);
        HomeClick("新人礼");
    }

    public void OnClickGoCash()
    {
        PanelManager.Instance?.OpenQueuePanel<Cash.NewwithdrawUIPanel>(null, UILAYER.NORMAL, false);
        HomeClick("提现");
    }

    public void OnClickFeiJi() => PlayDecoration(feiji, true, true, 1f);

    public void OnClickJiangBei() => PlayDecoration(jiangbei, true, true, 0.5f);

    public void OnClickQiu() => PlayDecoration(qiu, false, true, 0f);

    /// <summary>
    /// Unlike the other three decorations, "hold" does not loop here.
    /// </summary>
    public void OnClickXiaolaohu() => PlayDecoration(maoxiang, false, false, 0f);

    /// <summary>
    /// A decoration's tap: while its "idle" plays on track 0 nothing happens; otherwise "idle" starts on track 0
    /// and "hold" is queued after it.
    /// </summary>
    internal static void PlayDecoration(Button? button, bool idleLoops, bool holdLoops, float holdDelay)
    {
        // Covers both a missing button and a button without a SkeletonView.
        if (button?.GetComponent<SkeletonView>() is not { } view)
        {
            return;
        }

        var state = view.State;
        // Only "idle" blocks a tap. For feiji, the first tap starts "idle" and queues "hold" with
        // delay 1; a second tap during "idle" returns here, and one during "hold" starts "idle"
        // again.
        if (state.GetCurrent(0) is { } current && current.Animation.Name == "idle")
        {
            return;
        }

        // Set must come before add, because "hold" is queued behind whatever the track already
        // has.
        state.SetAnimation(0, "idle", idleLoops);
        state.AddAnimation(0, "hold", holdLoops, holdDelay);
    }
}
