using Engine.UI;

namespace CatKennel.UI;

/// <summary>An item of the loop list preview: a cat's picture, a title and an optional line under it.</summary>
public sealed class LoopScrollDemoItem : LoopViewPoolCell
{
    public Image? icon;

    public TextLabel? title;

    public TextLabel? detail;

    /// <summary>The index it shows now.</summary>
    public int Index { get; private set; } = -1;

    public override void Init()
    {
    }

    /// <summary>Shows item <paramref name="index"/>: the cat of icon <paramref name="iconName"/> and the two texts.</summary>
    public void Show(int index, string iconName, string titleText, string? detailText)
    {
        Index = index;
        if (icon is not null)
        {
            IconManager.Instance?.LoadIcon(icon, iconName);
        }

        if (title is not null)
        {
            title.Text = titleText;
        }

        if (detail is not null && detailText is not null)
        {
            detail.Text = detailText;
        }
    }
}
