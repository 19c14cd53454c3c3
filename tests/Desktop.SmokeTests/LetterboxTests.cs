using System.Numerics;

namespace Desktop.SmokeTests;

public sealed class LetterboxTests
{
    [Theory]
    // Exactly 9:16: no bars; the window's top-left is the canvas's top-left (y up, so 1920).
    [InlineData(540, 960, 0f, 0f, 0f, 1920f)]
    [InlineData(540, 960, 540f, 960f, 1080f, 0f)]
    [InlineData(540, 960, 270f, 240f, 540f, 1440f)]
    // Taller than 9:16: bars of 80 px above and below a 360 × 640 canvas.
    [InlineData(360, 800, 0f, 80f, 0f, 1920f)]
    [InlineData(360, 800, 180f, 400f, 540f, 960f)]
    [InlineData(360, 800, 0f, 0f, 0f, 2160f)]          // on the top bar: above the canvas
    // Wider than 9:16: bars left and right of a 540 × 960 canvas in a 1000 × 960 window.
    [InlineData(1000, 960, 230f, 960f, 0f, 0f)]
    [InlineData(1000, 960, 500f, 0f, 540f, 1920f)]
    public void WindowToCanvas_UndoesTheLetterbox_AndFlipsY(int w, int h, float wx, float wy, float cx, float cy)
    {
        var canvas = Letterbox.Fit(w, h).WindowToCanvas(new Vector2(wx, wy));

        Assert.Equal(cx, canvas.X, 3);
        Assert.Equal(cy, canvas.Y, 3);
    }

    [Fact]
    public void Fit_CentresTheCanvas_KeepingItsAspect()
    {
        var box = Letterbox.Fit(1000, 960);

        Assert.Equal((230f, 0f, 540f, 960f, 0.5f), (box.X, box.Y, box.Width, box.Height, box.Scale));
    }

    [Fact]
    public void AMinimisedWindow_MapsEverythingToTheOrigin_InsteadOfDividingByZero()
    {
        var canvas = Letterbox.Fit(0, 0).WindowToCanvas(new Vector2(10, 10));

        Assert.Equal(Vector2.Zero, canvas);
    }
}
