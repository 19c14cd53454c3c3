using Engine.UI;

namespace CatKennel.Features;

/// <summary>One row of the achievement panel: the chain's icon, the goal text, its progress and its reward button.</summary>
public sealed class AchieveItemView : GoalItemView<AchieveModel>
{
    public TextLabel? archExplain;
    public Image? archIcon;

    /// <summary>The achievement shown, or none.</summary>
    internal AchieveModel? m_pAchModel => Model;

    protected override TextLabel? GoalTextLabel => archExplain;

    protected override Image? GoalIconImage => archIcon;
}
