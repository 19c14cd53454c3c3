using System.Numerics;
using Engine.Input;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, shown left to right: the fill rectangle
/// spans from its parent's left edge to the normalised value (its anchors' x run from 0 to the value; a filled
/// image on it gets the value as its fill amount instead and spans the whole track), and the handle's anchors
/// sit at the value.
///
/// While interactable, a press on the track moves the value to the pointer and a drag follows it (primary
/// button only); a press on the handle keeps the handle where it was grabbed. The track is the fill's parent,
/// else the handle's parent, else the slider's own rectangle.
///
/// The value is kept in range and, with <see cref="WholeNumbers"/>, rounded. Until the slider lives in a world
/// (a template being filled from a layout) a value is stored as given, so the order of the layout's keys does
/// not matter; it is brought into range when the slider comes alive. Changing the value calls the runtime
/// listeners of <see cref="OnValueChanged"/> with the new value; <see cref="SetValueWithoutNotify"/> does not.
/// </summary>
public sealed class Slider : Component, IPointerPressHandler, IDragHandler
{
    private float _minValue;
    private float _maxValue = 1f;
    private bool _wholeNumbers;
    private float _value;
    private Vector2 _grabOffset;
    private RectNode? _fillRect;
    private RectNode? _handleRect;

    [NotCloned]
    private ValueChangedEvent<float> _onValueChanged;

    public Slider() => _onValueChanged = new ValueChangedEvent<float>(this);

    public float MinValue
    {
        get => _minValue;
        set
        {
            if (_minValue == value)
            {
                return;
            }

            _minValue = value;
            Revalidate();
        }
    }

    public float MaxValue
    {
        get => _maxValue;
        set
        {
            if (_maxValue == value)
            {
                return;
            }

            _maxValue = value;
            Revalidate();
        }
    }

    /// <summary>Whether the value is always a whole number (rounded to the nearest).</summary>
    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            if (_wholeNumbers == value)
            {
                return;
            }

            _wholeNumbers = value;
            Revalidate();
        }
    }

    /// <summary>The value, in range (and whole when asked).</summary>
    public float Value
    {
        get => Validate(_value);
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range: 0 at the minimum, 1 at the maximum; 0 when the range is empty.</summary>
    public float NormalizedValue
    {
        get
        {
            var span = _maxValue - _minValue;
            return MathF.Abs(span) < 1e-6f ? 0f : Math.Clamp((Value - _minValue) / span, 0f, 1f);
        }
        set => Value = _minValue + (_maxValue - _minValue) * Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    /// <summary>The rectangle that shows the filled part.</summary>
    public RectNode? FillRect
    {
        get => _fillRect;
        set
        {
            _fillRect = value;
            if (IsLive)
            {
                UpdateVisuals();
            }
        }
    }

    /// <summary>The rectangle that marks the value, if any.</summary>
    public RectNode? HandleRect
    {
        get => _handleRect;
        set
        {
            _handleRect = value;
            if (IsLive)
            {
                UpdateVisuals();
            }
        }
    }

    public bool Interactable { get; set; } = true;

    /// <summary>Whether the pointer would move the value now (the flag, the alpha groups above, active and enabled).</summary>
    public bool IsInteractable => Interactable && IsActiveAndEnabled && AlphaGroup.AllowsInteraction(SceneObject);

    /// <summary>Runtime listeners, told the new value after each change.</summary>
    public ValueChangedEvent<float> OnValueChanged => _onValueChanged;

    /// <summary>Sets the value (kept in range) without telling the listeners.</summary>
    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    void IPointerPressHandler.OnPointerPress(PointerData data)
    {
        _grabOffset = Vector2.Zero;
        if (!IsInteractable || data.Button != PointerButton.Primary)
        {
            return;
        }

        if (HandleRect is { IsDestroyed: false } handle && handle.ContainsWorldPoint(data.Position) && Track() is { } track)
        {
            // Grabbed by the handle: the spot under the finger stays under it.
            var centre = handle.SceneObject.TransformPoint(handle.Rect.Center);
            _grabOffset = track.SceneObject.InverseTransformPoint(data.Position) - track.SceneObject.InverseTransformPoint(centre);
            return;
        }

        FollowPointer(data.Position);
    }

    void IDragHandler.OnDrag(PointerData data)
    {
        if (IsInteractable && data.Button == PointerButton.Primary)
        {
            FollowPointer(data.Position);
        }
    }

    protected internal override void OnCreated()
    {
        RectNode.EnsureOn(SceneObject);
        _value = Validate(_value);
    }

    protected internal override void OnEnabled() => UpdateVisuals();

    protected internal override void OnCloned(CloneMap map)
    {
        _onValueChanged = new ValueChangedEvent<float>(this);
        _grabOffset = Vector2.Zero;
    }

    private bool IsLive => Created && !IsDestroyed;

    private void Set(float value, bool notify)
    {
        if (float.IsNaN(value))
        {
            value = _minValue;
        }

        if (!IsLive)
        {
            _value = value;
            return;
        }

        var next = Validate(value);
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

    /// <summary>After the range or rounding changed: bring the value back into it, telling the listeners if it moved.</summary>
    private void Revalidate()
    {
        if (!IsLive)
        {
            return;
        }

        var next = Validate(_value);
        if (next != _value)
        {
            _value = next;
            _onValueChanged.Invoke(next);
        }

        UpdateVisuals();
    }

    private float Validate(float value)
    {
        var low = MathF.Min(_minValue, _maxValue);
        var high = MathF.Max(_minValue, _maxValue);
        var clamped = Math.Clamp(value, low, high);
        if (!_wholeNumbers)
        {
            return clamped;
        }

        var whole = MathF.Round(clamped, MidpointRounding.AwayFromZero);
        if (whole > high)
        {
            whole -= 1f;
        }
        else if (whole < low)
        {
            whole += 1f;
        }

        // A range with no whole number in it keeps the plain value.
        return whole >= low && whole <= high ? whole : clamped;
    }

    private void FollowPointer(Vector2 canvasPoint)
    {
        var track = Track();
        if (track is null)
        {
            return;
        }

        var rect = track.Rect;
        if (rect.W <= 0f)
        {
            return;
        }

        var local = track.SceneObject.InverseTransformPoint(canvasPoint) - _grabOffset;
        NormalizedValue = Math.Clamp((local.X - rect.X) / rect.W, 0f, 1f);
    }

    private RectNode? Track() =>
        FillRect?.SceneObject.Parent?.Rect
        ?? HandleRect?.SceneObject.Parent?.Rect
        ?? SceneObject?.Rect;

    private void UpdateVisuals()
    {
        var normalized = NormalizedValue;
        if (FillRect is { IsDestroyed: false } fill)
        {
            var min = fill.AnchorMin;
            var max = fill.AnchorMax;
            if (fill.SceneObject.GetComponent<Image>() is { Type: ImageType.Filled } image)
            {
                image.FillAmount = normalized;
                fill.AnchorMin = min with { X = 0f };
                fill.AnchorMax = max with { X = 1f };
            }
            else
            {
                fill.AnchorMin = min with { X = 0f };
                fill.AnchorMax = max with { X = normalized };
            }
        }

        if (HandleRect is { IsDestroyed: false } handle)
        {
            handle.AnchorMin = handle.AnchorMin with { X = normalized };
            handle.AnchorMax = handle.AnchorMax with { X = normalized };
        }
    }
}
