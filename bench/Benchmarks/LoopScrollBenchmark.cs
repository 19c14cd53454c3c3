using System.Numerics;
using BenchmarkDotNet.Attributes;
using CatKennel.UI;
using Engine.Platform;
using Engine.Scene;
using Engine.UI;

namespace Benchmarks;

/// <summary>
/// One frame of a vertical loop list of 1000 items, without drawing, in a world of its own: a 900 × 1000 view whose
/// content lays out rows 860 × 150 with 16 between them, fed from an item pool by a callback that only notes the
/// index. "GlidingFrame": the list glides at 3000 units a second (its speed set again each frame, turning at either
/// end), so a row leaves one end and another comes in at the other about every three frames. "StillFrame": the same
/// list left alone. The set-up glides through the whole list and back once, so every item the list needs is made.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(FramesPerIteration, 1)]
public class LoopScrollBenchmark
{
    /// <summary>Frames measured per iteration: ten seconds.</summary>
    public const int FramesPerIteration = 600;

    private const int Count = 1000;
    private const float Speed = 3000f;
    private const float Frame = 1f / 60f;

    private World _world = null!;
    private LoopVerticalScrollView _list = null!;
    private float _direction = 1f;
    private long _shown;

    [GlobalSetup]
    public void Setup()
    {
        FrameTime.Reset();
        _world = new World();
        var canvas = _world.CreateObject("canvas");
        canvas.AddComponent<Canvas>();

        var pool = new SceneObject("pool");
        RectNode.EnsureOn(pool);
        var row = new SceneObject("row");
        row.SetParent(pool);
        row.SetActive(false);
        row.AddComponent<RectNode>().SizeDelta = new Vector2(860f, 150f);
        row.AddComponent<Image>();
        var itemPool = pool.AddComponent<LoopViewPool>();
        itemPool.cell = row.AddComponent<LoopScrollDemoItem>();

        var view = new SceneObject("view");
        var viewRect = view.AddComponent<RectNode>();
        viewRect.SizeDelta = new Vector2(900f, 1000f);
        view.AddComponent<RectClip>();
        var content = new SceneObject("content");
        content.SetParent(view);
        var contentRect = content.AddComponent<RectNode>();
        contentRect.AnchorMin = new Vector2(0f, 1f);
        contentRect.AnchorMax = Vector2.One;
        contentRect.Pivot = new Vector2(0.5f, 1f);
        contentRect.SizeDelta = Vector2.Zero;
        content.AddComponent<LinearLayout>().Spacing = 16f;
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        _list = view.AddComponent<LoopVerticalScrollView>();
        _list.Content = contentRect;
        _list.Horizontal = false;
        _list.MovementType = ScrollMovementType.Clamped;
        _list.itemPool = itemPool;
        _list.totalCount = Count;
        _list.ItemShowHandler = (_, index) => _shown += index;
        pool.SetParent(canvas);
        view.SetParent(canvas);

        _world.Tick(Frame);
        var frames = (int)(Count * 166f / (Speed * Frame)) + 60;
        for (var i = 0; i < 2 * frames; i++)
        {
            GlidingFrame();
        }

        if (_list.itemTypeEnd - _list.itemTypeStart is < 7 or > 10)
        {
            throw new InvalidOperationException($"the list holds items {_list.itemTypeStart} to {_list.itemTypeEnd - 1}");
        }
    }

    [Benchmark]
    public void GlidingFrame()
    {
        if ((_direction > 0f && _list.IsFull()) || (_direction < 0f && _list.itemTypeStart == 0))
        {
            _direction = -_direction;
        }

        _list.Velocity = new Vector2(0f, _direction * Speed);
        _world.Tick(Frame);
    }

    [Benchmark]
    public void StillFrame() => _world.Tick(Frame);
}
