using System.Numerics;
using BenchmarkDotNet.Attributes;
using CatKennel.Features;
using CatKennel.UI;
using Engine.UI;

namespace Benchmarks;

/// <summary>
/// One frame of the open cat shop, without drawing, with every row of the shipped cat table (61 rows) on the game
/// booted from its real boot scene for a returning player on the full 4 x 3 board (its cats pay out meanwhile, so
/// the rows weigh the gold again now and then). "ScrollingFrame": the list is scrolled 30 units every frame, from
/// its top to its bottom and back, as a drag would move it, so a row leaves one end and comes back at the other
/// every six or seven frames. "StillFrame": the same window left alone, for comparison. The set-up plays two minutes
/// of game time, opens the shop and scrolls through the whole list and back once, so every row has been shown.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(FramesPerIteration, 1)]
public class ShopScrollBenchmark
{
    /// <summary>Frames measured per iteration: ten seconds.</summary>
    public const int FramesPerIteration = 600;

    private const int SettleFrames = 2 * 60 * 60;
    private const float Step = 30f;

    private BootedGame _game = null!;
    private RectNode _content = null!;
    private float _bottom;
    private float _direction = 1f;

    [GlobalSetup]
    public void Setup()
    {
        _game = BootedGame.Boot("shop-scroll", store => BootedGame.SeedFullBoard(store, 200_000_000));
        _game.Play(SettleFrames);
        var panel = PanelManager.Instance!.OpenPanel<ShopUIPanel>(UILAYER.NORMAL, false)
            ?? throw new InvalidOperationException("the shop did not open");
        _game.Play(60);
        if (panel.GetDataCount() != 61)
        {
            throw new InvalidOperationException($"the shop shows {panel.GetDataCount()} rows, not 61");
        }

        var area = panel.scrollView!.scrollArea!;
        _content = area.Content!;
        _bottom = _content.Size.Y - area.Viewport!.Size.Y;
        var list = panel.scrollView;
        var frames = (int)(_bottom / Step) + 1;
        _game.Play(frames, ScrollingFrame);
        if (list.headIndex + list.CellCount() != panel.GetDataCount())
        {
            throw new InvalidOperationException($"scrolled to the bottom, the list shows rows {list.headIndex} to {list.tailIndex}");
        }

        _game.Play(frames + 1, ScrollingFrame);
        if (list.headIndex != 0)
        {
            throw new InvalidOperationException($"scrolled back to the top, the list shows rows {list.headIndex} to {list.tailIndex}");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    [Benchmark]
    public void ScrollingFrame()
    {
        var y = _content.AnchoredPosition.Y + _direction * Step;
        if (y >= _bottom || y <= 0f)
        {
            y = Math.Clamp(y, 0f, _bottom);
            _direction = -_direction;
        }

        _content.AnchoredPosition = new Vector2(_content.AnchoredPosition.X, y);
        _game.Frame();
    }

    [Benchmark]
    public void StillFrame() => _game.Frame();
}
