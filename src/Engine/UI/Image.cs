using System.Numerics;
using Engine.Content;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// A sprite (or, with none, a flat quad of its colour) drawn over its rectangle. The override sprite, when
/// set, is shown instead of the sprite. Named material floats travel with the image; "_GrayValue" turns the
/// picture grey (0 = colours, 1 = grey), or, on an image with <see cref="GrayFill"/>, fills it with colour from
/// the bottom up (0 = all grey, 1 = all in colour).
/// </summary>
public sealed class Image : Graphic
{
    public const string GrayValueProperty = "_GrayValue";

    private float _fillAmount = 1f;
    private Dictionary<string, float>? _floats;

    public Sprite? Sprite { get; set; }

    /// <summary>Drawn instead of <see cref="Sprite"/> while set.</summary>
    public Sprite? OverrideSprite { get; set; }

    /// <summary>The sprite that is drawn: the override sprite, else the sprite.</summary>
    public Sprite? ActiveSprite => OverrideSprite ?? Sprite;

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial fills always start at the top.</summary>
    public int FillOrigin { get; set; }

    /// <summary>The shown fraction of a filled image, 0 to 1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Shrinks the drawn box to the sprite's aspect, keeping the pivot in place (simple and filled images).</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>
    /// Draws "_GrayValue" as a fill meter instead of a grey wash: that fraction of the picture, from the bottom up,
    /// in colour and the rest above it in grey; while the float was never set the picture is all in colour.
    /// Applies to simple images (sliced and filled ones keep the grey wash).
    /// </summary>
    public bool GrayFill { get; set; }

    /// <summary>Sets a named material float, such as "_GrayValue".</summary>
    public void SetFloat(string name, float value)
    {
        ArgumentNullException.ThrowIfNull(name);
        (_floats ??= new Dictionary<string, float>(StringComparer.Ordinal))[name] = value;
    }

    /// <summary>A named material float; 0 when it was never set.</summary>
    public float GetFloat(string name) => _floats is not null && _floats.TryGetValue(name, out var value) ? value : 0f;

    public bool HasFloat(string name) => _floats is not null && _floats.ContainsKey(name);

    protected internal override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        if (_floats is not null)
        {
            _floats = new Dictionary<string, float>(_floats, StringComparer.Ordinal);
        }
    }

    protected internal override void AddDrawCommands(DrawList list, in Matrix3x2 transform, RectF localRect, float groupAlpha)
    {
        var sprite = ActiveSprite;
        var rect = localRect;
        var uv = new RectF(0f, 0f, 1f, 1f);
        var radial = 1f;

        if (PreserveAspect && sprite is not null && Type != ImageType.Sliced)
        {
            rect = FitAspect(rect, sprite, SceneObject.Rect?.Pivot ?? new Vector2(0.5f, 0.5f));
        }

        if (Type == ImageType.Filled)
        {
            if (_fillAmount <= 0f)
            {
                return;
            }

            switch (FillMethod)
            {
                case FillMethod.Horizontal:
                    Cut(ref rect, ref uv, _fillAmount, horizontal: true, fromFar: FillOrigin == 1);
                    break;
                case FillMethod.Vertical:
                    Cut(ref rect, ref uv, _fillAmount, horizontal: false, fromFar: FillOrigin == 1);
                    break;
                default:
                    radial = _fillAmount;
                    break;
            }
        }

        if (GrayFill && Type == ImageType.Simple)
        {
            AddFillMeter(list, transform, rect, uv, DrawColor(groupAlpha), sprite);
            return;
        }

        AddQuad(list, transform, rect, uv, DrawColor(groupAlpha), sprite, radial, GetFloat(GrayValueProperty));
    }

    private void AddQuad(DrawList list, in Matrix3x2 transform, RectF rect, RectF uv, Color color, Sprite? sprite, float radial, float gray)
    {
        ref var command = ref list.Add(DrawCommandKind.Quad);
        command.Transform = transform;
        command.LocalRect = rect;
        command.Color = color;
        command.Sprite = sprite;
        command.Uv = uv;
        command.RadialFill = radial;
        command.Sliced = Type == ImageType.Sliced && sprite is not null;
        command.GrayValue = gray;
    }

    /// <summary>The lower part of the picture in colour, the part above it in grey, split at "_GrayValue".</summary>
    private void AddFillMeter(DrawList list, in Matrix3x2 transform, RectF rect, RectF uv, Color color, Sprite? sprite)
    {
        var filled = HasFloat(GrayValueProperty) ? GetFloat(GrayValueProperty) : 1f;
        filled = float.IsNaN(filled) ? 0f : Math.Clamp(filled, 0f, 1f);
        if (filled > 0f)
        {
            var (lowRect, lowUv) = (rect, uv);
            Cut(ref lowRect, ref lowUv, filled, horizontal: false, fromFar: false);
            AddQuad(list, transform, lowRect, lowUv, color, sprite, 1f, 0f);
        }

        if (filled < 1f)
        {
            var (highRect, highUv) = (rect, uv);
            Cut(ref highRect, ref highUv, 1f - filled, horizontal: false, fromFar: true);
            AddQuad(list, transform, highRect, highUv, color, sprite, 1f, 1f);
        }
    }

    /// <summary>Keeps the first <paramref name="amount"/> of the box (or the last, from the far edge) and the matching part of the sprite.</summary>
    private static void Cut(ref RectF rect, ref RectF uv, float amount, bool horizontal, bool fromFar)
    {
        if (horizontal)
        {
            var w = rect.W * amount;
            var u = uv.W * amount;
            rect = fromFar ? rect with { X = rect.XMax - w, W = w } : rect with { W = w };
            uv = fromFar ? uv with { X = uv.XMax - u, W = u } : uv with { W = u };
        }
        else
        {
            var h = rect.H * amount;
            var v = uv.H * amount;
            rect = fromFar ? rect with { Y = rect.YMax - h, H = h } : rect with { H = h };
            uv = fromFar ? uv with { Y = uv.YMax - v, H = v } : uv with { H = v };
        }
    }

    private static RectF FitAspect(RectF rect, Sprite sprite, Vector2 pivot)
    {
        var sw = sprite.Region.W > 0 ? sprite.Region.W : sprite.Width;
        var sh = sprite.Region.H > 0 ? sprite.Region.H : sprite.Height;
        if (sw <= 0 || sh <= 0 || rect.W <= 0 || rect.H <= 0)
        {
            return rect;
        }

        var spriteRatio = sw / sh;
        var rectRatio = rect.W / rect.H;
        if (rectRatio > spriteRatio)
        {
            var w = rect.H * spriteRatio;
            return rect with { X = rect.X + (rect.W - w) * pivot.X, W = w };
        }

        var h = rect.W / spriteRatio;
        return rect with { Y = rect.Y + (rect.H - h) * pivot.Y, H = h };
    }
}
