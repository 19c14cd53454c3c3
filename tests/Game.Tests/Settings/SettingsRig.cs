using CatKennel.Core;
using CatKennel.Features;
using CatKennel.UI;
using Engine.Media;
using Engine.Platform;
using Engine.UI;
using Game.Tests.MainScreen;
using Game.Tests.Sound;

namespace Game.Tests.Settings;

/// <summary>
/// The settings window in the running game: a returning player's main screen (no game-cash server) with every way
/// out of the game faked. Pages and mails land in <see cref="Opened"/>, the user reset in <see cref="Resets"/>, the
/// quit counts in <see cref="Quits"/>, sounds in <see cref="Sounds"/>. The window is opened from the menu button and
/// played through the pointer; <see cref="Restart"/> is a new process on the same data folder.
/// </summary>
internal sealed class SettingsRig : IDisposable
{
    private static readonly (int X, int Y, int Id)[] Cells = [(0, 0, 10003), (1, 0, 10002), (2, 0, 111)];

    private readonly Action<SettingsStore>? _seed;
    private MainScreenRig _game;

    /// <param name="seed">Writes saved values before the game reads them (after those of a returning player).</param>
    /// <param name="settings">The installation's settings.</param>
    public SettingsRig(Action<SettingsStore>? seed = null, IReadOnlyDictionary<string, string>? settings = null)
    {
        _seed = seed;
        Settings = settings;
        _game = Boot();
    }

    public MainScreenRig Game => _game;

    public IReadOnlyDictionary<string, string>? Settings { get; }

    public List<string> Opened { get; } = [];

    public List<int> Resets { get; } = [];

    public int Quits { get; private set; }

    /// <summary>What the click of the sound source was told; a new recorder at every start.</summary>
    public RecordingAudioBackend Sounds { get; private set; } = null!;

    public static SettingUIPanel? Panel => PanelManager.Instance!.GetPanel<SettingUIPanel>(nameof(SettingUIPanel));

    public static bool PanelShows => Panel?.SceneObject.ActiveSelf == true;

    public static NormalTipsScreen? Notice => PanelManager.Instance!.GetPanel<NormalTipsScreen>(nameof(NormalTipsScreen));

    public IEnumerable<string> Lines => _game.Lines;

    public IEnumerable<string> Warnings => _game.Boot.LogLines.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message);

    /// <summary>The menu's settings button, until the window has shown and run its first frame.</summary>
    public SettingUIPanel OpenPanel()
    {
        _game.Tap(_game.Screen.Setting!.SceneObject);
        _game.Run(0.6f);
        Assert.True(PanelShows, "the settings button opened no settings window");
        return Panel!;
    }

    /// <summary>A tap on the middle of <paramref name="button"/>, which must be showing.</summary>
    public void Tap(Button? button)
    {
        Assert.NotNull(button);
        Assert.True(button.SceneObject.ActiveInHierarchy, $"{button.SceneObject.Name} is not showing");
        _game.Tap(button.SceneObject);
    }

    public void Run(float seconds) => _game.Run(seconds);

    /// <summary>The desktop's quit (the module host goes, the store is written out), then a new start to the main screen.</summary>
    public void Restart()
    {
        _game.Boot.Shutdown();
        _game.Boot.Restart();
        Install();
        _game.Boot.OpenBootScene();
        _game.Boot.FramesUntilHost();
        _game.Boot.FramesUntil(() => MainScreenRig.Find() is { IsSetUp: true }, 1200);
        _game.Run(1f);
    }

    public void Dispose()
    {
        Audio.ResetForTests();
        AppSettings.UseInMemory();
        _game.Dispose();
    }

    private MainScreenRig Boot()
    {
        var game = new MainScreenRig(store =>
        {
            MainScreenRig.Returning(1, 4, 1000, Cells)(store);
            _seed?.Invoke(store);
            Install();
        });
        game.Run(1f);
        return game;
    }

    // What every start gets afresh (the boot resets the statics): the settings and the fakes.
    private void Install()
    {
        AppSettings.UseInMemory(Settings);
        WebLinks.Opener = Opened.Add;
        SettingUIPanel.ResetSender = (done, userId) =>
        {
            Resets.Add(userId);
            done(1);
        };
        SettingUIPanel.Quitter = () => Quits++;
        Sounds = new RecordingAudioBackend();
        Audio.Backend = Sounds;
    }
}
