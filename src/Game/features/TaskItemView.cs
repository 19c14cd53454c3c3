using Engine.UI;

namespace CatKennel.Features;

/// <summary>One row of the task panel: the task's icon and goal text, its progress and its reward button.</summary>
public sealed class TaskItemView : GoalItemView<TaskModel>
{
    public TextLabel? taskExplain;
    public Image? taskIcon;

    /// <summary>The task shown, or none.</summary>
    public TaskModel? TaskModel => Model;

    protected override TextLabel? GoalTextLabel => taskExplain;

    protected override Image? GoalIconImage => taskIcon;
}
