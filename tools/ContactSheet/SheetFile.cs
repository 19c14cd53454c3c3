using SkiaSharp;

namespace ContactSheet;

/// <summary>Reads the PNG files of a folder, lays them out with <see cref="ScreenSheet"/> and writes the sheet as a PNG.</summary>
public static class SheetFile
{
    /// <summary>
    /// Puts every PNG file directly in <paramref name="folder"/> on one sheet, in the order of their names, and writes
    /// it to <paramref name="output"/> (the folder is made; an existing file is replaced whole, never left half
    /// written). A file that cannot be read as a picture is left out with one line on <paramref name="log"/>. Returns
    /// how many pictures the sheet holds; with none, nothing is written and the reason goes to <paramref name="log"/>.
    /// </summary>
    public static int Write(string folder, string output, string fontFile, TextWriter log, string title = ScreenSheet.DefaultTitle)
    {
        if (!Directory.Exists(folder))
        {
            log.WriteLine($"contact sheet: no folder '{folder}'; nothing written");
            return 0;
        }

        using var face = SKTypeface.FromFile(fontFile);
        if (face is null)
        {
            log.WriteLine($"contact sheet: the font '{fontFile}' cannot be read; nothing written");
            return 0;
        }

        var shots = new List<Shot>();
        try
        {
            foreach (var file in Directory.EnumerateFiles(folder, "*.png").Order(StringComparer.Ordinal))
            {
                var picture = SKBitmap.Decode(file);
                if (picture is null || picture.Width == 0 || picture.Height == 0)
                {
                    picture?.Dispose();
                    log.WriteLine($"contact sheet: '{Path.GetFileName(file)}' is not a readable PNG; left out");
                    continue;
                }

                shots.Add(new Shot(Path.GetFileName(file), picture));
            }

            if (shots.Count == 0)
            {
                log.WriteLine($"contact sheet: no readable PNG in '{folder}'; nothing written");
                return 0;
            }

            using var sheet = ScreenSheet.Compose(shots, face, title);
            Save(sheet, output);
            return shots.Count;
        }
        finally
        {
            foreach (var shot in shots)
            {
                shot.Picture.Dispose();
            }
        }
    }

    private static void Save(SKBitmap sheet, string output)
    {
        using var pixmap = sheet.PeekPixels();
        using var data = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9))
            ?? throw new InvalidOperationException($"the sheet could not be encoded as a PNG for '{output}'");
        var full = Path.GetFullPath(output);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var temporary = full + ".tmp";
        File.WriteAllBytes(temporary, data.ToArray());
        File.Move(temporary, full, overwrite: true);
    }
}
