using CatKennel.UI;
using Engine.Platform;
using Engine.Scene;

namespace CatKennel.Features;

/// <summary>
/// The modal waiting screen: it covers the screen while a login runs and closes itself after
/// <see cref="waitSeconds"/> of open frames, whatever the login does. The wait time stays with the cached panel,
/// so a <see cref="StartWait"/> of 60 seconds also holds for its next plain opening.
/// </summary>
public sealed class WaitingUIPanel : UIBase
{
    /// <summary>Seconds the screen stays open at most.</summary>
    public float waitSeconds = 15f;

    /// <summary>Seconds of open frames since this opening.</summary>
    public float elapsedSeconds;

    /// <summary>A picture that turns while the screen waits, set in the layout; optional.</summary>
    public SceneObject? spinner;

    /// <summary>How fast <see cref="spinner"/> turns, in degrees a second (clockwise).</summary>
    public float spinSpeed = 180f;

    /// <summary>
    /// Opens the waiting screen in a later frame on the normal layer; once it is open its wait time becomes
    /// <paramref name="duration"/>. The handler runs after the opening's own lower bound, so a short wait stays short.
    /// </summary>
    public static void StartWait(float duration)
    {
        PanelManager.Instance?.OpenPanelAsync<WaitingUIPanel>(UILAYER.NORMAL, panel =>
        {
            if (panel is not null)
            {
                panel.waitSeconds = duration;
            }
        }, false);
    }

    /// <summary>Closes the waiting screen (nothing when it is not open).</summary>
    public static void StopWait() => PanelManager.Instance?.ClosePanel<WaitingUIPanel>(true);

    protected override void OnStart()
    {
        if (waitSeconds < 1f)
        {
            waitSeconds = 1f;
        }

        elapsedSeconds = 0f;
    }

    protected override void OnUpdate()
    {
        elapsedSeconds += FrameTime.DeltaTime;
        if (spinner is not null)
        {
            spinner.LocalRotation = (spinner.LocalRotation - spinSpeed * FrameTime.DeltaTime) % 360f;
        }

        if (elapsedSeconds > waitSeconds)
        {
            elapsedSeconds = 0f;
            PanelManager.Instance?.ClosePanel<WaitingUIPanel>(true);
        }
    }
}
