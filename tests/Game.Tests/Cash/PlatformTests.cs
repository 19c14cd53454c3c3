/*
 * Tests Platform, which initializes a plugin and asks it for a login code, and WxPlatform, which
 * turns that code into a token request. Platform.PluginSource supplies a fake plugin, or the
 * settings select the simulated one, while WxPlatform.Transport is replaced so that requests are
 * recorded and nothing is sent. A login therefore moves in steps the test controls: Login, a world
 * tick that delivers the plugin's answer, then a call to the recorded Done. These hooks, the
 * settings and the log sinks are static, so the constructor and Dispose reset them around each
 * test.
 */
using CatKennel.Cash;
using CatKennel.Core;
using Engine.Platform;
using Engine.Scene;
using Game.Tests.Boot;

namespace Game.Tests.Cash;

/// <summary>The bridge to the maker's plugin: no plugin, the simulated one, and plugins that answer badly.</summary>
public sealed class PlatformTests : IDisposable
{
    private readonly CapturingLogSink _log = new();
    private readonly World _world;
    /// <summary>
    /// Token requests held open here; a test finishes one by calling its Done, and until then the
    /// login stays unanswered.
    /// </summary>
    private readonly List<(string Url, Action<bool, int, string?> Done, int Timeout)> _oauth = [];
    /// <summary>
    /// What the shared Done callback was told, in order; a list, so that a second answer would
    /// show.
    /// </summary>
    private readonly List<(bool Ok, string Openid, string Token)> _answers = [];

    public PlatformTests()
    {
        BootStatics.ResetAll();
        Log.AddSink(_log);
        _world = new World { RethrowHookExceptions = true };
        AppSettings.UseInMemory(new Dictionary<string, string>
        {
            [AppSettings.WeChatHost] = "https://api.example.test",
            [AppSettings.WeChatAppId] = "wx0123456789abcdef",
            [AppSettings.WeChatSecret] = "0123456789abcdef0123456789abcdef",
        });
        WxPlatform.Transport = (url, done, timeout) => _oauth.Add((url, done, timeout));
    }

    public void Dispose()
    {
        Log.RemoveSink(_log);
        AppSettings.UseInMemory();
        BootStatics.ResetAll();
    }

    private void Done(bool ok, string openid, string token) => _answers.Add((ok, openid, token));

    /// <summary>
    /// The source is set before Instance is read, so that the platform finds this plugin; null
    /// stands for no plugin.
    /// </summary>
    private static Platform With(IPlatformPlugin? plugin)
    {
        Platform.PluginSource = () => plugin;
        return Platform.Instance!;
    }

    /// <summary>
    /// Writes both settings before Instance is read, leaving the choice of plugin to the platform's
    /// own lookup.
    /// </summary>
    private static Platform WithSetting(string plugin, string code = "")
    {
        AppSettings.Set(AppSettings.PlatformPlugin, plugin);
        AppSettings.Set(AppSettings.PlatformSimulatedCode, code);
        return Platform.Instance!;
    }

    [Theory]
    [InlineData("")]
    [InlineData("android")]
    public void Without_a_plugin_everything_degrades_quietly_and_a_login_fails_during_the_call(string setting)
    {
        var platform = WithSetting(setting);

        Assert.False(platform.Initialize());
        Assert.False(platform.IsShownSatrtAd());
        platform.SetStartAd();
        Assert.Equal("None", platform.GetChannelName());

        platform.Login(Done);
        // No frame has been ticked, so the failure must have come from inside Login itself.
        Assert.Equal([(false, "", "")], _answers);
        Assert.Empty(_oauth);
        // An empty setting means no plugin is wanted and is silent; a name that yields none, here
        // "android", logs one warning.
        Assert.Equal(setting.Length == 0 ? 0 : 1, _log.Count(LogLevel.Warning));
        Assert.Equal(0, _log.Count(LogLevel.Error));
    }

    [Fact]
    public void The_simulated_plugin_answers_one_frame_later_on_the_frame_thread_with_the_code_of_the_setting()
    {
        var platform = WithSetting("simulated", "code-4711");
        Assert.True(platform.Initialize());
        Assert.Equal("simulated", platform.GetChannelName());
        Assert.False(platform.IsShownSatrtAd());
        _world.Tick(1f / 60f);
        var frameThread = Environment.CurrentManagedThreadId;
        var sentIn = new List<(long Frame, int Thread)>();
        // Replaces the constructor's transport with one that also notes the frame and thread,
        // which shows when and where the plugin's answer was handled.
        WxPlatform.Transport = (url, done, timeout) =>
        {
            sentIn.Add((FrameTime.FrameCount, Environment.CurrentManagedThreadId));
            _oauth.Add((url, done, timeout));
        };

        var asked = FrameTime.FrameCount;
        platform.Login(Done);
        Assert.Empty(sentIn);

        _world.Tick(1f / 60f);
        // Nothing was sent during Login; the request leaves in the very next frame, on the thread
        // that ticks the world.
        Assert.Equal([(asked + 1, frameThread)], sentIn);
        Assert.Contains("&code=code-4711&", _oauth[0].Url, StringComparison.Ordinal);
        // The plugin's code alone is no login: the caller waits until the token request is
        // answered, which this test never does.
        Assert.Empty(_answers);
        Assert.DoesNotContain(_log.Lines, l => l.Message.Contains("code-4711", StringComparison.Ordinal));
    }

    [Fact]
    public void The_simulated_plugin_without_a_code_setting_still_sends_a_code_and_the_same_one_every_time()
    {
        var platform = WithSetting("simulated");
        platform.Initialize();

        platform.Login(Done);
        _world.Tick(0.1f);
        platform.Login(Done);
        _world.Tick(0.1f);

        Assert.Equal(2, _oauth.Count);
        var code = System.Web.HttpUtility.ParseQueryString(new Uri(_oauth[0].Url).Query)["code"];
        Assert.False(string.IsNullOrEmpty(code));
        // Equal URLs mean equal codes, since the code is part of the query.
        Assert.Equal(_oauth[0].Url, _oauth[1].Url);
        Assert.DoesNotContain(_log.Lines, l => l.Message.Contains(code, StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_login_replaces_the_first_caller_who_is_never_told_and_the_second_is_told_once()
    {
        var platform = WithSetting("simulated", "code-1");
        platform.Initialize();
        var first = new List<bool>();

        platform.Login((ok, _, _) => first.Add(ok));
        platform.Login(Done);
        _world.Tick(0.1f);

        // Both plugin answers arrived; each asked for a token. Both requests fail.
        Assert.Equal(2, _oauth.Count);
        // Both requests are completed, the replaced one first. If each still reached a caller, the
        // first list would be filled or _answers would hold two entries.
        _oauth[0].Done(false, HttpRequest.NoAnswer, null);
        _oauth[1].Done(false, HttpRequest.NoAnswer, null);

        Assert.Empty(first);
        Assert.Equal([(false, "", "")], _answers);
    }

    /// <summary>
    /// To pass, code must be the number 0 and uid a text that is not empty. So "0", 0.5, 1 and a
    /// missing code fail, as do a numeric, empty or missing uid, an array at the root, and text
    /// that is cut off or not JSON.
    /// </summary>
    [Theory]
    [InlineData("""{"code":0,"uid":"","token":"tok-5e1"}""")]
    [InlineData("""{"code":"0","uid":"uid-5e1","token":"tok-5e1"}""")]
    [InlineData("""{"code":0.5,"uid":"uid-5e1"}""")]
    [InlineData("""{"uid":"uid-5e1","token":"tok-5e1"}""")]
    [InlineData("""{"code":1,"uid":"uid-5e1"}""")]
    [InlineData("""{"code":0,"uid":51}""")]
    [InlineData("""{"code":0}""")]
    [InlineData("""["uid-5e1"]""")]
    [InlineData("uid-5e1 is not JSON")]
    [InlineData("""{"code":0,"uid":"uid-5e1" """)]
    [InlineData("")]
    public void A_plugin_answer_without_code_0_and_a_code_text_fails_on_its_frame_without_a_web_request(string answer)
    {
        var platform = With(new FakePlatformPlugin { Answer = answer });
        Assert.True(platform.Initialize());

        platform.Login(Done);
        // Still empty here and filled after the tick: a bad answer is reported in the frame that
        // delivers it, not during Login.
        Assert.Empty(_answers);
        _world.Tick(0.1f);

        Assert.Equal([(false, "", "")], _answers);
        Assert.Empty(_oauth);
        // The marker 5e1 sits in the uids and tokens of the rows, so this catches a log line that
        // quotes the plugin's answer.
        Assert.DoesNotContain(_log.Lines, l => l.Message.Contains("5e1", StringComparison.Ordinal));
        Assert.DoesNotContain(_log.Lines, l => l.Level is LogLevel.Error or LogLevel.Exception);
    }

    /// <summary>
    /// Only a missing or throwing user plugin makes Initialize return false. Without the toolkit or
    /// the activity an error is logged, yet the channel name and login still work.
    /// </summary>
    [Theory]
    [InlineData(false, true, true, false, "cant user plugin...")]
    [InlineData(true, false, true, false, "platform initialize failed(com.vantu.tools.ToolKit class not found.) ")]
    [InlineData(true, true, false, false, "platform initialize failed(the player's current activity not found.) ")]
    [InlineData(true, true, true, true, "Initialize platform error... ")]
    public void A_plugin_that_lacks_a_part_logs_it_and_a_missing_user_plugin_means_no_login(bool userPlugin, bool toolKit, bool activity, bool throws, string logged)
    {
        var plugin = new FakePlatformPlugin
        {
            HasUserPlugin = userPlugin,
            HasToolKit = toolKit,
            Activity = activity ? new object() : null,
            ThrowsOnUserPlugin = throws,
            Answer = """{"code":0,"uid":"c"}""",
        };
        var platform = With(plugin);

        var initialized = platform.Initialize();

        Assert.Equal(userPlugin && !throws, initialized);
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Error && l.Message == logged);
        Assert.Equal(initialized ? "fake-channel" : "None", platform.GetChannelName());
        platform.Login(Done);
        // No frame is ticked after Login, so a working plugin has not answered yet, while a failed
        // initialization has already reported failure.
        Assert.Equal(initialized ? [] : [(false, "", "")], _answers);
    }

    [Fact]
    public void The_start_ad_flag_and_report_go_to_the_plugin_class()
    {
        var plugin = new FakePlatformPlugin { ShowsStartAd = true };
        var platform = With(plugin);
        platform.Initialize();

        platform.SetStartAd();

        Assert.True(platform.IsShownSatrtAd());
        Assert.Equal(1, plugin.StartAdsReported);
    }

    /// <summary>
    /// The rows pair each case with its expected log: off Android nothing happens and nothing is
    /// logged, while a missing toolkit on Android logs a message in place of the vibration.
    /// </summary>
    [Theory]
    [InlineData(false, true, null, 0, "")]
    [InlineData(true, true, null, 1, "震动了.......")]
    [InlineData(true, true, new long[] { 0, 40, 20, 40 }, 1, "震动了.......")]
    [InlineData(true, false, null, 0, "toolkit object not found")]
    public void Vibration_runs_only_on_android_with_the_toolkit_and_no_pattern_means_10_10(bool android, bool toolKit, long[]? pattern, int shocks, string logged)
    {
        var plugin = new FakePlatformPlugin { HasToolKit = toolKit };
        var platform = With(plugin);
        platform.Initialize();
        // Drops what Initialize logged, such as the error for a missing toolkit, so the last
        // assertion sees only the lines from StartShock.
        _log.Clear();
        Platform.IsAndroid = android;

        Platform.StartShock(pattern, -1);

        Assert.Equal(shocks, plugin.Shocks.Count);
        if (shocks > 0)
        {
            Assert.Same(plugin.Activity, plugin.Shocks[0].Activity);
            // A null pattern must reach the plugin as 10, 10; a given one arrives with its values
            // unchanged.
            Assert.Equal(pattern ?? [10, 10], plugin.Shocks[0].Pattern);
            Assert.Equal(-1, plugin.Shocks[0].Repeat);
        }

        // Compares the whole log, so an extra line fails as surely as a missing one.
        Assert.Equal(logged.Length == 0 ? [] : [logged], _log.Lines.Select(l => l.Message));
    }
}
