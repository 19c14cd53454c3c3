using CatKennel.Core;
using Engine.Platform;
using Engine.UI;

namespace CatKennel.UI;

/// <summary>
/// The start-up loading panel: runs its progress bar for <see cref="duration"/> seconds, then fires
/// <see cref="HomeShowEvent"/> once. It registers no event handler. The game-cash login, the loading tips and
/// the switch to the main screen come with the loading screen's own work, which replaces this stand-in; until
/// then the panel stays on screen after the event.
/// </summary>
public sealed class LoadingUIPanel : UIBase
{
    /// <summary>Seconds the progress bar runs before the home screen is announced.</summary>
    public float duration = 3f;

    /// <summary>The bar's filling image (a filled image), set in the layout; optional.</summary>
    public Image? progressBar;

    /// <summary>The loading line ("正在加载……"), set in the layout; optional.</summary>
    public TextLabel? loadingText;

    private float _elapsed;
    private bool _homeShown;

    /// <summary>Seconds of progress so far.</summary>
    public float Elapsed => _elapsed;

    /// <summary>Whether <see cref="HomeShowEvent"/> has been fired.</summary>
    public bool HomeShown => _homeShown;

    protected override void OnUpdate()
    {
        if (_homeShown)
        {
            return;
        }

        _elapsed += FrameTime.DeltaTime;
        var span = duration > 0f ? duration : 0f;
        if (progressBar is not null)
        {
            progressBar.FillAmount = span > 0f ? Math.Clamp(_elapsed / span, 0f, 1f) : 1f;
        }

        if (_elapsed < span)
        {
            return;
        }

        _homeShown = true;
        Events<HomeShowEvent>.Fire(new HomeShowEvent());
    }
}
