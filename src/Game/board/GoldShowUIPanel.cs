using System.Numerics;
using CatKennel.Core;
using CatKennel.UI;
using Engine.Platform;
using Engine.Scene;
using Engine.UI;

namespace CatKennel.Board;

/// <summary>
/// The overlay that flies coins to the main screen's gold counter for the reward windows (welcome back, level up,
/// tasks, achievements). It sits on a node of the main screen with a rectangle over the whole screen, drawn above
/// the rest of the screen, and publishes itself in <see cref="Instance"/> at its first frame.
/// </summary>
public sealed class GoldShowUIPanel : Component
{
    /// <summary>The template of the flying coin; its text child shows the amount.</summary>
    public SceneObject? gold;

    /// <summary>The live overlay; none before its first frame.</summary>
    public static GoldShowUIPanel? Instance { get; private set; }

    protected override void OnFirstFrame() => Instance = this;

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    /// <summary>
    /// A coin with <paramref name="showContent"/> pops up at the world point <paramref name="initPos"/>, follows a
    /// curve to the gold counter while it shrinks to <paramref name="finalScal"/>; the counter and the gold text
    /// pulse, then <paramref name="callback"/> runs. Without the main screen or a template only the callback runs.
    /// </summary>
    public void FlyGlod(string showContent, Vector3 initPos, float finalScal, Action? callback)
    {
        var main = PanelManager.HasInstance ? PanelManager.Instance?.GetPanel<MainUIPanel>("MainUIPanel") : null;
        if (gold is null || main?.goldIcon is not { } goldIcon || World is not { } world)
        {
            Log.Debug("GoldShowUIPanel: no main screen or coin template; the coins do not fly");
            callback?.Invoke();
            return;
        }

        var t = SceneNodeUtil.GetTransLocalpos(goldIcon, SceneObject);
        var clone = world.Instantiate(gold, SceneObject);
        var s = GetLocalPosition(initPos);
        clone.LocalPosition = new Vector3(s.X, s.Y, 0f);
        if (clone.GetComponentInChildren<TextLabel>(true) is { } text)
        {
            text.Text = showContent;
        }

        clone.LocalScale = new Vector3(0.1f, 0.1f, 1f);
        clone.SetActive(true);
        var money = main.money?.SceneObject;
        IconFlight.Fly(clone, t, 1.2f, finalScal, () =>
        {
            world.Destroy(clone);
            IconFlight.Pulse(goldIcon, 1.2f);
            if (money is not null)
            {
                IconFlight.Pulse(money, 1.2f);
            }

            callback?.Invoke();
        });
    }

    /// <summary>Where the world point <paramref name="initPos"/> appears in this overlay's rectangle, through the interface camera.</summary>
    public Vector2 GetLocalPosition(Vector3 initPos)
    {
        var camera = PanelManager.HasInstance ? PanelManager.Instance?.uiCamera : null;
        var screen = camera is not null ? camera.WorldToScreenPoint(initPos) : Camera.CanvasToScreenPoint(new Vector2(initPos.X, initPos.Y));
        if (SceneObject.Rect is not { } rect)
        {
            return new Vector2(initPos.X, initPos.Y);
        }

        RectMath.ScreenPointToLocalPointInRectangle(rect, screen, camera, out var local);
        return local;
    }

    internal static void ResetForTests() => Instance = null;
}
