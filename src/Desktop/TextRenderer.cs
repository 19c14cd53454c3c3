using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using EngineColor = Engine.Rendering.Color;

namespace Desktop;

/// <summary>
/// Draws text commands with the bundled font. Lines are laid out in a "box space" (origin at the
/// box's top-left, y down, as raylib draws text) and rlgl's transform carries that space through the
/// node's transform onto the canvas, so rotated and scaled labels stay sharp and in place.
/// </summary>
internal sealed class TextRenderer
{
    /// <summary>Distance between baselines, in text sizes.</summary>
    public const float LineSpacing = 1.2f;

    private static readonly Vector2[] OutlineDirections =
    [
        new(-1, -1), new(0, -1), new(1, -1),
        new(-1, 0), new(1, 0),
        new(-1, 1), new(0, 1), new(1, 1),
    ];

    private readonly Font _font;
    private byte[] _utf8 = new byte[256];
    private readonly TextLayout _layout;

    public TextRenderer(Font font)
    {
        _font = font;
        _layout = new TextLayout(text => Raylib.MeasureTextEx(_font, text, _font.BaseSize, 0f).X, _font.BaseSize);
    }

    public TextLayout Layout => _layout;

    public unsafe void Draw(in DrawCommand cmd, Matrix3x2 canvasToTarget)
    {
        if (string.IsNullOrEmpty(cmd.Text) || cmd.FontSize <= 0f || cmd.Color.A <= 0f && cmd.Outline.A <= 0f)
        {
            return;
        }

        var box = cmd.LocalRect;
        var size = cmd.FontSize;
        var lines = _layout.Layout(cmd.Text, size, box.W, cmd.Wrap);
        var lineHeight = size * LineSpacing;
        var blockHeight = lines.Length * lineHeight;
        var top = VerticalRow(cmd.Align) switch
        {
            0 => 0f,
            1 => (box.H - blockHeight) * 0.5f,
            _ => box.H - blockHeight,
        };

        // Box space (x right, y down from the box's top-left) → local → canvas → render target.
        var boxToLocal = new Matrix3x2(1f, 0f, 0f, -1f, box.X, box.YMax);
        var full = new Matrix4x4(boxToLocal * cmd.Transform * canvasToTarget);

        // rlgl applies this matrix to vertices as they are submitted, so no batch flush is needed.
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&full);

        var fill = RaylibColors.From(cmd.Color);
        var hasOutline = cmd.Outline.A > 0f && cmd.OutlineWidth > 0f;
        var outline = RaylibColors.From(cmd.Outline);
        var halfLeading = (lineHeight - size) * 0.5f;
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            if (line.Text.Length == 0)
            {
                continue;
            }

            var x = HorizontalColumn(cmd.Align) switch
            {
                0 => 0f,
                1 => (box.W - line.Width) * 0.5f,
                _ => box.W - line.Width,
            };
            var position = new Vector2(x, top + i * lineHeight + halfLeading);

            // One UTF-8 copy of the line serves the outline passes and the fill.
            fixed (byte* utf8 = Utf8(line.Text))
            {
                var text = (sbyte*)utf8;
                if (hasOutline)
                {
                    foreach (var direction in OutlineDirections)
                    {
                        var offset = Vector2.Normalize(direction) * cmd.OutlineWidth;
                        Raylib.DrawTextEx(_font, text, position + offset, size, 0f, outline);
                    }
                }

                if (cmd.Color.A > 0f)
                {
                    Raylib.DrawTextEx(_font, text, position, size, 0f, fill);
                }
            }
        }

        Rlgl.PopMatrix();
    }

    /// <summary>The line as zero-terminated UTF-8 in a buffer reused from call to call.</summary>
    private byte[] Utf8(string text)
    {
        var needed = System.Text.Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_utf8.Length < needed)
        {
            _utf8 = new byte[Math.Max(needed, _utf8.Length * 2)];
        }

        var written = System.Text.Encoding.UTF8.GetBytes(text, _utf8);
        _utf8[written] = 0;
        return _utf8;
    }

    private static int HorizontalColumn(TextAlign align) => (int)align % 3;

    private static int VerticalRow(TextAlign align) => (int)align / 3;
}
