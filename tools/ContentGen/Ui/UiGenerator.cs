/*
 * Draws the game's interface pictures with SkiaSharp and writes them as PNGs through Output. Run
 * is in effect a table: each Make call gives a name, a pixel size and a painting callback, and the
 * callback runs at once on a fresh bitmap from Paint before the result is written and its name
 * recorded. Most callbacks only place artwork from helper classes such as Glyphs, Chrome and
 * BoardArt; the badges and the unknown-cat silhouette are drawn here. Backdrops goes through the
 * same Paint for the full-screen scenes but returns no names. The class holds no mutable state, so
 * everything a call produces leaves through Output or the returned list.
 */
using System.Globalization;
using ContentGen.Art;
using ContentGen.Cats;
using ContentGen.Skeletons;
using SkiaSharp;

namespace ContentGen.Ui;

/// <summary>
/// Writes every interface picture under ui/. Stretchable ones get a sidecar "&lt;name&gt;.slice.json" with their
/// nine-slice borders in pixels, in the engine's order: [left, bottom, right, top].
/// </summary>
internal static class UiGenerator
{
    /// <summary>
    /// Tuples are in left, bottom, right, top order, and opposite sides must add up to less than
    /// the picture. On a 240 by 120 button this leaves 240 - 112 = 128 pixels to stretch across but
    /// only 120 - 116 = 4 down, so a shorter button picture would need smaller borders.
    /// </summary>
    private static readonly (int, int, int, int) ButtonBorder = (56, 64, 56, 52);
    /// <summary>
    /// On the 260 by 220 withdraw tile this leaves a centre of 164 by 120 that stretches.
    /// </summary>
    private static readonly (int, int, int, int) CardBorder = (48, 52, 48, 48);
    /// <summary>
    /// Shared by the two day cards and the two covers, all 200 by 240, so that a cover stretched to
    /// the size of a card keeps its corners in step with it. The stretching centre is 120 by 120.
    /// </summary>
    private static readonly (int, int, int, int) DayBorder = (40, 48, 40, 72);
    /// <summary>
    /// Used both for the withdraw button's face and for the disc of its badge, so the two stay the
    /// same green.
    /// </summary>
    private static readonly SKColor WechatGreen = Ink.Hex("07C160");

    /// <summary>
    /// Returns the names in the order they were made, without the "ui/" prefix or an extension.
    /// Backdrop pictures are not in the list, because Backdrops writes them separately.
    /// </summary>
    public static List<string> Run(Output output)
    {
        var made = new List<string>();
        // Leaving out the border means no sidecar is written, which suits pictures shown
        // unstretched. An exception from painting or writing leaves Run at once, so a name enters
        // the list only after its output calls have returned.
        void Make(string name, int w, int h, Action<SKCanvas> paint, (int L, int B, int R, int T)? border = null)
        {
            // Disposed when this Make call ends, so the pictures do not pile up in memory over the
            // run.
            using var bitmap = Paint(w, h, paint);
            output.Png("ui/" + name, bitmap);
            if (border is { } b)
            {
                // Doubled braces print as single ones. The ribbon, for example, gives { "border":
                // [180, 0, 180, 0] } and a newline. The invariant culture keeps the numbers
                // independent of the machine's language settings.
                output.Text("ui/" + name, ".slice.json", string.Create(CultureInfo.InvariantCulture, $"{{ \"border\": [{b.L}, {b.B}, {b.R}, {b.T}] }}\n"));
            }

            made.Add(name);
        }

        // board
        Make("kennel", 240, 160, c => BoardArt.Kennel(c, 240, 160));
        Make("cell_add", 240, 160, c => BoardArt.AddCell(c, 240, 160));
        Make("gift_box", 180, 180, c => Glyphs.GiftBox(c, 90, 98, 166, Ink.Purple, Ink.Gold, true));
        Make("red_packet", 150, 180, c => Glyphs.RedPacket(c, 75, 90, 172));
        // The balloon hands its callback a canvas, a position and a size. Glyph sizes are not on
        // one scale: on a 96-pixel picture Coin is given 40 where GiftBox is given 88, so the coin
        // takes half of s here while the other balloons pass 0.95 of it.
        Make("balloon_gold", 200, 280, c => BoardArt.Balloon(c, 200, 280, Ink.Gold, (k, x, y, s) => Glyphs.Coin(k, x, y, s * 0.5f)));
        Make("balloon_gift", 200, 280, c => BoardArt.Balloon(c, 200, 280, Ink.Hex("FF9CC2"), (k, x, y, s) => Glyphs.GiftBox(k, x, y + 4, s * 0.95f, Ink.Purple, Ink.Gold, true)));
        Make("balloon_crazy", 200, 280, c => BoardArt.Balloon(c, 200, 280, Ink.Orange, (k, x, y, s) => Glyphs.Rocket(k, x, y, s * 0.95f)));
        Make("balloon_redpacket", 200, 280, c => BoardArt.Balloon(c, 200, 280, Ink.Red, (k, x, y, s) => Glyphs.RedPacket(k, x, y, s * 0.95f)));
        Make("coin", 96, 96, c => Glyphs.Coin(c, 48, 48, 40));
        Make("cash", 96, 96, c => Glyphs.Cash(c, 52, 50, 40));
        Make("sell_bin", 180, 180, c => BoardArt.SellBin(c, 180, 180, false));
        Make("sell_bin_open", 180, 220, c => BoardArt.SellBin(c, 180, 220, true));
        Make("btn_spawn", 300, 220, c => BoardArt.SpawnPad(c, 300, 220));
        Make("btn_buy", 300, 180, c => Chrome.Button(c, 300, 180, Ink.Hex("FFD86B"), Ink.GoldDeep, radius: 50));
        Make("btn_buy_video", 300, 180, c =>
        {
            Chrome.Button(c, 300, 180, Ink.Hex("86E07A"), Ink.GreenDeep, radius: 50);
            // Must follow the button, which would otherwise paint over it. Centred at x 56 with
            // radius 28, the disc covers 28 to 84 and leaves the rest of the width free.
            PlayBadge(c, 56, 76, 28);
        });

        // side buttons
        Make("btn_task", 120, 120, c => MenuIcons.Round(c, 120, Ink.Orange, (k, x, y, s) => Glyphs.Clipboard(k, x, y, s)));
        Make("btn_achievement", 120, 120, c => MenuIcons.Round(c, 120, Ink.Purple, (k, x, y, s) => Glyphs.Trophy(k, x, y, s * 0.95f)));
        Make("btn_sign", 120, 120, c => MenuIcons.Round(c, 120, Ink.Hex("FF8FB1"), (k, x, y, s) => Glyphs.Calendar(k, x, y, s * 0.9f, Ink.Red)));
        Make("btn_gift", 120, 120, c => MenuIcons.Round(c, 120, Ink.Hex("C59BEB"), (k, x, y, s) => Glyphs.GiftBox(k, x, y + 4, s * 0.85f, Ink.Hex("FF8FB1"), Ink.Gold, false)));
        Make("btn_shop", 120, 120, c => MenuIcons.Round(c, 120, Ink.Teal, (k, x, y, s) => Glyphs.ShopBag(k, x, y, s * 0.9f)));
        Make("btn_settings", 120, 120, c => MenuIcons.Round(c, 120, Ink.Hex("B99478"), (k, x, y, s) => Glyphs.Gear(k, x, y, s * 0.85f)));
        Make("btn_double_gold", 120, 120, c => MenuIcons.Round(c, 120, Ink.Gold, MenuIcons.DoubleGold));
        Make("btn_auto_merge", 120, 120, c => MenuIcons.Round(c, 120, Ink.Sky, MenuIcons.AutoMerge));
        Make("btn_fortune_cat", 120, 120, c => MenuIcons.Round(c, 120, Ink.Red, MenuIcons.LuckyCat));
        Make("btn_newcomer", 120, 120, c => MenuIcons.Round(c, 120, Ink.Hex("FF7A59"), MenuIcons.Newcomer));

        // panels and controls
        Make("pop_bg", 240, 240, c => Chrome.Panel(c, 240, 240), (80, 90, 80, 80));
        // Zero top and bottom borders mean the ribbon stretches only sideways without distortion:
        // the 180-pixel ends stay fixed and the middle 280 pixels grow.
        Make("ribbon", 640, 150, c => Chrome.Ribbon(c, 640, 150), (180, 0, 180, 0));
        Make("btn_close", 100, 100, c => Chrome.Close(c, 100));
        // The four coloured buttons here repeat the numbers of ButtonBorder inline, so a change to
        // the button's shape has to reach both places.
        Make("btn_orange", 240, 120, c => Chrome.Button(c, 240, 120, Ink.Hex("FFB95A"), Ink.OrangeDeep), (56, 64, 56, 52));
        Make("btn_green", 240, 120, c => Chrome.Button(c, 240, 120, Ink.Hex("86E07A"), Ink.GreenDeep), (56, 64, 56, 52));
        Make("btn_grey", 240, 120, c => Chrome.Button(c, 240, 120, Ink.Hex("D9D2CA"), Ink.GreyDeep), (56, 64, 56, 52));
        Make("btn_blue", 240, 120, c => Chrome.Button(c, 240, 120, Ink.Hex("8FDBFF"), Ink.SkyDeep), (56, 64, 56, 52));
        // Has no border because the badge is part of the picture and would be distorted by
        // stretching.
        Make("btn_video", 380, 130, c =>
        {
            Chrome.Button(c, 380, 130, Ink.Hex("86E07A"), Ink.GreenDeep);
            PlayBadge(c, 62, 58, 30);
        });
        Make("icon_play", 64, 64, c => PlayBadge(c, 32, 32, 27));
        // Side borders on the bars and pills are half the picture's height, the width of a
        // semicircular end: 24 for 48, 18 for 36, 42 for 84, 30 for 60. Change them together with
        // the height.
        Make("progress_bg", 120, 48, c => Chrome.BarBack(c, 120, 48), (24, 0, 24, 0));
        Make("progress_fill", 120, 36, c => Chrome.BarFill(c, 120, 36, Ink.Hex("FFE27A"), Ink.GoldDeep), (18, 0, 18, 0));
        Make("progress_fill_red", 120, 36, c => Chrome.BarFill(c, 120, 36, Ink.Hex("FF8A7A"), Ink.RedDeep), (18, 0, 18, 0));
        Make("progress_fill_blue", 120, 36, c => Chrome.BarFill(c, 120, 36, Ink.Hex("A8E6FF"), Ink.SkyDeep), (18, 0, 18, 0));
        Make("red_dot", 44, 44, c => Chrome.RedDot(c, 44));
        Make("level_badge", 76, 76, c => Chrome.LevelBadge(c, 76));
        Make("hud_pill", 200, 84, c => Chrome.Pill(c, 200, 84, Ink.Hex("7A4A2E"), 0.55f), (42, 0, 42, 0));
        Make("boost_bar", 200, 84, c => Chrome.Pill(c, 200, 84, Ink.Sky, 0.95f, Ink.Outline), (42, 0, 42, 0));
        Make("marquee_bg", 200, 60, c => Chrome.Pill(c, 200, 60, Ink.Hex("7A4A2E"), 0.35f), (30, 0, 30, 0));
        Make("item_bg", 240, 160, c => Chrome.Card(c, 240, 160), (48, 52, 48, 48));
        Make("board_bg", 240, 240, c => Chrome.Rug(c, 240, 240), (90, 90, 90, 90));
        Make("switch_on", 140, 76, c => Chrome.Switch(c, 140, 76, true));
        Make("switch_off", 140, 76, c => Chrome.Switch(c, 140, 76, false));
        Make("light", 256, 256, c => Chrome.Light(c, 256));

        // small icons
        Make("icon_lock", 96, 96, c => Glyphs.Lock(c, 48, 46, 80));
        Make("icon_check", 96, 96, c => Glyphs.Check(c, 48, 50, 80));
        Make("icon_gift", 96, 96, c => Glyphs.GiftBox(c, 48, 54, 88, Ink.Purple, Ink.Gold, true));
        Make("icon_rocket", 96, 96, c => Glyphs.Rocket(c, 48, 48, 84));
        Make("icon_kennel", 96, 96, c => Glyphs.Kennel(c, 48, 48, 90));
        Make("icon_star", 96, 96, c => Glyphs.Star(c, 48, 50, 40, Ink.Gold));
        Make("12", 96, 96, c => Glyphs.RedPacket(c, 48, 48, 92, open: true));
        Make("levelup_money", 160, 160, c => Glyphs.Coins(c, 80, 84, 150));
        Make("shop_unknown", 256, 256, UnknownCat);

        // pop-ups, boost countdowns and the simulated ad
        using var art = new PopupArt(output);
        Make("shine", 512, 512, c => PopupArt.Shine(c, 256, 256, 256));
        Make("kennel_offer", 440, 320, c => PopupArt.KennelOffer(c, 440, 320));
        Make("auto_merge_art", 480, 300, c => art.AutoMerge(c, 480, 300, 10007));
        // The left border equals the full height of 64 and the right one half of it, leaving 200 -
        // 96 = 104 pixels to stretch.
        Make("timer_bar", 200, 64, c => Chrome.TimerBar(c, 200, 64, Ink.Sky), (64, 0, 32, 0));
        Make("timer_bar_gold", 200, 64, c => Chrome.TimerBar(c, 200, 64, Ink.Gold), (64, 0, 32, 0));
        Make("timer_badge", 88, 88, c => Chrome.Dial(c, 88, Ink.Cream, Ink.Orange, Ink.Outline));
        Make("icon_clock", 96, 96, c => Glyphs.Clock(c, 48, 48, 98));
        Make("icon_double_gold", 96, 96, c => MenuIcons.DoubleGold(c, 50, 48, 104));
        Make("icon_auto_merge", 96, 96, c => MenuIcons.AutoMerge(c, 48, 48, 104, Ink.Sky));
        Make("icon_level_up", 96, 96, c => Glyphs.UpArrow(c, 48, 50, 84, Ink.Green));
        Make("icon_speed", 96, 96, c => Glyphs.Stopwatch(c, 50, 48, 86));
        Make("icon_unlock", 96, 96, c => Glyphs.Lock(c, 46, 58, 76, open: true));
        Make("ad_card", 240, 240, c => Chrome.AdCard(c, 240, 240), (48, 52, 48, 72));
        Make("ad_tag", 120, 56, c => Chrome.Tag(c, 120, 56, "广告"));
        Make("ad_countdown", 120, 120, c => Chrome.Dial(c, 120, Ink.Outline, Ink.Alpha(SKColors.White, 0.9f), SKColors.White, 0.6f));
        Make("ad_poster", 600, 800, c => art.AdPoster(c, 600, 800, 10001, 10058));

        // reward pop-ups, the marquee, the red packets and the withdraw page
        Make("levelup_art", 480, 320, c => PopupArt.LevelUp(c, 480, 320));
        Make("comeback_art", 480, 320, c => art.ComeBack(c, 480, 320, 10003));
        Make("double_gold_art", 480, 320, c => PopupArt.DoubleGold(c, 480, 320));
        Make("icon_horn", 64, 64, c => Glyphs.Horn(c, 32, 32, 62));
        Make("hongbao_cover", 720, 900, c => CashArt.Cover(c, 720, 900));
        Make("hongbao_kai", 240, 240, c => CashArt.OpenButton(c, 240));
        Make("hongbao_bg", 720, 900, c => CashArt.Opened(c, 720, 900));
        Make("btn_gold", 240, 120, c => Chrome.Button(c, 240, 120, Ink.Hex("FFE27A"), Ink.GoldDeep), ButtonBorder);
        Make("red_packet_float", 180, 220, c => CashArt.Floating(c, 180, 220));
        Make("redpacket_icon", 96, 96, c => Glyphs.RedPacket(c, 48, 48, 92));
        Make("slider_mark", 28, 60, c => Chrome.Notch(c, 28, 60));
        Make("withdraw_tile", 260, 220, c => Chrome.Card(c, 260, 220, Ink.White, Ink.Hex("FFECE4"), Ink.Hex("E59A84")), CardBorder);
        Make("withdraw_tile_selected", 260, 220, c => Chrome.SelectFrame(c, 260, 220), (56, 60, 56, 56));
        Make("btn_wechat", 380, 130, c =>
        {
            Chrome.Button(c, 380, 130, Ink.Hex("4FD67F"), WechatGreen);
            ChatBadge(c, 62, 58, 30);
        });
        Make("icon_wechat", 64, 64, c => ChatBadge(c, 32, 32, 27));
        Make("btn_back", 100, 100, c => MenuIcons.Round(c, 100, Ink.Orange, MenuIcons.Back));
        Make("withdraw_art", 480, 300, c => CashArt.Withdraw(c, 480, 300));

        // goals: claim buttons, count badges, the sign-in week, title icons
        Make("btn_done", 240, 120, c => Chrome.PressedButton(c, 240, 120, Ink.Hex("E6F5DC"), Ink.Hex("C2E2B2")), ButtonBorder);
        Make("red_badge", 72, 52, c => Chrome.RedPill(c, 72, 52), (26, 0, 26, 0));
        Make("sign_day", 200, 240, c => Chrome.SignDay(c, 200, 240, false), DayBorder);
        Make("sign_day_gold", 200, 240, c => Chrome.SignDay(c, 200, 240, true), DayBorder);
        Make("sign_day_complete", 200, 240, c => Chrome.Cover(c, 200, 240, Ink.Cream, 0.62f), DayBorder);
        Make("sign_day_unavailable", 200, 240, c => Chrome.Cover(c, 200, 240, Ink.Outline, 0.32f), DayBorder);
        Make("icon_trophy", 96, 96, c => Glyphs.Trophy(c, 48, 50, 92));
        Make("icon_medal", 96, 96, c =>
        {
            // Medal takes no size, so the canvas is scaled before it draws: 128 units become 96
            // pixels. The scale needs no restoring, since this canvas is used for one picture
            // only.
            c.Scale(0.75f);
            TableIcons.Medal(c, (k, x, y, s) => Glyphs.Star(k, x, y + (s * 0.03f), s * 0.42f, Ink.Gold));
        });

        // the newcomer track
        Make("newbee_tab", 260, 110, c => NewcomerArt.Tab(c, 260, 110, true));
        Make("newbee_tab_normal", 260, 110, c => NewcomerArt.Tab(c, 260, 110, false));
        Make("newbee_amount", 480, 150, c => NewcomerArt.AmountPlaque(c, 480, 150));
        Make("newbee_stamp", 240, 240, c => NewcomerArt.ClaimedStamp(c, 240));

        // shop, fortune cats, lucky bag, settings and the guide
        Make("icon_well", 160, 160, c => Chrome.Well(c, 160));
        Make("price_bar", 200, 64, c => Chrome.TimerBar(c, 200, 64, Ink.Grey), (64, 0, 32, 0));
        Make("lucky_bag", 240, 280, c => Glyphs.LuckyBag(c, 120, 146, 260, open: false));
        Make("lucky_bag_open", 240, 280, c => Glyphs.LuckyBag(c, 120, 146, 260, open: true));
        Make("pop_bg_red", 240, 240, c => Chrome.Panel(c, 240, 240, PanelLook.Festive), (80, 90, 80, 80));
        Make("fortune_slot", 220, 220, c => PopupArt.FortuneSlot(c, 220));
        Make("fortune_art", 600, 300, c => art.Fortune(c, 600, 300, 90002));
        // Makes one picture per fortune cat, so the length of the returned list follows the
        // catalogue. An Id of 90002 would give "fortune_notgot_90002".
        foreach (var look in CatCatalog.FortuneCats())
        {
            Make(string.Create(CultureInfo.InvariantCulture, $"fortune_notgot_{look.Id}"), 256, 256, c => art.NotGot(c, 256, look.Id));
        }

        Make("row_link", 480, 110, c => Chrome.LinkRow(c, 480, 110), (40, 0, 84, 0));
        Make("icon_music", 96, 96, c => Glyphs.MusicNote(c, 46, 48, 88, Ink.Purple));
        Make("icon_sound", 96, 96, c => Glyphs.Speaker(c, 46, 48, 88, Ink.Sky));
        Make("icon_vibrate", 96, 96, c => Glyphs.Phone(c, 48, 48, 88, Ink.Teal));
        Make("icon_doc", 96, 96, c => Glyphs.Document(c, 48, 48, 88));
        Make("icon_privacy", 96, 96, c => Glyphs.Shield(c, 48, 48, 88));
        Make("icon_mail", 96, 96, c => Glyphs.Mail(c, 48, 48, 88));
        Make("icon_warning", 96, 96, c => Glyphs.Warning(c, 48, 50, 88));
        Make("icon_trash", 96, 96, c => Glyphs.Trash(c, 48, 50, 88));
        // The borders are uneven so that the 104 by 88 bottom left corner stays unstretched; the
        // centre left to grow is 160 by 80.
        Make("guide_bubble", 320, 220, c => Chrome.Bubble(c, 320, 220), (104, 88, 56, 52));

        Console.WriteLine($"  ui: {made.Count} sprites");
        return made;
    }

    /// <summary>The full-screen pictures; the loading scene is also written with the mascot standing on its cushion.</summary>
    public static void Backdrops(Output output, SkeletonData mascot)
    {
        // The block form frees each full-screen bitmap before the next one is allocated.
        using (var bitmap = Paint(Backgrounds.W, Backgrounds.H, Backgrounds.Room))
        {
            output.Png("ui/bg_main", bitmap);
        }

        using (var bitmap = Paint(Backgrounds.W, Backgrounds.H, Backgrounds.Loading))
        {
            output.Png("ui/bg_loading_empty", bitmap);
        }

        using var painter = new SkeletonPainter(p => output.ResourceFile(p, ".png"));
        // Paints the loading scene afresh, since the earlier bitmap is already disposed. The scene
        // goes first and the mascot over it, in its rest pose at the feet position that
        // Backgrounds defines, so moving the cushion means moving that point too.
        using var full = Paint(Backgrounds.W, Backgrounds.H, c =>
        {
            Backgrounds.Loading(c);
            painter.Paint(c, mascot, SkeletonPose.Rest(mascot), Backgrounds.MascotFeet.X, Backgrounds.MascotFeet.Y, 1f);
        });
        output.Png("ui/bg_loading", full);
        Console.WriteLine("  ui: bg_main, bg_loading, bg_loading_empty");
    }

    /// <summary>
    /// Runs the callback on a new canvas and returns the bitmap, which the caller owns and must
    /// dispose. The canvas is released on return, so a callback must not keep it.
    /// </summary>
    public static SKBitmap Paint(int w, int h, Action<SKCanvas> paint)
    {
        var bitmap = new SKBitmap(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var canvas = new SKCanvas(bitmap);
        // Gives a known empty start, so that whatever the callback leaves unpainted is transparent
        // in the PNG.
        canvas.Clear(SKColors.Transparent);
        paint(canvas);
        return bitmap;
    }

    /// <summary>The green video badge: a white play triangle on a small dark disc.</summary>
    private static void PlayBadge(SKCanvas c, float x, float y, float r)
    {
        GreenDisc(c, x, y, r, Ink.Hex("5CD35A"), Ink.Hex("2E8F36"));
        // Offsets and sizes are fractions of r, so the badge keeps its proportions at any size. At
        // r = 30 the triangle moves 2.4 pixels right and gets size 28.5.
        Glyphs.Play(c, x + (r * 0.08f), y, r * 0.95f, SKColors.White);
    }

    /// <summary>The messenger's badge for the withdraw button: white chat bubbles on a deep green disc.</summary>
    private static void ChatBadge(SKCanvas c, float x, float y, float r)
    {
        GreenDisc(c, x, y, r, WechatGreen, Ink.Hex("04803C"));
        // The bubbles reuse the disc's dark rim colour as their last argument, so change both
        // together. At r = 30 their size is 57, just under the disc's diameter of 60.
        Glyphs.ChatBubbles(c, x, y + (r * 0.04f), r * 1.9f, Ink.Hex("04803C"));
    }

    /// <summary>
    /// Common base of both badges; the green comes from the callers' colours. The gradient's centre
    /// sits up and to the left, as if lit from there. At r = 30 it is shifted by 9 each way with
    /// radius 42, while the farthest rim point is about 42.7 away, so the outer colour is reached
    /// only at the lower right edge.
    /// </summary>
    private static void GreenDisc(SKCanvas c, float x, float y, float r, SKColor inner, SKColor outer)
    {
        using var disc = Draw.Circle(x, y, r);
        Draw.Shape(c, disc, Draw.Radial(x - (r * 0.3f), y - (r * 0.3f), r * 1.4f, inner, outer), line: 4.5f, outline: Ink.Outline, shade: 0.3f);
    }

    /// <summary>
    /// Coordinates are fixed for a 256 by 256 canvas with its middle at x = 128; another size would
    /// need a scale first.
    /// </summary>
    private static void UnknownCat(SKCanvas c)
    {
        using var head = Draw.Oval(128, 140, 92, 74);
        using var earL = new SKPath();
        // Both base corners of the ear, (52, 110) and (112, 74), lie inside the head oval and only
        // the tip rises out of it, so the union leaves no gap between them.
        earL.MoveTo(52, 110);
        earL.LineTo(56, 30);
        earL.LineTo(112, 74);
        earL.Close();
        using var earR = CatEarMirror(earL);
        // Op returns null when the path operation fails, and the shape then goes on without that
        // ear. The fallback is a copy because each of these paths is disposed on its own.
        using var a = head.Op(earL, SKPathOp.Union) ?? new SKPath(head);
        using var all = a.Op(earR, SKPathOp.Union) ?? new SKPath(a);
        // Drawing the merged path once runs the outline around the whole silhouette instead of
        // across the head where the ears join.
        Draw.Shape(c, all, Ink.Hex("CFC6BD"), line: 7, shade: 0.6f);
        Fonts.Centered(c, "?", 128, 146, 110, SKColors.White, outline: 6, bold: 4);
    }

    /// <summary>
    /// Works on a copy, leaving the given ear unchanged, and the caller disposes the result.
    /// </summary>
    private static SKPath CatEarMirror(SKPath ear)
    {
        var p = new SKPath(ear);
        // Flipping about x = 128 maps x to 256 - x, so the tip at (56, 30) lands on (200, 30) and
        // heights stay the same.
        p.Transform(SKMatrix.CreateScale(-1, 1, 128, 0));
        return p;
    }
}
