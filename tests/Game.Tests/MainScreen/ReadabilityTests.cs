using System.Numerics;
using CatKennel.Board;
using CatKennel.UI;
using Engine.Content;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using TestSupport;

namespace Game.Tests.MainScreen;

/// <summary>
/// Every text of the main screen (its hidden ones and the board's cells included) and of its pop-ups reads in the
/// default 540 x 960 window: its figures and letters stand at least 12 pixels tall, and it sits on a backdrop it
/// contrasts with, or carries an outline thick enough to stand off any backdrop. The backdrop is the picture drawn
/// right under the text (on its own object, else the nearest object above it), its colour averaged from the picture
/// file, tinted and laid over the screen's cream.
/// </summary>
public sealed class ReadabilityTests : IDisposable
{
    // The bundled font: a digit or capital is 0.735 em tall, a Chinese character 0.898 em, in a line of 1.172 em;
    // a text's font size is its line height. The canvas (1080 wide) is drawn at half size in the 540-wide window.
    private const float DigitHeight = 0.735f / 1.172f;
    private const float ChineseHeight = 0.898f / 1.172f;
    private const float WindowScale = 540f / 1080f;
    private const float MinPixels = 12f;

    // Text against its backdrop, and text against its outline (WCAG's ratio for body text).
    private const float MinContrast = 4.5f;

    // An outline stands a text off any backdrop once it is 2 window pixels wide.
    private const float MinOutline = 4f;

    private static readonly Color Cream = Color.FromHex("#FFF4E6");
    private static readonly Dictionary<string, (Color Mean, float Cover)> SpriteColours = [];

    private readonly MainScreenRig _rig = new();

    public void Dispose() => _rig.Dispose();

    public static TheoryData<string> Popups => new()
    {
        "BallonMoneySreen", "BallonGiftScreen", "BallonRocketSreen", "AutoMergeUIPanel", "UnlockNewCat", "BuyDoghouseUIPanel",
        "HongbaoScrenn", "NewwithdrawUIPanel", "SignUIPanel",
    };

    [Fact]
    public void Every_text_of_the_main_screen_is_at_least_12_pixels_tall_and_stands_off_its_backdrop()
    {
        _rig.Run(1f);
        var root = _rig.Screen.SceneObject;
        Assert.True(Labels(root).Count() > 30, "the main screen's texts were not found");
        var problems = Problems(root);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Theory]
    [MemberData(nameof(Popups))]
    public void Every_text_of_a_main_screen_pop_up_reads_as_well(string panel)
    {
        var popup = PanelManager.Instance!.OpenPanel(panel, UILAYER.NORMAL, null, false)!;
        _rig.Run(1f); // its show animation is over
        Assert.NotEmpty(Labels(popup.SceneObject));
        var problems = Problems(popup.SceneObject);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>The texts under <paramref name="root"/>; the board's cell templates only lend their copies, which are checked.</summary>
    private static IEnumerable<TextLabel> Labels(SceneObject root) =>
        root.GetComponentsInChildren<TextLabel>(true).Where(l => !PathOf(l.SceneObject, root).StartsWith("compoundView/templates/", StringComparison.Ordinal));

    private static List<string> Problems(SceneObject root)
    {
        var problems = new List<string>();
        var rootScale = root.LossyScale.Y;
        foreach (var label in Labels(root))
        {
            var name = PathOf(label.SceneObject, root);
            var text = label.Text;
            var figures = text.Length == 0 || text.Any(char.IsAsciiLetterOrDigit);
            var scale = label.SceneObject.LossyScale.Y / rootScale;
            var pixels = label.FontSize * scale * WindowScale * (figures ? DigitHeight : ChineseHeight);
            if (pixels < MinPixels - 0.01f)
            {
                problems.Add($"{name} \"{text}\": {pixels:0.0} px tall");
            }

            var backdrop = Backdrop(label);
            var againstBackdrop = Contrast(label.Color, backdrop);
            var outlined = label.OutlineColor.A > 0.9f && label.OutlineWidth >= MinOutline
                && Contrast(label.Color, label.OutlineColor) >= MinContrast;
            if (againstBackdrop < MinContrast && !outlined)
            {
                problems.Add($"{name} \"{text}\": contrast {againstBackdrop:0.0} on {backdrop.ToHex()}, outline {label.OutlineWidth}");
            }
        }

        return problems;
    }

    /// <summary>The colour under a text: a picture on its own object drawn before it, else the nearest picture above it.</summary>
    private static Color Backdrop(TextLabel label)
    {
        foreach (var component in label.SceneObject.Components)
        {
            if (ReferenceEquals(component, label))
            {
                break;
            }

            if (component is Image own && Visible(own))
            {
                return Over(own, Cream);
            }
        }

        var centre = label.SceneObject.TransformPoint(Vector2.Zero);
        for (var node = label.SceneObject.Parent; node is not null; node = node.Parent)
        {
            if (node.GetComponent<Image>() is { } image && Visible(image) && Covers(node, centre))
            {
                return Over(image, Cream);
            }
        }

        return Cream;
    }

    private static bool Visible(Image image) => image.Color.A > 0.05f;

    private static bool Covers(SceneObject node, Vector2 point)
    {
        if (node.Rect is not { } rect)
        {
            return false;
        }

        var local = node.InverseTransformPoint(point);
        var r = rect.Rect;
        return local.X >= r.X && local.X <= r.XMax && local.Y >= r.Y && local.Y <= r.YMax;
    }

    /// <summary>The image's colour (its picture's average, tinted) laid over <paramref name="under"/>.</summary>
    private static Color Over(Image image, Color under)
    {
        var (mean, cover) = image.ActiveSprite is { } sprite ? SpriteColour(sprite, image.Type == ImageType.Sliced) : (Color.White, 1f);
        var tint = mean * image.Color;
        var a = cover * image.Color.A;
        return new Color(
            tint.R * a + under.R * (1 - a),
            tint.G * a + under.G * (1 - a),
            tint.B * a + under.B * (1 - a));
    }

    /// <summary>
    /// A picture's average colour and coverage where texts sit: for a sliced one its stretched middle, for any other
    /// its middle half (a badge's or a dial's face).
    /// </summary>
    private static (Color Mean, float Cover) SpriteColour(Sprite sprite, bool middleOnly)
    {
        var key = sprite.Path + (middleOnly ? "#middle" : "");
        if (SpriteColours.TryGetValue(key, out var known))
        {
            return known;
        }

        var png = PngImage.Read(Path.Combine(Boot.RepositoryPaths.ResourcesPath, sprite.Path + ".png"));
        var (left, bottom, right, top) = middleOnly ? sprite.Border : (png.Width / 4f, png.Height / 4f, png.Width / 4f, png.Height / 4f);
        var x0 = (int)left;
        var x1 = png.Width - (int)right;
        var y0 = (int)top;
        var y1 = png.Height - (int)bottom;
        double r = 0, g = 0, b = 0, a = 0;
        var n = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var at = (y * png.Width + x) * png.Channels;
                var alpha = png.Channels == 4 ? png.Pixels[at + 3] / 255.0 : 1.0;
                r += png.Pixels[at] / 255.0 * alpha;
                g += png.Pixels[at + 1] / 255.0 * alpha;
                b += png.Pixels[at + 2] / 255.0 * alpha;
                a += alpha;
                n++;
            }
        }

        var result = a > 0 ? (new Color((float)(r / a), (float)(g / a), (float)(b / a)), (float)(a / n)) : (Color.White, 0f);
        SpriteColours[key] = result;
        return result;
    }

    private static float Contrast(Color x, Color y)
    {
        var (lx, ly) = (Luminance(x), Luminance(y));
        return (MathF.Max(lx, ly) + 0.05f) / (MathF.Min(lx, ly) + 0.05f);
    }

    private static float Luminance(Color c) => 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);

    private static float Linear(float channel) =>
        channel <= 0.04045f ? channel / 12.92f : MathF.Pow((channel + 0.055f) / 1.055f, 2.4f);

    private static string PathOf(SceneObject node, SceneObject root)
    {
        var names = new List<string>();
        for (var n = node; n is not null && !ReferenceEquals(n, root); n = n.Parent)
        {
            names.Add(n.Name);
        }

        names.Reverse();
        return string.Join("/", names);
    }
}
