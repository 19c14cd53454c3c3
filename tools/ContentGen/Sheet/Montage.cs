using SkiaSharp;

namespace ContentGen.Sheet;

/// <summary>Puts a few pictures side by side at full size (a development aid: "--montage OUT a.png b.png ...").</summary>
internal static class Montage
{
    public static void Run(Output output, string file, IEnumerable<string> inputs)
    {
        var pictures = inputs.Select(p => SKBitmap.Decode(p) ?? throw new FileNotFoundException(p)).ToList();
        var width = pictures.Sum(p => p.Width + 8) + 8;
        var height = pictures.Max(p => p.Height) + 16;
        using var sheet = new SKBitmap(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using (var canvas = new SKCanvas(sheet))
        {
            canvas.Clear(new SKColor(0xFF, 0xF0, 0xDC));
            var x = 8f;
            foreach (var p in pictures)
            {
                canvas.DrawBitmap(p, x, 8);
                x += p.Width + 8;
                p.Dispose();
            }
        }

        output.WritePng(file, sheet);
    }
}
