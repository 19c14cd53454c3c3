using CatKennel.Core;
using CatKennel.UI;
using Engine.UI;

namespace CatKennel.Features;

/// <summary>
/// A short notice that closes itself after the time its opener gives, or by its close button. A second notice
/// while one is up reuses the window: the text is replaced and the time starts again. The time counts in the
/// scheduler ("tipstimer"), so the notice closes even after the feature that opened it has gone.
/// </summary>
public sealed class NormalTipsScreen : UIBase
{
    /// <summary>The name of the notice's one scheduler timer.</summary>
    public const string TimerName = "tipstimer";

    /// <summary>The notice's text, set in the layout.</summary>
    public TextLabel? tips_text;

    /// <summary>The close button, set in the layout.</summary>
    public Button? closeBtn;

    /// <summary>Shows <paramref name="tips"/> and (re)starts the closing time of <paramref name="duration"/> seconds.</summary>
    public void SetInfo(string tips, float duration)
    {
        if (tips_text is not null)
        {
            tips_text.Text = tips;
        }

        Scheduler.sInstance.RemoveTimer(TimerName);
        Scheduler.sInstance.AddOnceTimer(TimerName, duration, _ => CloseBtnEvent());
    }

    /// <summary>Closes the notice.</summary>
    public void CloseBtnEvent() => PanelManager.Instance?.ClosePanel<NormalTipsScreen>(true);

    protected override void OnCreate()
    {
        base.OnCreate();
        closeBtn?.AddListener(CloseBtnEvent);
    }

    protected override void OnRelease()
    {
        base.OnRelease();
        Scheduler.sInstance.RemoveTimer(TimerName);
    }
}
