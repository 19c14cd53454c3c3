using BenchmarkDotNet.Attributes;
using CatKennel.Features;
using CatKennel.UI;

namespace Benchmarks;

/// <summary>
/// Opening the cat shop with every row of the shipped cat table (the gift box and 60 cats: the player's best cat is
/// level 12, so no row falls below the shop's lowest level), without drawing, on the game booted from its real boot
/// scene for a returning player on the full 4 x 3 board. "FirstOpening": the window made from its layout (the shop's
/// rows built and given their states, the list built with its nine live rows) and its first frame. "Reopening": the
/// cached window opened again (the rows kept in step, the list built anew from the parked rows, the video offer
/// drawn) and its first frame. Before each measurement the window is closed to the state the benchmark needs.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1, 1)]
public class ShopOpenBenchmark
{
    private const int SettleFrames = 2 * 60 * 60;
    private const int CloseFrames = 60;

    private BootedGame _game = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = BootedGame.Boot("shop-open", store => BootedGame.SeedFullBoard(store, 200_000_000));
        _game.Play(SettleFrames);
        Open();
        var rows = Panel()?.GetDataCount();
        if (rows != 61)
        {
            throw new InvalidOperationException($"the shop shows {rows} rows, not 61");
        }

        Close();
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    /// <summary>Before a first opening: the closed window is destroyed, as when it leaves the panel cache.</summary>
    [IterationSetup(Target = nameof(FirstOpening))]
    public void DestroyShop()
    {
        Close();
        var manager = PanelManager.Instance!;
        foreach (var panel in manager.m_residentPanels.OfType<ShopUIPanel>().ToList())
        {
            manager.m_residentPanels.Remove(panel);
            panel.UIDestroy();
            panel.World?.Destroy(panel.SceneObject);
        }

        _game.Play(2);
    }

    /// <summary>Before a reopening: the window is closed and cached.</summary>
    [IterationSetup(Target = nameof(Reopening))]
    public void CloseShop() => Close();

    [Benchmark]
    public void FirstOpening() => Open();

    [Benchmark]
    public void Reopening() => Open();

    private static ShopUIPanel? Panel() => PanelManager.Instance!.GetPanel<ShopUIPanel>("ShopUIPanel");

    private void Open()
    {
        PanelManager.Instance!.OpenPanel<ShopUIPanel>(UILAYER.NORMAL, false);
        _game.Frame();
    }

    private void Close()
    {
        PanelManager.Instance!.ClosePanel<ShopUIPanel>(true);
        _game.Play(CloseFrames);
    }
}
