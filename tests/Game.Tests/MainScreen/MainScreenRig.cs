using System.Numerics;
using CatKennel.Board;
using CatKennel.Core;
using CatKennel.Core.State;
using CatKennel.UI;
using Engine.Platform;
using Engine.Scene;
using Game.Tests.Boot;

namespace Game.Tests.MainScreen;

/// <summary>
/// The whole game without a window up to its main screen: the real boot scene on the real content, the loading
/// screen run to its end (no game-cash server is set, so it needs no login) and the main screen it opens, set up on
/// its first frame. A seed step writes saved values before the game reads them, and a scripted ad network can stand
/// in for the simulated one. Frames are 1/60 s on a manual clock.
/// </summary>
internal sealed class MainScreenRig : IDisposable
{
    public static readonly DateTime Start = new(2026, 3, 1, 10, 0, 0, DateTimeKind.Local);

    /// <param name="seed">Writes saved values before the game reads them.</param>
    /// <param name="ads">A scripted ad network to play instead of the simulated one.</param>
    /// <param name="content">Resources (tables, layouts) found before the shipped ones of the same path.</param>
    public MainScreenRig(Action<Engine.Platform.SettingsStore>? seed = null, ScriptedAds? ads = null, Engine.Content.MemoryStore? content = null)
    {
        Boot = new BootRig(Start);
        if (content is not null)
        {
            Engine.Content.Resources.SetStores(content, new Engine.Content.FolderStore(RepositoryPaths.ResourcesPath));
        }
        if (ads is not null)
        {
            CatKennel.Ads.TopOnController.SdkFactory = () => ads.Sdk;
        }

        seed?.Invoke(Prefs.Store);
        Boot.OpenBootScene();
        Boot.FramesUntilHost();
        Boot.FramesUntil(() => Find() is { IsSetUp: true }, 1200);
        ads?.Attach();
    }

    public BootRig Boot { get; }

    public World World => Boot.World;

    public GameState State => GameState.Instance;

    public MainUIPanel Screen => Find() ?? throw new InvalidOperationException("the main screen is not open");

    public CheckBoard Board => Screen.check!;

    public CompoundView View => Screen.compoundView!;

    public IEnumerable<string> Lines => Boot.LogLines.Lines.Select(l => l.Message);

    public static MainUIPanel? Find() =>
        PanelManager.HasInstance ? PanelManager.Instance!.GetPanel<MainUIPanel>("MainUIPanel") : null;

    public void Frame() => Boot.Frame();

    /// <summary>Frames of 1/60 s for about <paramref name="seconds"/> seconds.</summary>
    public void Run(float seconds)
    {
        var frames = (int)MathF.Round(seconds / BootRig.FrameSeconds);
        for (var i = 0; i < frames; i++)
        {
            Frame();
        }
    }

    /// <summary>The first cell holding a cat, in the board's list order.</summary>
    public Grid FirstCat() => Board.GetGridList().First(g => g.Grid_State == GridState.Hascat);

    /// <summary>Where on the canvas the middle of cell (x, y) is.</summary>
    public Vector2 CellPoint(int x, int y)
    {
        var local = View.GetLocalPos(x, y);
        return View.content!.TransformPoint(new Vector2(local.X, local.Y));
    }

    /// <summary>Where on the canvas the middle of <paramref name="node"/> is (its rectangle's pivot is its middle).</summary>
    public static Vector2 Middle(SceneObject node) => node.TransformPoint(Vector2.Zero);

    /// <summary>A press and release at <paramref name="point"/> (one frame down, one frame up), as a finger taps.</summary>
    public void Tap(Vector2 point)
    {
        var input = World.Input;
        input.Position = point;
        input.PrimaryDown = true;
        Frame();
        input.PrimaryDown = false;
        Frame();
    }

    /// <summary>A tap on the middle of <paramref name="node"/>.</summary>
    public void Tap(SceneObject node) => Tap(Middle(node));

    /// <summary>
    /// A seed for a returning player past the tutorial on layout <paramref name="layout"/>: the cells given hold
    /// what they name (a cat id, 111 an empty kennel, 999 the '+' cell), every other cell is unbuilt; the highest cat
    /// level and the gold are set.
    /// </summary>
    public static Action<Engine.Platform.SettingsStore> Returning(int layout, int maxCatLevel, long golds, params (int X, int Y, int Id)[] cells) => store =>
    {
        var map = cells.ToDictionary(
            c => CheckBoard.GetIndex(c.X, c.Y).ToString(System.Globalization.CultureInfo.InvariantCulture),
            c => c.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        store.SetInt(GameState.KEY_NEWPLAYER, 0);
        store.SetInt(GameState.KEY_POLICY_AGREE_FALG, 1);
        store.SetInt(GameState.KEY_CHECKBOARDID, layout);
        store.SetInt(GameState.KEY_HOUSE_NUM, cells.Count(c => c.Id != 999 && c.Id != 0));
        store.SetInt(GameState.KEY_MAX_CATLV, maxCatLevel);
        store.SetString(GameState.KEY_GOLDS, golds.ToString(System.Globalization.CultureInfo.InvariantCulture));
        store.SetString(GameState.KEY_GRID_STATES, System.Text.Json.JsonSerializer.Serialize(map));
    };

    /// <summary>
    /// A seed for a player past the tutorial who still has the new player's starting board (the cells of the shipped
    /// "check_board"): the board tests play on it without the tutorial's mask over it.
    /// </summary>
    public static void StartingBoardPastTheGuide(Engine.Platform.SettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        var text = File.ReadAllText(Path.Combine(RepositoryPaths.ResourcesPath, "check_board.json"));
        var cells = System.Text.Json.JsonSerializer.Deserialize<List<CompoundInitInfo>>(text)!;
        var map = cells.ToDictionary(
            c => c.Index.ToString(System.Globalization.CultureInfo.InvariantCulture),
            c => c.ConfigID.ToString(System.Globalization.CultureInfo.InvariantCulture));
        store.SetInt(GameState.KEY_NEWPLAYER, 0);
        store.SetString(GameState.KEY_GRID_STATES, System.Text.Json.JsonSerializer.Serialize(map));
    }

    /// <summary>Presses at <paramref name="from"/>, drags to <paramref name="to"/> over a few frames and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 8)
    {
        var input = World.Input;
        input.Position = from;
        input.PrimaryDown = true;
        Frame();
        for (var i = 1; i <= steps; i++)
        {
            input.Position = Vector2.Lerp(from, to, i / (float)steps);
            Frame();
        }

        input.PrimaryDown = false;
        Frame();
    }

    public void Dispose() => Boot.Dispose();
}
