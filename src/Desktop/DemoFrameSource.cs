using System.Numerics;
using Engine.Content;
using Engine.Input;
using Engine.Rendering;
using EngineColor = Engine.Rendering.Color;

namespace Desktop;

/// <summary>
/// A test card for the renderer (<c>--demo</c>): the title and a line of Chinese text, rounded
/// nine-sliced panels, a rotated tile, a greyed tile, a radial fill that goes round, a clipped
/// strip and the pointer.
/// </summary>
internal sealed class DemoFrameSource : IFrameSource
{
    public const string RoundedKey = "memory:rounded";

    private static readonly EngineColor Brown = EngineColor.FromHex("#5A3A22");
    private static readonly EngineColor Peach = EngineColor.FromHex("#FFC9A8");
    private static readonly EngineColor Gold = EngineColor.FromHex("#FFB627");
    private static readonly EngineColor Red = EngineColor.FromHex("#E8453C");
    private static readonly EngineColor Sky = EngineColor.FromHex("#5BC0EB");
    private static readonly EngineColor Green = EngineColor.FromHex("#4CB944");

    private readonly Sprite _rounded = new("demo/rounded", RoundedTexture.Size, RoundedTexture.Size, RoundedKey)
    {
        Border = (RoundedTexture.Radius, RoundedTexture.Radius, RoundedTexture.Radius, RoundedTexture.Radius),
    };

    private float _time;

    public InputState Input { get; } = new();

    /// <summary>The radial fill goes round all the time.</summary>
    public bool IsAnimating => true;

    public void Tick(float deltaTime)
    {
        _time += deltaTime;
        Input.Wheel = Vector2.Zero;
    }

    public void Collect(DrawList list)
    {
        list.Clear();
        list.ClearColor = EngineColor.FromHex("#FFF4E6");

        // Top band and title (the canvas is drawn top-down here for readability: y = 1920 - top).
        Panel(list, new RectF(40, 1920 - 260, 1000, 220), Peach);
        Label(list, "猫咪小窝", new RectF(40, 1920 - 240, 1000, 180), 120, Alignment.MiddleCenter, EngineColor.White, Brown, 6);
        Label(list, "欢迎来到猫咪小窝！合成小猫，赚取金币，领取红包。", new RectF(80, 1920 - 420, 920, 120), 44, Alignment.MiddleCenter, Brown);

        // A wrapped paragraph mixing Chinese and Latin words.
        Panel(list, new RectF(80, 1920 - 760, 920, 300), EngineColor.White);
        Label(list, "每天签到可以领取奖励，看视频还能获得双倍金币。Tap the big button to spawn a new cat, drag two of a kind together to merge them.",
            new RectF(120, 1920 - 740, 840, 260), 36, Alignment.UpperLeft, Brown, wrap: true);

        // Coloured tiles: plain, rotated, greyed.
        Panel(list, new RectF(100, 800, 240, 240), Gold);
        Label(list, "金币", new RectF(100, 800, 240, 240), 56, Alignment.MiddleCenter, EngineColor.White, Brown, 4);

        var spin = Matrix3x2.CreateRotation(MathF.Sin(_time) * 0.3f + 0.2f, new Vector2(540, 920));
        Panel(list, new RectF(420, 800, 240, 240), Red, spin);
        Label(list, "红包", new RectF(420, 800, 240, 240), 56, Alignment.MiddleCenter, Gold, EngineColor.Clear, 0, transform: spin);

        ref var grey = ref Panel(list, new RectF(740, 800, 240, 240), Sky);
        grey.GrayValue = 1f;
        Label(list, "加速", new RectF(740, 800, 240, 240), 56, Alignment.MiddleCenter, EngineColor.White);

        // A radial fill sweeping round, like a cooldown.
        ref var fill = ref list.Add(DrawCommandKind.Quad);
        fill.LocalRect = new RectF(100, 460, 240, 240);
        fill.Color = Green;
        fill.RadialFill = (_time * 0.25f) % 1f;
        Label(list, "1:42", new RectF(100, 460, 240, 240), 48, Alignment.MiddleCenter, Brown);

        // A clipped strip: the text runs past the clip and is cut off.
        ref var clip = ref list.Add(DrawCommandKind.PushClip);
        clip.Clip = new RectF(420, 520, 560, 120);
        Panel(list, new RectF(420, 520, 560, 120), Peach);
        Label(list, "恭喜玩家 小橘 提现 0.30 元！恭喜玩家 阿花 合成了 12 级猫咪！", new RectF(440 - (_time * 120f % 900f), 520, 1600, 120), 40,
            Alignment.MiddleLeft, Brown);
        list.Add(DrawCommandKind.PopClip);

        // Buttons along the bottom.
        Panel(list, new RectF(80, 120, 420, 220), Gold);
        Label(list, "生成 6", new RectF(80, 120, 420, 220), 64, Alignment.MiddleCenter, EngineColor.White, Brown, 5);
        Panel(list, new RectF(580, 140, 420, 180), Green);
        Label(list, "购买 1.2K", new RectF(580, 140, 420, 180), 56, Alignment.MiddleCenter, EngineColor.White, Brown, 4);

        // The pointer, when it is over the canvas.
        var p = Input.Position;
        if (p.X is >= 0 and <= DrawList.CanvasWidth && p.Y is >= 0 and <= DrawList.CanvasHeight)
        {
            Panel(list, new RectF(p.X - 20, p.Y - 20, 40, 40), Input.PrimaryDown ? Red : Brown.WithAlpha(0.5f));
        }
    }

    private ref DrawCommand Panel(DrawList list, RectF rect, EngineColor color, Matrix3x2? transform = null)
    {
        ref var cmd = ref list.Add(DrawCommandKind.Quad);
        cmd.LocalRect = rect;
        cmd.Color = color;
        cmd.Sprite = _rounded;
        cmd.Sliced = true;
        cmd.Transform = transform ?? Matrix3x2.Identity;
        return ref cmd;
    }

    private static void Label(DrawList list, string text, RectF rect, float size, Alignment align, EngineColor color,
        EngineColor outline = default, float outlineWidth = 0f, bool wrap = false, Matrix3x2? transform = null)
    {
        ref var cmd = ref list.Add(DrawCommandKind.Text);
        cmd.Text = text;
        cmd.LocalRect = rect;
        cmd.FontSize = size;
        cmd.Align = align;
        cmd.Color = color;
        cmd.Outline = outline;
        cmd.OutlineWidth = outlineWidth;
        cmd.Wrap = wrap;
        cmd.Transform = transform ?? Matrix3x2.Identity;
    }
}
