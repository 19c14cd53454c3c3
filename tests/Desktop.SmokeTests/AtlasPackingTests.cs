namespace Desktop.SmokeTests;

public sealed class AtlasPackingTests
{
    [Fact]
    public void Pieces_OfMixedSizes_NeverOverlap_AndStayOnThePage_UntilItIsFull()
    {
        var packer = new SkylinePacker(512);
        var random = new Random(20261226);
        var placed = new List<(int X, int Y, int W, int H)>();
        while (true)
        {
            var w = random.Next(1, 130);
            var h = random.Next(1, 130);
            if (!packer.TryPlace(w, h, out var x, out var y))
            {
                break;
            }

            Assert.InRange(x, 0, 512 - w);
            Assert.InRange(y, 0, 512 - h);
            Assert.DoesNotContain(placed, p => x < p.X + p.W && p.X < x + w && y < p.Y + p.H && p.Y < y + h);
            placed.Add((x, y, w, h));
        }

        // Mixed sizes arriving in any order still fill most of the page before it refuses one.
        var used = placed.Sum(p => (long)p.W * p.H);
        Assert.True(used > 512L * 512 * 6 / 10, $"only {used} of {512 * 512} pixels used by {placed.Count} pieces");
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(-1, 0)]
    [InlineData(512, 0)]
    [InlineData(10, 513)]
    public void ImpossiblePieces_AreRefused(int width, int height)
    {
        Assert.False(new SkylinePacker(512).TryPlace(width, height, out _, out _));
    }

    [Theory]
    [InlineData(2f, 0)]      // magnified: the full picture
    [InlineData(1f, 0)]
    [InlineData(0.75f, 0)]   // nearer to full than to half
    [InlineData(0.667f, 1)]  // 1080-unit art in a 720-pixel window
    [InlineData(0.5f, 1)]
    [InlineData(0.3f, 2)]
    [InlineData(0.1f, 3)]    // never smaller than an eighth
    [InlineData(0f, 0)]
    [InlineData(float.NaN, 0)]
    public void TheCopyNearestToOnePixelPerScreenPixel_IsChosen(float screenPixelsPerTexel, int level)
    {
        Assert.Equal(level, MipLevel.For(screenPixelsPerTexel));
    }
}
