using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>A text laid out in its rectangle.</summary>
public sealed class TextLabel : Graphic
{
    private string _text = "";

    public TextLabel() => Color = new Color(0.2f, 0.2f, 0.2f);

    /// <summary>The text shown; null reads back as empty.</summary>
    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>Font size in canvas units.</summary>
    public float FontSize { get; set; } = 32f;

    public Alignment Alignment { get; set; } = Alignment.MiddleCenter;

    /// <summary>Break long lines at the rectangle's width.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Outline colour; a zero alpha (the default) draws no outline.</summary>
    public Color OutlineColor { get; set; } = Color.Clear;

    public float OutlineWidth { get; set; }

    protected internal override void AddDrawCommands(DrawList list, in Matrix3x2 transform, RectF localRect, float groupAlpha)
    {
        if (_text.Length == 0)
        {
            return;
        }

        ref var command = ref list.Add(DrawCommandKind.Text);
        command.Transform = transform;
        command.LocalRect = localRect;
        command.Color = DrawColor(groupAlpha);
        command.Text = _text;
        command.FontSize = FontSize;
        command.Align = Alignment;
        command.Wrap = Wrap;
        command.Outline = OutlineColor with { A = OutlineColor.A * groupAlpha };
        command.OutlineWidth = OutlineWidth;
    }
}
