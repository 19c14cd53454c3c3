using System.Globalization;
using CatKennel.Ads;
using CatKennel.Core;
using CatKennel.Core.Events;
using CatKennel.Features;
using CatKennel.UI;
using Engine.Platform;
using Engine.Scene;
using Engine.UI;

namespace CatKennel.Cash;

/// <summary>
/// The withdraw page of the heads-up bar's cash button: the balance, the four large levels 100, 200, 300 and 500 as
/// tiles of which one is selected, and a withdraw button. The page starts no withdrawal: its button records the
/// choice and shows the notice <see cref="NotEnoughText"/>, whatever the balance. Every opening selects 100 again.
/// A big banner comes on every few openings and on every few closings, counted apart, while the instance lives
/// (the panel cache included).
/// </summary>
public sealed class NewwithdrawUIPanel : UIBase
{
    /// <summary>The answer to every withdraw tap.</summary>
    public const string NotEnoughText = "Not enough money to exchange.";

    /// <summary>Seconds the notice shows.</summary>
    public const float NoticeSeconds = 1.5f;

    public Button? BtnBack;
    public Button? BtnWithDrawal100;
    public Button? BtnWithDrawal200;
    public Button? BtnWithDrawal300;
    public Button? BtnWithDrawal500;
    public Button? BtnWithDraw;
    public SceneObject? PanelWithDrawalSelect100;
    public SceneObject? PanelWithDrawalSelect200;
    public SceneObject? PanelWithDrawalSelect300;
    public SceneObject? PanelWithDrawalSelect500;

    /// <summary>The balance, shown on every opening.</summary>
    public TextLabel? money_text;

    /// <summary>The selected level.</summary>
    public int m_nSelectLevel;

    /// <summary>Blocks selecting the 100 tile; this page never sets it.</summary>
    public bool m_bHadWithDrawal100;

    /// <summary>Openings since the last big banner of the openings.</summary>
    public int enterNum;

    /// <summary>Closings since the last big banner of the closings.</summary>
    public int exitNum;

    protected override void OnCreate()
    {
        base.OnCreate();
        BtnBack?.AddListener(OnClickBack);
        BtnWithDrawal100?.AddListener(OnSelectWithDrawal100);
        BtnWithDrawal200?.AddListener(OnSelectWithDrawal200);
        BtnWithDrawal300?.AddListener(OnSelectWithDrawal300);
        BtnWithDrawal500?.AddListener(OnSelectWithDrawal500);
        BtnWithDraw?.AddListener(OnClickWithDrawal);
    }

    protected override void OnStart()
    {
        enterNum += 1;
        if (enterNum >= GameCashConfigs.Instance.tixian_enter_mbanner_show)
        {
            enterNum = 0;
            Advertisement.Instance?.ShowBigBannerAd(null);
        }

        m_nSelectLevel = 100;
        ShowHighlight(100);
        Log.Info("withdraw page: opened");
        if (money_text is not null)
        {
            money_text.Text = "$" + GameCashState.Instance.Money.ToString("0.00", CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Selects <paramref name="level"/>; the selected level again changes nothing.</summary>
    public void DoSelectWithDrawalValue(int level)
    {
        if (level == m_nSelectLevel)
        {
            return;
        }

        m_nSelectLevel = level;
        ShowHighlight(level);
    }

    public void OnSelectWithDrawal100()
    {
        if (!m_bHadWithDrawal100)
        {
            DoSelectWithDrawalValue(100);
        }
    }

    public void OnSelectWithDrawal200() => DoSelectWithDrawalValue(200);

    public void OnSelectWithDrawal300() => DoSelectWithDrawalValue(300);

    public void OnSelectWithDrawal500() => DoSelectWithDrawalValue(500);

    /// <summary>Records the chosen level and shows the notice; no request is sent and the page stays open.</summary>
    public void OnClickWithDrawal()
    {
        var level = m_nSelectLevel;
        Events<WithdrawPageClickApplyEvent>.Fire(new WithdrawPageClickApplyEvent
        {
            withdrawId = GameCashState.Instance.GetWithdrawId(level),
            cashAmount = level,
        });
        PanelManager.Instance?.OpenPanelAsync<NormalTipsScreen>(tips => tips?.SetInfo(NotEnoughText, NoticeSeconds), false);
    }

    public void OnClickBack()
    {
        exitNum += 1;
        PanelManager.Instance?.ClosePanel<NewwithdrawUIPanel>(true);
        if (exitNum >= GameCashConfigs.Instance.tixian_exit_mbanner_show)
        {
            exitNum = 0;
            Advertisement.Instance?.ShowBigBannerAd(null);
        }
    }

    // Only the highlight of level shows (none for a level without a tile).
    private void ShowHighlight(int level)
    {
        PanelWithDrawalSelect100?.SetActive(level == 100);
        PanelWithDrawalSelect200?.SetActive(level == 200);
        PanelWithDrawalSelect300?.SetActive(level == 300);
        PanelWithDrawalSelect500?.SetActive(level == 500);
    }
}
