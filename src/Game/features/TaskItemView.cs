using CatKennel.Board;
using CatKennel.Core;
using CatKennel.UI;
using Engine.Scene;
using Engine.UI;

namespace CatKennel.Features;

/// <summary>
/// One row of the task panel: the task's icon and goal text, its progress as a bar and as "{0}/{1}", and one of
/// three buttons: in progress (showing the reward), claim, or claimed. A gold reward shows a coin and the amount,
/// any other reward its text; claiming a gold reward flies the coins to the gold counter.
/// </summary>
public sealed class TaskItemView : Component, IScrollCell, IRecyclable
{
    public TextLabel? taskExplain;
    public Image? taskIcon;
    public Slider? progress;
    public TextLabel? progressText;
    public Button? rewardButton;
    public Button? doingButton;
    public Button? completedButton;

    /// <summary>The claim handler the panel hands the row.</summary>
    public Action<TaskModel>? m_cbPickReward;

    internal TextLabel? rewardText;
    internal SceneObject? reward_gold_icon;
    internal TextLabel? reward_gold_text;
    internal TextLabel? doingRewardText;
    internal SceneObject? doing_gold_icon;
    internal TextLabel? doing_gold_text;

    private TaskModel? m_pTaskModel;

    /// <summary>The task shown, or none.</summary>
    public TaskModel? TaskModel => m_pTaskModel;

    public RectNode GetCellRect() => SceneObject.Rect!;

    /// <summary>
    /// Shows <paramref name="data"/>: the same task again refreshes only what changes with progress; another object
    /// becomes the row's task (none when it is not a task) and refreshes everything.
    /// </summary>
    public void SetData(object data)
    {
        if (data is not null && ReferenceEquals(data, m_pTaskModel))
        {
            OnRefresh(false);
            return;
        }

        m_pTaskModel = data as TaskModel;
        OnRefresh(true);
    }

    public object GetData() => m_pTaskModel!;

    public void Recycle()
    {
        m_pTaskModel = null;
        m_cbPickReward = null;
    }

    protected override void OnCreated()
    {
        rewardButton?.AddListener(OnRewardButtonClick);
        if (rewardButton is not null)
        {
            rewardText = rewardButton.SceneObject.Find("reward_text_only")?.GetComponent<TextLabel>();
            reward_gold_icon = rewardButton.SceneObject.Find("gold_icon");
            reward_gold_text = rewardButton.SceneObject.Find("gold_text")?.GetComponent<TextLabel>();
        }

        if (doingButton is not null)
        {
            doingRewardText = doingButton.SceneObject.Find("reward_text_only")?.GetComponent<TextLabel>();
            doing_gold_icon = doingButton.SceneObject.Find("gold_icon");
            doing_gold_text = doingButton.SceneObject.Find("gold_text")?.GetComponent<TextLabel>();
        }
    }

    /// <summary>The claim: for a gold reward the coins fly first, then the panel claims the task.</summary>
    public void OnRewardButtonClick()
    {
        var model = m_pTaskModel;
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

    private void OnRefresh(bool bRefreshAll)
    {
        var model = m_pTaskModel;
        if (model is null)
        {
            SetProgress(0, 0);
            Show(doing: true, reward: false, completed: false);
            return;
        }

        SetProgress(model.CurrentValue, model.TargetValue());
        Show(doing: !model.IsCompleted, reward: model.IsCompleted && !model.IsRecived, completed: model.IsRecived);
        if (!bRefreshAll)
        {
            return;
        }

        if (taskExplain is not null)
        {
            taskExplain.Text = model.TaskText;
        }

        var reward = model.RewardText;
        SetText(rewardText, reward);
        SetText(doingRewardText, reward);
        var gold = IsGold(model.RewardType);
        var amount = gold ? NumberHelper.FromatToString(model.RewardNum, 10000) : string.Empty;
        foreach (var icon in (ReadOnlySpan<SceneObject?>)[reward_gold_icon, doing_gold_icon])
        {
            icon?.SetActive(gold);
        }

        foreach (var text in (ReadOnlySpan<TextLabel?>)[reward_gold_text, doing_gold_text])
        {
            if (text is not null)
            {
                text.SceneObject.SetActive(gold);
                text.Text = amount;
            }
        }

        foreach (var text in (ReadOnlySpan<TextLabel?>)[rewardText, doingRewardText])
        {
            text?.SceneObject.SetActive(!gold);
        }

        if (!string.IsNullOrEmpty(model.TaskIcon) && taskIcon is not null)
        {
            IconManager.Instance?.LoadIcon(taskIcon, model.TaskIcon);
        }
    }

    private static bool IsGold(ERewardType type) => type is ERewardType.GOLD or ERewardType.CAT_BUY_GOLD;

    private static void SetText(TextLabel? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }

    private void SetProgress(int value, int target)
    {
        if (progress is not null)
        {
            progress.MaxValue = target;
            progress.Value = value;
        }

        if (progressText is not null)
        {
            progressText.Text = string.Format("{0}/{1}", value, target);
        }
    }

    private void Show(bool doing, bool reward, bool completed)
    {
        doingButton?.SceneObject.SetActive(doing);
        rewardButton?.SceneObject.SetActive(reward);
        completedButton?.SceneObject.SetActive(completed);
    }
}
