using System.Numerics;
using CatKennel.Cash;
using CatKennel.Core;
using CatKennel.Core.Events;
using CatKennel.UI;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scene;

namespace CatKennel.Board;

/// <summary>
/// Moves a balloon down the screen, drifting sideways and bouncing off the sides of <see cref="range"/>. When it
/// reaches the bottom untapped it stops where it is (it stays tappable until the next <see cref="StartFall"/>) and
/// runs <see cref="downCallback"/>.
/// </summary>
public sealed class FallingAction : Component
{
    /// <summary>Local units per second.</summary>
    public Vector3 speed = new(100f, -100f, 0f);

    /// <summary>The area it drifts in, in its parent's local space (the main screen sets its own rectangle).</summary>
    public RectF range = new(0f, 0f, Screen.Width, Screen.Height);

    /// <summary>How far from a side edge the balloon turns.</summary>
    public float xAxisPadding = 50f;

    /// <summary>Runs when the balloon reaches the bottom untapped.</summary>
    public Action? downCallback;

    /// <summary>Raises the bottom edge at which the fall ends.</summary>
    public float downOffset;

    public EFlutterDir dir = EFlutterDir.FORWARD;

    /// <summary>Whether the balloon is falling.</summary>
    public bool downTrigger;

    /// <summary>Where each fall starts: the local position at creation.</summary>
    public Vector3 startPos;

    protected override void OnCreated() => startPos = SceneObject.LocalPosition;

    /// <summary>Puts the balloon back at its start, shows it and lets it fall.</summary>
    public void StartFall()
    {
        SceneObject.LocalPosition = startPos;
        SceneObject.SetActive(true);
        downTrigger = true;
    }

    protected override void OnFrame() => Step(FrameTime.DeltaTime);

    /// <summary>One frame of the fall.</summary>
    internal void Step(float delta)
    {
        if (!downTrigger)
        {
            return;
        }

        var p = SceneObject.LocalPosition + speed * delta;
        SceneObject.LocalPosition = p;
        if (dir == EFlutterDir.BACK && range.X >= p.X - xAxisPadding)
        {
            dir = EFlutterDir.FORWARD;
            speed.X = -speed.X;
        }
        else if (dir == EFlutterDir.FORWARD && range.XMax <= p.X + xAxisPadding)
        {
            dir = EFlutterDir.BACK;
            speed.X = -speed.X;
        }

        if (range.Y + downOffset >= p.Y)
        {
            downCallback?.Invoke();
            BasePoint.HongBaoGiveupClickEvent(HongbaoType.reqiqiu);
            if (PanelManager.HasInstance && PanelManager.Instance?.GetPanel<MainUIPanel>("MainUIPanel") is { } main)
            {
                Events<SupplyPackageGiveupEvent>.Fire(new SupplyPackageGiveupEvent { supplyPackage = GiveUpLabel(main.E_BufferType) });
            }

            downTrigger = false;
        }
    }

    /// <summary>The give-up label of a balloon's kind.</summary>
    internal static string GiveUpLabel(EBufferType type) => type switch
    {
        EBufferType.MONEY => "金币",
        EBufferType.GIFT_RATE => "神秘喵盒",
        EBufferType.CRAZY_MODE => "疯狂模式",
        EBufferType.RedPacket => "补给红包",
        _ => string.Empty,
    };
}
