using System.Globalization;
using CatKennel.Board;
using CatKennel.Core;
using CatKennel.UI;
using Engine.Scene;
using Engine.UI;

namespace CatKennel.Features;

/// <summary>
/// One row of a goal list (tasks, achievements): the goal's icon and text, its progress as a bar and as "{0}/{1}",
/// and one of three buttons: the greyed button showing the reward (in progress), the claim button (completed) or the
/// claimed stamp. A gold reward shows its amount beside a coin, any other reward its text; claiming a gold reward
/// first flies the coins to the gold counter, then hands the row to the panel's claim handler.
/// </summary>
public abstract class GoalItemView<TModel> : Component, IScrollCell, IRecyclable
    where TModel : ConditionTarget, IGoalRow
{
    /// <summary>The child names under the reward and doing buttons.</summary>
    public const string RewardTextName = "reward_text_only";

    public const string GoldIconName = "gold_icon";

    public const string GoldTextName = "gold_text";

    public Slider? progress;
    public TextLabel? progressText;
    public Button? rewardButton;
    public Button? doingButton;
    public Button? completedButton;

    /// <summary>The claim handler the panel hands the row.</summary>
    public Action<TModel>? m_cbPickReward;

    internal TextLabel? rewardText;
    internal SceneObject? reward_gold_icon;
    internal TextLabel? reward_gold_text;
    internal TextLabel? doingRewardText;
    internal SceneObject? doing_gold_icon;
    internal TextLabel? doing_gold_text;

    private TModel? m_pModel;

    /// <summary>The goal shown, or none.</summary>
    protected TModel? Model => m_pModel;

    /// <summary>Where the row writes its goal text; set in the layout.</summary>
    protected abstract TextLabel? GoalTextLabel { get; }

    /// <summary>Where the row shows its icon; set in the layout.</summary>
    protected abstract Image? GoalIconImage { get; }

    public RectNode GetCellRect() => SceneObject.Rect ?? RectNode.EnsureOn(SceneObject);

    /// <summary>
    /// Shows <paramref name="data"/>: the same goal again refreshes only what changes with progress; another object
    /// becomes the row's goal (none when it is not one) and refreshes everything.
    /// </summary>
    public void SetData(object data)
    {
        if (data is not null && ReferenceEquals(data, m_pModel))
        {
            OnRefresh(false);
            return;
        }

        m_pModel = data as TModel;
        OnRefresh(true);
    }

    public object GetData() => m_pModel!;

    public void Recycle()
    {
        m_pModel = null;
        m_cbPickReward = null;
    }

    /// <summary>The claim button: a gold reward first flies its coins to the gold counter, then the panel claims it.</summary>
    public void OnRewardButtonClick()
    {
        var model = m_pModel;
        if (model is null)
        {
            return;
        }

        if (IsGold(model.RewardType) && reward_gold_icon is not null)
        {
            GoldShowUIPanel.Instance?.FlyGlod(NumberHelper.FromatToString(model.RewardNum, 10000), reward_gold_icon.WorldPosition, 0.5f, null);
        }

        m_cbPickReward?.Invoke(model);
    }

    protected override void OnCreated()
    {
        rewardButton?.AddListener(OnRewardButtonClick);
        rewardText = Label(rewardButton, RewardTextName);
        reward_gold_icon = rewardButton?.SceneObject.Find(GoldIconName);
        reward_gold_text = Label(rewardButton, GoldTextName);
        doingRewardText = Label(doingButton, RewardTextName);
        doing_gold_icon = doingButton?.SceneObject.Find(GoldIconName);
        doing_gold_text = Label(doingButton, GoldTextName);
    }

    private void OnRefresh(bool bRefreshAll)
    {
        var model = m_pModel;
        if (model is null)
        {
            SetProgress(0, 0);
            ShowButtons(doing: true, reward: false, completed: false);
            return;
        }

        SetProgress(model.CurrentValue, model.TargetValue());
        ShowButtons(doing: !model.IsCompleted && !model.IsRecived, reward: model.IsCompleted && !model.IsRecived, completed: model.IsRecived);
        if (!bRefreshAll)
        {
            return;
        }

        if (GoalTextLabel is { } explain)
        {
            explain.Text = model.GoalText;
        }

        var reward = model.RewardText;
        SetText(rewardText, reward);
        SetText(doingRewardText, reward);
        var isGold = IsGold(model.RewardType);
        var gold = isGold ? NumberHelper.FromatToString(model.RewardNum, 10000) : string.Empty;
        reward_gold_icon?.SetActive(isGold);
        doing_gold_icon?.SetActive(isGold);
        ShowText(reward_gold_text, isGold, gold);
        ShowText(doing_gold_text, isGold, gold);
        rewardText?.SceneObject.SetActive(!isGold);
        doingRewardText?.SceneObject.SetActive(!isGold);

        if (!string.IsNullOrEmpty(model.GoalIcon) && GoalIconImage is { } icon)
        {
            IconManager.Instance?.LoadIcon(icon, model.GoalIcon);
        }
    }

    private static bool IsGold(ERewardType type) => type is ERewardType.GOLD or ERewardType.CAT_BUY_GOLD;

    private void SetProgress(int value, int max)
    {
        if (progress is not null)
        {
            progress.MaxValue = max;
            progress.Value = value;
        }

        if (progressText is not null)
        {
            progressText.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", value, max);
        }
    }

    private void ShowButtons(bool doing, bool reward, bool completed)
    {
        doingButton?.SceneObject.SetActive(doing);
        rewardButton?.SceneObject.SetActive(reward);
        completedButton?.SceneObject.SetActive(completed);
    }

    private static TextLabel? Label(Button? button, string name) => button?.SceneObject.Find(name)?.GetComponent<TextLabel>();

    private static void SetText(TextLabel? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }

    private static void ShowText(TextLabel? label, bool shown, string text)
    {
        if (label is not null)
        {
            label.SceneObject.SetActive(shown);
            label.Text = text;
        }
    }
}
