/*
 * Reads one skeleton file and paints a grid with a row per animation and a column per moment in
 * time. One scale and one centring, both taken from the rest pose, serve all frames, so movement
 * between them stays visible; a pose that reaches far beyond the rest bounds can spill into the
 * next cell.
 */
using ContentGen.Skeletons;
using SkiaSharp;

namespace ContentGen.Sheet;

/// <summary>Renders every animation of a skeleton as a strip of frames (a development aid: "--frames OUT file.skel.json").</summary>
internal static class Frames
{
    public static void Run(Output output, string file, string skeletonFile, int perAnimation = 8, int cell = 200)
    {
        var data = SkeletonJson.Read(File.ReadAllText(skeletonFile));
        using var painter = new SkeletonPainter(p => output.ResourceFile(p, ".png"));
        var (minX, minY, maxX, maxY) = data.RestBounds();
        var scale = (cell - 40) / MathF.Max(maxX - minX, maxY - minY);
        using var sheet = new SKBitmap(cell * perAnimation, cell * data.Animations.Count, SKColorType.Rgba8888, SKAlphaType.Premul);
        using (var canvas = new SKCanvas(sheet))
        {
            canvas.Clear(new SKColor(0xFF, 0xF0, 0xDC));
            for (var row = 0; row < data.Animations.Count; row++)
            {
                var anim = data.Animations[row];
                for (var i = 0; i < perAnimation; i++)
                {
                    // The first frame is at 0 and the last exactly at Duration, so perAnimation
                    // must be at least 2.
                    var t = anim.Duration * i / (perAnimation - 1);
                    var pose = SkeletonPose.At(data, anim, t);
                    var ox = (i * cell) + (cell / 2f) - (((minX + maxX) / 2f) * scale);
                    // Plus here but minus for ox, because skeleton y points up and canvas y points
                    // down.
                    var oy = (row * cell) + (cell / 2f) + (((minY + maxY) / 2f) * scale);
                    painter.Paint(canvas, data, pose, ox, oy, scale);
                    ContentGen.Art.Fonts.Left(canvas, $"{anim.Name} {t:0.00}", (i * cell) + 4, (row * cell) + 16, 14, ContentGen.Art.Ink.Text);
                }
            }
        }

        output.WritePng(file, sheet);
    }
}
