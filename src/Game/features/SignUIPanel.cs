using CatKennel.Ads;
using CatKennel.Cash;
using CatKennel.Core;
using CatKennel.Core.Events;
using CatKennel.Core.State;
using CatKennel.UI;
using Engine.Platform;
using Engine.Scene;
using Engine.UI;

namespace CatKennel.Features;

/// <summary>
/// The seven-day sign-in pop-up. Once per calendar day the player claims today's day: a rewarded video, then a
/// take-only sign-in red packet; taking the packet counts the day. Missed days do not reset the week: the next
/// claim fills the next day, and after the seventh the week starts again at the first. A banner shows meanwhile.
/// </summary>
public sealed class SignUIPanel : UIAnimView
{
    /// <summary>Days in the sign-in week.</summary>
    public const int Days = 7;

    /// <summary>Where the video is booked.</summary>
    public const string AdLocation = "签到";

    /// <summary>The reward text the video is booked under.</summary>
    public const string Income = "签到领取";

    public Button? close_btn;

    /// <summary>The claim button (a rewarded video).</summary>
    public Button? sign_btn;

    /// <summary>The marker shown instead of the claim button once today is signed.</summary>
    public SceneObject? hassignbtn;

    /// <summary>The day cells in order; each has the children "complete" (done mark) and "unavailable" (not-yet cover).</summary>
    public List<SceneObject?> dayTraList = [];

    /// <summary>The cell a successful claim marks done.</summary>
    public SceneObject? curSelectTra;

    protected override void OnInit()
    {
        close_btn?.AddListener(CloseClick);
        sign_btn?.AddListener(SignClick);
    }

    protected override void OnStart()
    {
        base.OnStart();
        var state = GameState.Instance;
        Log.Info("是否咵天登录:" + state.IsCrossDayLogin);
        Log.Info("是否已领取:" + state.SignState);
        Events<DailySinginShowEvent>.Fire(new DailySinginShowEvent());
        if (state.SignState == 0)
        {
            BasePoint.HongBaoShowEvent(HongbaoType.qiandao);
            Log.Info("上传签到日志...");
        }

        InitDays(state.SignDays);
        sign_btn?.SceneObject.SetActive(state.SignState == 0);
        hassignbtn?.SetActive(state.SignState == 1);
        Advertisement.Instance?.ShowBannerAd(null);
    }

    protected override void OnAnimalHideBegin()
    {
        base.OnAnimalHideBegin();
        Advertisement.Instance?.HideBannerAd();
    }

    /// <summary>
    /// Lays out the week for <paramref name="day"/> days signed: the days before today's are done, those after it
    /// not yet, and today's is done when signed, else claimable (and the cell a claim marks).
    /// </summary>
    public void InitDays(int day)
    {
        if (day < 0)
        {
            Log.Warning($"SignUIPanel: {day} days signed cannot be; the week starts at its first day");
            day = 0;
        }

        var signed = GameState.Instance.SignState == 1;
        var d = (signed ? day - 1 : day) % Days;

        for (var i = 0; i < dayTraList.Count; i++)
        {
            var cell = dayTraList[i];
            if (i < d)
            {
                SetState(cell, SignState.Complete);
            }
            else if (i > d)
            {
                SetState(cell, SignState.NoGet);
            }
            else
            {
                SetState(cell, signed ? SignState.Complete : SignState.Canget);
                curSelectTra = cell;
            }
        }
    }

    /// <summary>Shows a cell's done mark only for <see cref="SignState.Complete"/> and its cover only for <see cref="SignState.NoGet"/>.</summary>
    public void SetState(SceneObject? t, SignState state)
    {
        if (t is not { IsDestroyed: false } || state is not (SignState.NoGet or SignState.Canget or SignState.Complete))
        {
            return;
        }

        t.Find("complete")?.SetActive(state == SignState.Complete);
        t.Find("unavailable")?.SetActive(state == SignState.NoGet);
    }

    /// <summary>The claim button: a rewarded video, unless today is signed or no day is chosen.</summary>
    public void SignClick()
    {
        if (curSelectTra is null || GameState.Instance.SignState == 1)
        {
            return;
        }

        BasePoint.HongBaoClickOpenEvent(HongbaoType.qiandao);
        Advertisement.Instance?.ShowRewardAd(OnSignVideo, AdLocation, Income);
    }

    /// <summary>Closes the pop-up; a sign-in left untaken today counts as a red packet given up.</summary>
    public void CloseClick()
    {
        PanelManager.Instance?.ClosePanel<SignUIPanel>(true);
        if (GameState.Instance.SignState == 0)
        {
            BasePoint.HongBaoGiveupClickEvent(HongbaoType.qiandao);
        }
    }

    /// <summary>A day cell's tap (bound in the layout): before today is signed, the tapped cell takes the done mark of the claim.</summary>
    public void GetClick()
    {
        if (GameState.Instance.SignState == 1)
        {
            return;
        }

        if (World?.Pointer.Data.PressTarget is { } selected && dayTraList.Contains(selected))
        {
            curSelectTra = selected;
        }
    }

    /// <summary>
    /// The red packet's answer. Taken: the day counts, once per day, whether or not this pop-up still exists (its
    /// nodes are updated only while they do), then <see cref="DailySinginEvent"/> and <see cref="SignInEvent"/>.
    /// Given up: nothing; the day stays claimable.
    /// </summary>
    public void SignCallback(bool taken)
    {
        if (!taken)
        {
            return;
        }

        var state = GameState.Instance;
        if (state.SignState == 1)
        {
            Log.Warning("SignUIPanel: today's sign-in was already counted; this red packet counts no other day");
            return;
        }

        Log.Info("签到成功...");
        if (!IsDestroyed)
        {
            if (sign_btn is { IsDestroyed: false })
            {
                sign_btn.SceneObject.SetActive(false);
            }

            if (hassignbtn is { IsDestroyed: false })
            {
                hassignbtn.SetActive(true);
            }

            SetState(curSelectTra, SignState.Complete);
        }

        state.SignDays += 1;
        if (state.SignDays == 1)
        {
            state.SignDate = Clock.LocalNow;
        }

        Events<DailySinginEvent>.Fire(new DailySinginEvent
        {
            dailySinginDays = state.SignDays,
            firstDailySigninDate = state.SignDate,
        });
        Events<SignInEvent>.Fire(new SignInEvent());
    }

    // The video's answer: without it the not-loaded notice; with it this pop-up closes and the take-only red packet is offered.
    private void OnSignVideo(bool result, double revenue)
    {
        if (!result)
        {
            PanelManager.OnWatchVideoFailed();
            return;
        }

        PanelManager.Instance?.ClosePanel<SignUIPanel>(true);
        HongbaoScrenn.ShowHongBao(SignCallback, true, HongbaoType.qiandao);
    }
}
