/*
 * Runs SheetFile.Write on temporary folders of single-coloured pictures, then decodes the sheet it
 * wrote and looks at pixels. ScreenSheet supplies the expected geometry (sheet size, picture
 * boxes, label strips), so the tests hold the drawing against the layout and do not repeat its
 * numbers. A picture is recognised by the colour in the middle of its box, and a drawn name by the
 * count of dark pixels in its strip. Write returns how many pictures it placed and reports the
 * rest to the log it is given.
 */
using ContactSheet;
using Engine.Tests.Platform;
using SkiaSharp;

namespace Engine.Tests.Tools;

/// <summary>The contact-sheet tool on small pictures it is given: where each lands, its name, what it leaves out.</summary>
public sealed class ContactSheetTests
{
    private static readonly SKColor Red = new(0xE0, 0x30, 0x30);
    private static readonly SKColor Green = new(0x30, 0xB0, 0x40);
    private static readonly SKColor Blue = new(0x30, 0x50, 0xE0);
    private static readonly SKColor Purple = new(0x90, 0x30, 0xC0);

    [Fact]
    public void Every_picture_lands_in_name_order_with_its_proportions_and_its_name_under_it()
    {
        SkipWithoutSkia();
        using var folder = new TempFolder();
        // Written out of name order, so that the order on the sheet can only come from sorting the
        // names.
        WritePng(folder.File("b-shop.png"), 540, 960, Green);
        WritePng(folder.File("a-main.png"), 540, 960, Red);
        WritePng(folder.File("c-wide.png"), 960, 540, Blue);
        WritePng(folder.File("d-small.png"), 45, 80, Purple);
        var output = folder.File("out/screens.png");

        Assert.Equal(4, SheetFile.Write(folder.Path, output, FontFile, TextWriter.Null));

        using var sheet = SKBitmap.Decode(output);
        Assert.NotNull(sheet);
        Assert.Equal(ScreenSheet.SheetSize(4), new SKSizeI(sheet.Width, sheet.Height));
        Assert.Equal(ScreenSheet.Background, sheet.GetPixel(2, 2));
        SKColor[] order = [Red, Green, Blue, Purple];
        // Finding the colour of picture i at the centre of box i proves the order; the centre is
        // covered whatever the proportions of the picture.
        for (var i = 0; i < order.Length; i++)
        {
            var box = ScreenSheet.ThumbBox(i);
            Assert.Equal(order[i], sheet.GetPixel(box.MidX, box.MidY));
            Assert.True(DarkPixels(sheet, ScreenSheet.LabelBox(i)) > 20, $"no name drawn under picture {i}");
        }

        // The wide picture keeps its proportions (bands above and below it), the small one is not enlarged.
        var wide = ScreenSheet.ThumbBox(2);
        // 960 x 540 fitted to the width of the box leaves bands, so 20 pixels below the top edge
        // there must be no blue.
        Assert.NotEqual(Blue, sheet.GetPixel(wide.MidX, wide.Top + 20));
        var small = ScreenSheet.ThumbBox(3);
        // At its own size the picture is 80 high and reaches 40 pixels up from the centre, so 45
        // pixels up is just outside it. Purple there would mean it had been enlarged.
        Assert.NotEqual(Purple, sheet.GetPixel(small.MidX, small.MidY - 45));
        // The fifth place has no picture, so its label strip must stay empty.
        Assert.Equal(0, DarkPixels(sheet, ScreenSheet.LabelBox(4)));
    }

    [Fact]
    public void Long_names_stay_under_their_own_picture_and_a_seventh_picture_starts_the_next_row()
    {
        SkipWithoutSkia();
        using var folder = new TempFolder();
        for (var i = 0; i < 7; i++)
        {
            // The leading digit fixes the name order, and the sixty letters make the name too long
            // for its strip. Only the seventh picture is blue, so it can be told from the others.
            WritePng(folder.File($"{i}-{new string('w', 60)}-panel.png"), 54, 96, i == 6 ? Blue : Green);
        }

        var output = folder.File("screens.png");
        Assert.Equal(7, SheetFile.Write(folder.Path, output, FontFile, TextWriter.Null));

        using var sheet = SKBitmap.Decode(output);
        Assert.Equal(ScreenSheet.SheetSize(7), new SKSizeI(sheet.Width, sheet.Height));
        // The second row must start below the names of the first row, not just below its pictures.
        Assert.True(ScreenSheet.ThumbBox(6).Top > ScreenSheet.LabelBox(0).Bottom);
        var last = ScreenSheet.ThumbBox(6);
        Assert.Equal(Blue, sheet.GetPixel(last.MidX, last.MidY));
        for (var i = 0; i < 6; i++)
        {
            var label = ScreenSheet.LabelBox(i);
            Assert.True(DarkPixels(sheet, label) > 20, $"no name drawn under picture {i}");
            // Nothing of the name spills past its strip, towards the next card.
            var beside = SKRectI.Create(label.Right, label.Top, 8, label.Height);
            Assert.Equal(0, DarkPixels(sheet, beside));
        }
    }

    [Fact]
    public void A_file_that_is_no_picture_is_left_out_with_one_line_naming_it()
    {
        SkipWithoutSkia();
        using var folder = new TempFolder();
        WritePng(folder.File("good.png"), 54, 96, Red);
        // The name ends in .png but the seven bytes hold no picture, so this file is picked up and
        // then fails to decode.
        File.WriteAllBytes(folder.File("broken.png"), [0x89, 0x50, 0x4E, 0x47, 1, 2, 3]);
        File.WriteAllText(folder.File("notes.txt"), "not a picture");
        // A picture in a subfolder is not collected: the count below stays at 1. Neither it nor
        // the text file earns a log line.
        Directory.CreateDirectory(folder.File("older"));
        WritePng(folder.File("older/old.png"), 54, 96, Blue);
        var log = new StringWriter();

        Assert.Equal(1, SheetFile.Write(folder.Path, folder.File("screens.png"), FontFile, log));

        var line = Assert.Single(Lines(log));
        Assert.Contains("'broken.png'", line, StringComparison.Ordinal);
        using var sheet = SKBitmap.Decode(folder.File("screens.png"));
        Assert.Equal(ScreenSheet.SheetSize(1), new SKSizeI(sheet.Width, sheet.Height));
    }

    /// <summary>
    /// Three ways to have no picture: the folder does not exist, it is empty, or its one .png file
    /// holds text. In each case Write returns 0 and leaves the existing output alone.
    /// </summary>
    [Theory]
    [InlineData("missing")]
    [InlineData("empty")]
    [InlineData("broken")]
    public void With_nothing_to_show_no_sheet_is_written_and_an_old_one_is_kept(string what)
    {
        SkipWithoutSkia();
        using var folder = new TempFolder();
        var shots = folder.File("shots");
        if (what != "missing")
        {
            Directory.CreateDirectory(shots);
        }

        if (what == "broken")
        {
            File.WriteAllText(Path.Combine(shots, "a.png"), "text");
        }

        var output = folder.File("screens.png");
        File.WriteAllText(output, "the sheet of last time");
        var log = new StringWriter();

        Assert.Equal(0, SheetFile.Write(shots, output, FontFile, log));

        Assert.Equal("the sheet of last time", File.ReadAllText(output));
        // The last line is read because the broken case may log its unreadable file first.
        Assert.Contains("nothing written", Lines(log)[^1], StringComparison.Ordinal);
        // No temporary file may be left beside the old sheet either.
        Assert.Empty(Directory.EnumerateFiles(folder.Path, "*.tmp"));
    }

    /// <summary>
    /// The font comes from the repository, so the names are drawn alike whatever fonts the machine
    /// has installed.
    /// </summary>
    private static string FontFile => Path.Combine(RepositoryRoot(), "content", "Resources", "fonts", "wqy-microhei-subset.ttf");

    /// <summary>
    /// Trimming also removes the carriage return that stays behind after splitting Windows line
    /// ends at '\n'.
    /// </summary>
    private static string[] Lines(StringWriter log) => log.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>Pixels of the sheet's text brown (or darker) inside <paramref name="box"/>.</summary>
    private static int DarkPixels(SKBitmap sheet, SKRectI box)
    {
        var count = 0;
        for (var y = box.Top; y < box.Bottom; y++)
        {
            for (var x = box.Left; x < box.Right; x++)
            {
                var c = sheet.GetPixel(x, y);
                // All three channels must be below their limits. None of the four picture colours
                // passes: green, for one, has 0xB0 in its green channel, above 0x90.
                if (c.Red < 0xA0 && c.Green < 0x90 && c.Blue < 0x80)
                {
                    count++;
                }
            }
        }

        return count;
    }

    /// <summary>
    /// PNG is lossless, so tests can compare the decoded colour for equality.
    /// </summary>
    private static void WritePng(string file, int width, int height, SKColor color)
    {
        using var bitmap = new SKBitmap(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        bitmap.Erase(color);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(file, data.ToArray());
    }

    /// <summary>SkiaSharp's native library needs the system's fontconfig; without it these tests cannot run here.</summary>
    private static void SkipWithoutSkia()
    {
        // Creating the smallest bitmap forces the native library to load. A failure shows up
        // directly or wrapped by a static initialiser, hence the two types; any other exception
        // still fails the test.
        try
        {
            using var probe = new SKBitmap(1, 1);
        }
        catch (Exception e) when (e is DllNotFoundException or TypeInitializationException)
        {
            Assert.Skip($"SkiaSharp's native library cannot be loaded ({e.GetType().Name}): install libfontconfig1");
        }
    }

    /// <summary>
    /// Climbs from the folder of the test binaries to the first one that holds the solution file,
    /// and throws once it has passed the root.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "CatKennel.sln")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("CatKennel.sln not found above " + AppContext.BaseDirectory);
    }
}
