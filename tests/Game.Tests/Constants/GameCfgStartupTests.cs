/*
 * Checks what GameCfg.Initialize leaves behind for a missing, good, empty, faulty or unreadable
 * config.ini, and how start-up reaches the platform bridge. A test that needs a file puts it at
 * the rig's ConfigIniPath first, then initialises, then reads the static GameCfg values and the
 * captured log. The return value reports the ini load alone: the channel name becomes "None"
 * whether the load succeeds or fails.
 */
using CatKennel.Cash;
using CatKennel.Core;
using Engine.Platform;

namespace Game.Tests.Constants;

public sealed class GameCfgStartupTests : IDisposable
{
    private const string FailedLine = "load config ini failed!!!";

    /// <summary>
    /// GameCfg is static, so its state would outlive a test. xUnit builds a new instance of this
    /// class for each test, which gives each its own rig, disposed afterwards.
    /// </summary>
    private readonly ConstantsRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void A_missing_config_ini_logs_one_failure_returns_false_and_still_takes_the_channel()
    {
        var ok = GameCfg.Initialize();

        Assert.False(ok);
        Assert.Equal(1, _rig.LinesReading(FailedLine));
        Assert.Contains(_rig.Log.Lines, l => l is { Level: LogLevel.Error, Message: FailedLine });
        Assert.Contains(_rig.Log.Lines, l => l is { Level: LogLevel.Info } && l.Message == "load config:" + _rig.ConfigIniPath);
        Assert.Equal("None", GameCfg.CONFIG_CHANNEL_NAME);
        Assert.Equal(1, _rig.LinesReading("game channel:None"));
        Assert.NotNull(GameCfg.iniParse);
        Assert.Equal("fallback", GameCfg.getValue("game", "name", "fallback"));
    }

    [Fact]
    public void A_well_formed_config_ini_loads_and_its_keys_can_be_read()
    {
        File.WriteAllText(_rig.ConfigIniPath, "; shipped with the game\n[game]\nname = CatKennel\n");

        var ok = GameCfg.Initialize();

        Assert.True(ok);
        Assert.Equal(0, _rig.LinesReading(FailedLine));
        Assert.Equal("CatKennel", GameCfg.getValue("game", "name", "fallback"));
        Assert.Equal("fallback", GameCfg.getValue("game", "missing", "fallback"));
        Assert.Equal("None", GameCfg.CONFIG_CHANNEL_NAME);
        Assert.Equal(1, _rig.LinesReading("game channel:None"));
    }

    /// <summary>
    /// An existing file with no text parses without a fault, so the result is true, whereas a
    /// missing file gives false.
    /// </summary>
    [Fact]
    public void An_empty_config_ini_is_a_valid_file_without_keys()
    {
        File.WriteAllText(_rig.ConfigIniPath, "");

        Assert.True(GameCfg.Initialize());
        Assert.Equal(0, _rig.LinesReading(FailedLine));
    }

    [Fact]
    public void A_faulty_config_ini_logs_one_failure_and_the_faulty_line_and_keeps_the_good_lines()
    {
        File.WriteAllText(_rig.ConfigIniPath, "[game]\nname=CatKennel\nthis line has no equals sign\n");

        var ok = GameCfg.Initialize();

        Assert.False(ok);
        Assert.Equal(1, _rig.LinesReading(FailedLine));
        Assert.True(_rig.Log.Contains("config.ini line 3"));
        Assert.Equal("CatKennel", GameCfg.getValue("game", "name", "fallback"));
        Assert.Equal("None", GameCfg.CONFIG_CHANNEL_NAME);
    }

    [Fact]
    public void A_config_ini_that_is_a_folder_counts_as_unreadable()
    {
        // A directory at this path exists but cannot be read as a file; the outcome must match
        // that of a missing file.
        Directory.CreateDirectory(_rig.ConfigIniPath);

        Assert.False(GameCfg.Initialize());
        Assert.Equal(1, _rig.LinesReading(FailedLine));
        Assert.Equal("None", GameCfg.CONFIG_CHANNEL_NAME);
    }

    [Fact]
    public void Before_start_up_the_channel_is_empty_and_every_read_gives_its_default()
    {
        Assert.Equal("", GameCfg.CONFIG_CHANNEL_NAME);
        Assert.Null(GameCfg.iniParse);
        Assert.Equal("def", GameCfg.getValue("game", "name", "def"));
    }

    [Fact]
    public void Start_up_asks_the_bridge_of_the_scene_which_lives_on_its_own_object()
    {
        GameCfg.Initialize();

        Assert.True(Platform.HasInstance);
        Assert.Equal("_Platform", Platform.Instance!.SceneObject.Name);
    }

    [Fact]
    public void The_desktop_bridge_finds_no_plugin_says_so_once_and_names_the_channel_None()
    {
        var bridge = Platform.Instance!;

        Assert.False(bridge.Initialize());
        // Counts all Info lines the rig has captured so far, so fetching the bridge must not log
        // one either.
        Assert.Equal(1, _rig.Log.Count(LogLevel.Info));
        Assert.Equal("None", bridge.GetChannelName());
    }
}
