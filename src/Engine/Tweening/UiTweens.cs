using Engine.Scene;
using Engine.UI;

namespace Engine.Tweening;

/// <summary>
/// Tweens of UI looks: a graphic's colour alpha, an alpha group's alpha, an image's fill amount.
/// Like <see cref="SceneObjectTweens"/>, each is owned by the component's object, runs in its world and is
/// handed back for chaining; the setters skip a destroyed component.
/// </summary>
public static class UiTweens
{
    /// <summary>Fades the colour alpha of an image (or any graphic) to <paramref name="alpha"/>.</summary>
    public static FloatTween FadeTo(this Graphic graphic, float alpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return Run(graphic, new FloatTween(() => graphic.Color.A, v => SetAlpha(graphic, v), alpha, duration));
    }

    public static FloatTween FadeTo(this AlphaGroup group, float alpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(group);
        return Run(group, new FloatTween(() => group.Alpha, v => SetAlpha(group, v), alpha, duration));
    }

    /// <summary>Fills a filled image to <paramref name="amount"/> (0..1).</summary>
    public static FloatTween FillTo(this Image image, float amount, float duration)
    {
        ArgumentNullException.ThrowIfNull(image);
        return Run(image, new FloatTween(() => image.FillAmount, v => SetFill(image, v), amount, duration));
    }

    private static FloatTween Run(Component component, FloatTween tween) =>
        SceneObjectTweens.Run(
            component.SceneObject ?? throw new InvalidOperationException($"Cannot tween a {component.GetType().Name} that is on no object."),
            tween);

    private static void SetAlpha(Graphic graphic, float value)
    {
        if (!graphic.IsDestroyed)
        {
            graphic.Color = graphic.Color.WithAlpha(value);
        }
    }

    private static void SetAlpha(AlphaGroup group, float value)
    {
        if (!group.IsDestroyed)
        {
            group.Alpha = value;
        }
    }

    private static void SetFill(Image image, float value)
    {
        if (!image.IsDestroyed)
        {
            image.FillAmount = value;
        }
    }
}
