using CatKennel.Ads;
using CatKennel.Board;
using CatKennel.Cash;
using CatKennel.Core;
using CatKennel.Core.Events;
using CatKennel.UI;
using Engine.Platform;
using Engine.Scene;
using Engine.UI;

namespace CatKennel.Features;

/// <summary>
/// The newcomer track's pop-up: three day tabs, the shown day's goals as rows, the day's amount and its claim. A day
/// with a cash amount pays a small withdrawal to the player's WeChat account (which needs a WeChat login first); a
/// day of amount 0 pays a red packet instead. The day and the amount of a claim are those of the tap, also when
/// the answer comes after a tab change or after the pop-up closed. A banner shows below while it is open.
/// </summary>
public sealed class NewbeeGiftUIpanel : UIAnimView
{
    /// <summary>How the shown day pays.</summary>
    public enum GetMode
    {
        /// <summary>A small withdrawal.</summary>
        Charge = 0,

        /// <summary>A red packet.</summary>
        RedPacket = 1,
    }

    /// <summary>The last day of the track; its amount is never shown.</summary>
    public const int LastDay = 3;

    /// <summary>How long the "only once" notice stays.</summary>
    public const float OnceNoticeSeconds = 1f;

    /// <summary>How long the other claim notices stay.</summary>
    public const float NoticeSeconds = 0.5f;

    public Button? close_btn;

    /// <summary>One tab per day, index i for day i + 1; each may have the children "normal" and "complete".</summary>
    public List<Button?> tagBtns = [];

    public TextLabel? title;

    /// <summary>Holds the gift rows; the row template <see cref="item"/> is its first child.</summary>
    public SceneObject? itemParent;

    public SceneObject? item;

    /// <summary>The day's amount; its parent holds the amount's frame.</summary>
    public TextLabel? goldNumText;

    public Button? getBtn;

    /// <summary>Shown instead of <see cref="getBtn"/> while the day is not complete; it does nothing.</summary>
    public Button? lockBtn;

    /// <summary>The claimed stamp.</summary>
    public SceneObject? completeGo;

    /// <summary>The day's goals done out of all; its child "progressText" reads them.</summary>
    public Slider? progressSlider;

    /// <summary>The rows shown.</summary>
    public List<SceneObject> itemGos = [];

    /// <summary>The shown day, from 1.</summary>
    public int curDay;

    public GetMode curMode;

    /// <summary>The shown day's amount.</summary>
    public float curChargeNum;

    /// <summary>The first unclaimed day when the pop-up opened (kept when every day is claimed).</summary>
    public int enterCurDay;

    private NewBeeGiftModule? m_pModule;

    private NewBeeGiftModule? Module => m_pModule ??= GameApp.HasInstance ? GameApp.Instance?.GetModule<NewBeeGiftModule>() : null;

    protected override void OnInit()
    {
        close_btn?.AddListener(CloseClick);
        for (var i = 0; i < tagBtns.Count; i++)
        {
            var index = i;
            tagBtns[i]?.AddListener(() => OnClickTagBtn(index));
        }

        getBtn?.AddListener(OnCilckGetBtn);
    }

    protected override void OnStart()
    {
        var module = Module;
        var first = module?.GetAllGifts().FirstOrDefault(g => module.GetNewBeeGiftDayState(g.Day) != NewBeeGiftModule.GiftState.Rcived);
        if (first is not null)
        {
            enterCurDay = first.Day;
            OnClickTagBtn(Math.Max(first.Day - 1, 0));
        }
        else
        {
            OnClickTagBtn(0);
        }

        Log.Info($"newbee gift: opened on day {curDay}");
        Advertisement.Instance?.ShowBannerAd(null);
    }

    protected override void OnAnimalHideBegin() => Advertisement.Instance?.HideBannerAd();

    /// <summary>Selects tab <paramref name="index"/>: the other tabs show their "normal" look, claimed days their mark.</summary>
    public void OnClickTagBtn(int index)
    {
        for (var i = 0; i < tagBtns.Count; i++)
        {
            if (tagBtns[i] is not { IsDestroyed: false } tab || tab.SceneObject.Find("normal") is not { } normal)
            {
                continue;
            }

            normal.SetActive(i != index);
            tab.SceneObject.Find("complete")?.SetActive(DayState(i + 1) == NewBeeGiftModule.GiftState.Rcived);
        }

        ShowGiftInfo(index);
    }

    /// <summary>Shows day <paramref name="index"/> + 1: its rows, its amount and how it pays, its button, progress and title.</summary>
    public void ShowGiftInfo(int index)
    {
        foreach (var go in itemGos)
        {
            if (!go.IsDestroyed)
            {
                go.World?.DestroyImmediate(go);
            }
        }

        itemGos.Clear();
        curDay = index + 1;

        var gifts = Module?.GetGiftsByDay(curDay) ?? [];
        if (item is not null && itemParent is not null && World is { } world)
        {
            foreach (var gift in gifts)
            {
                itemGos.Add(ShowRow(world.Instantiate(item, itemParent), gift));
            }
        }

        var amount = gifts.Count > 0 ? gifts[^1].target_charge : 0f;
        if (goldNumText is not null)
        {
            goldNumText.Text = curDay == LastDay ? "?" : NumberHelper.NumberToString(amount);
            goldNumText.SceneObject.Parent?.SetActive(true);
        }

        curChargeNum = amount;
        curMode = amount == 0f ? GetMode.RedPacket : GetMode.Charge;
        UpdateGetBtn(curDay, false);

        var done = Module?.GetNewBeeGiftTaskCompleteCount(curDay) ?? 0;
        if (progressSlider is not null)
        {
            progressSlider.MaxValue = gifts.Count;
            progressSlider.Value = done;
            if (progressSlider.SceneObject.Find("progressText")?.GetComponent<TextLabel>() is { } progressText)
            {
                progressText.Text = $"{done}/{gifts.Count}";
            }
        }

        if (title is not null)
        {
            title.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, GameCfg.NEW_BEE_GIFT_TITLE, curDay);
        }
    }

    /// <summary>
    /// Shows the state of <paramref name="day"/> when it is the shown day: the get button only while claimable, the
    /// lock only while not complete, the stamp once claimed. After a claim (<paramref name="isupdate"/>) a claimed
    /// day 3 hides the main screen's newcomer button and a claimed day 1 moves on to the day-2 tab.
    /// </summary>
    public void UpdateGetBtn(int day, bool isupdate)
    {
        if (day != curDay)
        {
            return;
        }

        var state = DayState(day);
        getBtn?.SceneObject.SetActive(state == NewBeeGiftModule.GiftState.Complete);
        lockBtn?.SceneObject.SetActive(state == NewBeeGiftModule.GiftState.NoComplete);
        completeGo?.SetActive(state == NewBeeGiftModule.GiftState.Rcived);
        var caption = curMode == GetMode.RedPacket ? GameCfg.NEW_BEE_GIFT_GET_BTN_REDPACKET : GameCfg.NEW_BEE_GIFT_GET_BTN_CHARGE;
        SetCaption(getBtn, caption);
        SetCaption(lockBtn, caption);

        if (!isupdate || state != NewBeeGiftModule.GiftState.Rcived)
        {
            return;
        }

        if (day == LastDay)
        {
            if (PanelManager.Instance?.GetPanel<MainUIPanel>(nameof(MainUIPanel))?.newBeeGiftBtn is { IsDestroyed: false } button)
            {
                button.SceneObject.SetActive(false);
            }
        }
        else if (day == 1)
        {
            OnClickTagBtn(1);
        }
    }

    /// <summary>
    /// The get button: claims the shown day. A red packet claims it once taken. A withdrawal of an amount already
    /// withdrawn claims it at once without a request; without a WeChat login the login prompt opens instead; otherwise
    /// the request goes out, one at a time per day, and the server's yes claims the day.
    /// </summary>
    public void OnCilckGetBtn()
    {
        var module = Module;
        if (module is null || module.GetNewBeeGiftDayState(curDay) != NewBeeGiftModule.GiftState.Complete)
        {
            return;
        }

        var day = curDay;
        var amount = curChargeNum;
        if (curMode == GetMode.RedPacket)
        {
            HongbaoScrenn.ShowHongBao(taken => OnRedPacket(module, day, taken), false, HongbaoType.miaotixian);
            return;
        }

        if (module.IsWithdrawalPending(day))
        {
            Log.Info($"newbee gift: day {day} withdrawal already on its way; the tap sends nothing");
            return;
        }

        var wallet = GameCashState.Instance;
        var withdrawId = wallet.GetWithdrawId(amount);
        if (wallet.HadWithDrawal(amount))
        {
            module.ReciveReward(day);
            Log.Info($"newbee gift: day {day} claimed; {Amount(amount)} was withdrawn before");
            Toast(GameCfg.GET_CASH_ONLY_ONCE, OnceNoticeSeconds);
            return;
        }

        if (!wallet.IsWechatLogin)
        {
            Log.Info($"newbee gift: day {day} needs a WeChat login; the login prompt opens");
            PanelManager.Instance?.OpenPanelAsync<WechatUIPanel>(null, false);
            return;
        }

        module.BeginWithdrawal(day);
        if (!wallet.StartSmallWithDrawal((ok, _) => OnWithdrawal(module, day, amount, withdrawId, ok), amount))
        {
            module.EndWithdrawal(day);
            Log.Info($"newbee gift: withdrawal refused; day {day} stays claimable");
            Toast(GameCfg.GET_CASH_FAILED, NoticeSeconds);
        }
    }

    /// <summary>
    /// A gift row's go button: closes the pop-up and, for a sign-in goal, queues the sign-in pop-up. A button whose
    /// row is not one of the shown day's goals does nothing.
    /// </summary>
    public void GotoCompleteClick() => GotoComplete(World?.Pointer.Data.PressTarget);

    /// <summary>The close button.</summary>
    public void CloseClick() => PanelManager.Instance?.ClosePanel<NewbeeGiftUIpanel>(true);

    internal void GotoComplete(SceneObject? tapped)
    {
        var row = tapped;
        while (row is not null && !ReferenceEquals(row.Parent, itemParent))
        {
            row = row.Parent;
        }

        var gifts = Module?.GetGiftsByDay(curDay) ?? [];
        var index = row is null || itemParent is null ? -1 : row.SiblingIndex - 1;
        if (index < 0 || index >= gifts.Count)
        {
            return;
        }

        PanelManager.Instance?.ClosePanel<NewbeeGiftUIpanel>(true);
        if (gifts[index].TargetType() == EConditionType.SIGNIN)
        {
            PanelManager.Instance?.OpenQueuePanel<SignUIPanel>(null, UILAYER.NORMAL, false);
        }
    }

    private static string Amount(float amount) => NumberHelper.NumberToString(amount);

    private static void Toast(string text, float seconds) =>
        PanelManager.Instance?.OpenPanelAsync<NormalTipsScreen>(tips => tips?.SetInfo(text, seconds), false);

    private static void SetCaption(Button? button, string caption)
    {
        if (button?.SceneObject.GetComponentInChildren<TextLabel>(true) is { } label)
        {
            label.Text = caption;
        }
    }

    private static void OnRedPacket(NewBeeGiftModule module, int day, bool taken)
    {
        if (!taken)
        {
            Log.Info($"newbee gift: day {day} red packet closed; the day stays claimable");
            return;
        }

        module.ReciveReward(day);
        Log.Info($"newbee gift: day {day} claimed with a red packet");
    }

    private static void OnWithdrawal(NewBeeGiftModule module, int day, float amount, int withdrawId, bool ok)
    {
        module.EndWithdrawal(day);
        if (!ok)
        {
            Log.Info($"newbee gift: day {day} withdrawal failed; the day stays claimable");
            Toast(GameCfg.GET_CASH_FAILED, NoticeSeconds);
            return;
        }

        Events<WithdrawSuccessEvent>.Fire(new WithdrawSuccessEvent { withdrawId = withdrawId, cashAmount = amount });
        module.ReciveReward(day);
        Log.Info($"newbee gift: day {day} claimed; a withdrawal of {Amount(amount)} was submitted");
        Toast(GameCfg.GET_CASH_SUBMIT, NoticeSeconds);
    }

    private NewBeeGiftModule.GiftState DayState(int day) => Module?.GetNewBeeGiftDayState(day) ?? NewBeeGiftModule.GiftState.NoComplete;

    private SceneObject ShowRow(SceneObject row, NewBeeGiftModel gift)
    {
        row.SetActive(true);
        SetText(row, "content", gift.DescText);
        SetText(row, "progress", $"{(gift.IsCompleted ? gift.target_num : gift.CurrentValue)}/{gift.target_num}");
        row.Find("CompleteIcon")?.SetActive(gift.IsCompleted);
        if (row.Find("GoBtn") is { } go)
        {
            if (go.GetComponent<Button>() is { } button)
            {
                button.RemoveAllListeners();
                button.AddListener(GotoCompleteClick);
            }

            go.SetActive(curDay == enterCurDay && !gift.IsCompleted);
        }

        if (row.Find("icon")?.GetComponent<Image>() is { } icon && gift.target_icon.Length > 0)
        {
            IconManager.Instance?.LoadIcon(icon, gift.target_icon);
        }

        return row;
    }

    private static void SetText(SceneObject row, string child, string text)
    {
        if (row.Find(child)?.GetComponent<TextLabel>() is { } label)
        {
            label.Text = text;
        }
    }
}
