using System.Numerics;
using Engine.Input;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// A bar whose handle shows which part of a longer content is in view. <see cref="Size"/> is the handle's share of
/// the track (0 to 1) and <see cref="Value"/> where it sits (0 at the start edge of <see cref="Direction"/>, 1 at the
/// other). The track is the handle's parent, else the bar's own rectangle; the handle's anchors along the bar's axis
/// span its part of the track (those across it are kept).
///
/// While interactable, the handle follows a drag with the primary button from where it was grabbed, and a press on
/// the track beside the handle moves the value one handle's length toward the pointer. Changing the value calls the
/// runtime listeners of <see cref="OnValueChanged"/>; <see cref="SetValueWithoutNotify"/> does not (a scroll area
/// that owns the bar sets it so every frame).
/// </summary>
public sealed class ScrollBar : Component, IPointerPressHandler, IDragStartHandler, IDragHandler
{
    private float _value;
    private float _size = 0.2f;
    private ScrollBarDirection _direction;
    private RectNode? _handleRect;
    private float _grab = float.NaN;

    [NotCloned]
    private ValueChangedEvent<float> _onValueChanged;

    public ScrollBar() => _onValueChanged = new ValueChangedEvent<float>(this);

    /// <summary>The rectangle that moves along the track.</summary>
    public RectNode? HandleRect
    {
        get => _handleRect;
        set
        {
            _handleRect = value;
            UpdateVisuals();
        }
    }

    public ScrollBarDirection Direction
    {
        get => _direction;
        set
        {
            var oldAxis = Axis;
            _direction = value;
            if (oldAxis != Axis && Created && HandleRect is { IsDestroyed: false } handle)
            {
                // The handle spans the bar again along the axis it no longer moves on.
                handle.AnchorMin = oldAxis == 0 ? handle.AnchorMin with { X = 0f } : handle.AnchorMin with { Y = 0f };
                handle.AnchorMax = oldAxis == 0 ? handle.AnchorMax with { X = 1f } : handle.AnchorMax with { Y = 1f };
            }

            UpdateVisuals();
        }
    }

    /// <summary>Where the handle sits, 0 to 1.</summary>
    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The handle's share of the track, 0 to 1.</summary>
    public float Size
    {
        get => _size;
        set
        {
            var size = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (size == _size)
            {
                return;
            }

            _size = size;
            UpdateVisuals();
        }
    }

    public bool Interactable { get; set; } = true;

    /// <summary>Whether the pointer would move the handle now (the flag, the alpha groups above, active and enabled).</summary>
    public bool IsInteractable => Interactable && IsActiveAndEnabled && AlphaGroup.AllowsInteraction(SceneObject);

    /// <summary>Runtime listeners, told the new value after each change by the pointer or <see cref="Value"/>.</summary>
    public ValueChangedEvent<float> OnValueChanged => _onValueChanged;

    /// <summary>0 for a bar along x, 1 along y.</summary>
    public int Axis => _direction is ScrollBarDirection.LeftToRight or ScrollBarDirection.RightToLeft ? 0 : 1;

    private bool Reversed => _direction is ScrollBarDirection.RightToLeft or ScrollBarDirection.TopToBottom;

    /// <summary>Sets the value (kept in 0 to 1) without telling the listeners.</summary>
    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    void IPointerPressHandler.OnPointerPress(PointerData data)
    {
        _grab = float.NaN;
        if (!IsInteractable || data.Button != PointerButton.Primary || Track() is not { } track)
        {
            return;
        }

        var along = Along(track, data.Position);
        var (start, end) = HandleSpan();
        if (along >= start && along <= end)
        {
            // Grabbed by the handle: the spot under the finger stays under it.
            _grab = along - start;
            return;
        }

        // Beside the handle: one handle's length toward the pointer.
        var step = along < start ? -_size : _size;
        Value = Reversed ? _value - step : _value + step;
    }

    void IDragStartHandler.OnDragStart(PointerData data)
    {
        if (float.IsNaN(_grab) && IsInteractable && data.Button == PointerButton.Primary && Track() is { } track)
        {
            // A drag that began on the track takes the handle by its middle.
            _grab = _size * 0.5f;
            FollowPointer(track, data.Position);
        }
    }

    void IDragHandler.OnDrag(PointerData data)
    {
        if (IsInteractable && data.Button == PointerButton.Primary && !float.IsNaN(_grab) && Track() is { } track)
        {
            FollowPointer(track, data.Position);
        }
    }

    protected internal override void OnCreated() => RectNode.EnsureOn(SceneObject);

    protected internal override void OnEnabled() => UpdateVisuals();

    protected internal override void OnCloned(CloneMap map)
    {
        _onValueChanged = new ValueChangedEvent<float>(this);
        _grab = float.NaN;
    }

    private void Set(float value, bool notify)
    {
        var next = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
        if (next == _value)
        {
            return;
        }

        _value = next;
        UpdateVisuals();
        if (notify)
        {
            _onValueChanged.Invoke(next);
        }
    }

    /// <summary>Moves the handle so that the grabbed spot (a fraction of the track) lies under the pointer.</summary>
    private void FollowPointer(RectNode track, Vector2 canvasPoint)
    {
        var room = 1f - _size;
        if (room <= 0f)
        {
            return;
        }

        var start = Math.Clamp((Along(track, canvasPoint) - _grab) / room, 0f, 1f);
        Value = Reversed ? 1f - start : start;
    }

    /// <summary>Where a canvas point lies along the track, as a fraction of its length from the left or bottom edge.</summary>
    private float Along(RectNode track, Vector2 canvasPoint)
    {
        var rect = track.Rect;
        var local = track.SceneObject.InverseTransformPoint(canvasPoint);
        return Axis == 0
            ? (rect.W > 0f ? (local.X - rect.X) / rect.W : 0f)
            : (rect.H > 0f ? (local.Y - rect.Y) / rect.H : 0f);
    }

    /// <summary>The handle's part of the track, as fractions from the left or bottom edge.</summary>
    private (float Start, float End) HandleSpan()
    {
        var start = (Reversed ? 1f - _value : _value) * (1f - _size);
        return (start, start + _size);
    }

    private RectNode? Track() => HandleRect?.SceneObject.Parent?.Rect ?? SceneObject?.Rect;

    private void UpdateVisuals()
    {
        // Until the bar lives in a world (a template being filled from a layout) the handle is left alone, so that
        // the order of the layout's keys does not matter: a direction set after the handle would else find the
        // anchors across the bar already moved.
        if (!Created || IsDestroyed || HandleRect is not { IsDestroyed: false } handle)
        {
            return;
        }

        var (start, end) = HandleSpan();
        var min = handle.AnchorMin;
        var max = handle.AnchorMax;
        if (Axis == 0)
        {
            handle.AnchorMin = min with { X = start };
            handle.AnchorMax = max with { X = end };
        }
        else
        {
            handle.AnchorMin = min with { Y = start };
            handle.AnchorMax = max with { Y = end };
        }
    }
}
