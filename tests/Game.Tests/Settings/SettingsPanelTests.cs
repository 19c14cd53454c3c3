/*
 * Drives SettingUIPanel inside a booted game and checks its effects beyond the window: saved
 * values, audio, opened addresses, notices and log lines. A test calls Open to build a
 * SettingsRig, then OpenPanel, then taps buttons through the rig, which fails when a button is not
 * showing. Counts are compared with a baseline taken before the tap, since start-up and opening
 * may already have added to them. Restart acts as a new process on the same data, after which the
 * panel and its buttons must be fetched again.
 */
using CatKennel.Core;
using CatKennel.Features;
using CatKennel.UI;
using Engine.UI;

namespace Game.Tests.Settings;

/// <summary>
/// The settings window opened from the main screen's menu and played through the pointer: the three switches (what
/// they do to the sound, what they store, and that a new start keeps them), the terms, privacy and feedback rows
/// through the safe opener with the installation's addresses, and the debug box behind its tap sequence.
/// </summary>
public sealed class SettingsPanelTests : IDisposable
{
    private const string Terms = "https://example.com/terms";
    private const string Privacy = "https://example.com/privacy";
    private const string Mail = "help@example.com";

    private SettingsRig? _rig;

    public void Dispose() => _rig?.Dispose();

    /// <summary>
    /// Call it once per test: the field keeps only the latest rig, and that is the one Dispose
    /// releases.
    /// </summary>
    private SettingsRig Open(IReadOnlyDictionary<string, string>? settings = null)
    {
        _rig = new SettingsRig(settings: settings);
        return _rig;
    }

    /// <summary>A switch by name: its two buttons, its flag and its key in the saved state.</summary>
    private static (Button? On, Button? Off, Func<bool> Flag, string Key) Switch(SettingUIPanel panel, string name) => name switch
    {
        "music" => (panel.music, panel.music1, () => GameSettingMgr.MusicEanbled, GameSettingMgr.KEY_MUSIC_ENABLE),
        "sound" => (panel.sound, panel.sound1, () => GameSettingMgr.SoundEnabled, GameSettingMgr.KEY_SOUNC_ENABLE),
        "vibration" => (panel.shakeon, panel.shakeoff, () => GameSettingMgr.ShakeEnabled, GameSettingMgr.KEY_SHAKE_ENABLE),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    /// <summary>
    /// Opens the file anew instead of asking Prefs.Store, so it sees only what has reached the
    /// disk. The fallback "absent" keeps a missing key apart from a stored "on" or "off".
    /// </summary>
    private static string OnDisk(SettingsRig rig, string key) =>
        Engine.Platform.SettingsStore.Open(rig.Game.Boot.StorePath, Engine.Platform.SaveSchedule.WriteThrough()).GetString(key, "absent");

    /// <summary>
    /// The two buttons share one place in meaning: exactly one is active, and the visible one shows
    /// the current state.
    /// </summary>
    private static void AssertShows(Button? on, Button? off, bool switchedOn)
    {
        Assert.Equal(switchedOn, on!.SceneObject.ActiveSelf);
        Assert.Equal(!switchedOn, off!.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData("music")]
    [InlineData("sound")]
    [InlineData("vibration")]
    public void A_switch_turned_off_is_stored_as_off_and_a_new_start_shows_it_off_until_it_is_turned_on_again(string name)
    {
        var rig = Open();
        var panel = rig.OpenPanel();
        var (on, off, flag, key) = Switch(panel, name);
        AssertShows(on, off, true);

        // Tapping the button that shows "on" turns the switch off, and the other way round further
        // down.
        rig.Tap(on);

        AssertShows(on, off, false);
        Assert.False(flag());
        Assert.Equal("off", Engine.Platform.Prefs.Store.GetString(key));
        Assert.Contains($"settings: {name} off", rig.Lines);

        // On the disk before any other save, and a new process shows the switch off.
        Assert.Equal("off", OnDisk(rig, key));
        rig.Restart();
        // The old delegate still works after the restart because it reads a static property, not
        // the old panel.
        Assert.False(flag());
        // The buttons found earlier belong to the game before the restart, so panel and buttons
        // are looked up again.
        panel = rig.OpenPanel();
        (on, off, flag, key) = Switch(panel, name);
        AssertShows(on, off, false);

        rig.Tap(off);

        AssertShows(on, off, true);
        Assert.True(flag());
        // The second restart shows that turning the switch back on is stored as well, not merely
        // held in memory.
        rig.Restart();
        Assert.True(flag());
        Assert.Equal("on", Engine.Platform.Prefs.Store.GetString(key));
    }

    [Fact]
    public void Music_off_pauses_the_background_music_at_once_and_music_on_plays_it_again()
    {
        var rig = Open();
        var panel = rig.OpenPanel();
        var bgm = AudioManage.Instance!.bgm!;
        Assert.True(bgm.IsPlaying);

        rig.Tap(panel.music);
        Assert.True(bgm.IsPaused);
        // A second of play makes sure that nothing in the running game resumes the music by
        // itself.
        rig.Run(1f);
        Assert.True(bgm.IsPaused);

        var plays = rig.Sounds.Plays(bgm);
        rig.Tap(panel.music1);
        Assert.True(bgm.IsPlaying);
        // Position 0 and exactly one more play mean that the music starts from the beginning
        // instead of resuming where it paused.
        Assert.Equal(0f, bgm.Time);
        Assert.Equal(plays + 1, rig.Sounds.Plays(bgm));
    }

    [Fact]
    public void Sound_off_plays_no_click_and_sound_on_plays_one()
    {
        var rig = Open();
        var panel = rig.OpenPanel();
        var click = AudioManage.Instance!.Click!;
        // Lets the sounds of opening the window finish before the baseline is taken.
        rig.Run(1f);
        var before = rig.Sounds.Plays(click);

        rig.Tap(panel.sound);
        rig.Run(1f);
        // The tap that turns the sound off must itself be silent.
        Assert.Equal(before, rig.Sounds.Plays(click));

        rig.Tap(panel.sound1);
        // The tap that turns the sound on is the one click counted.
        Assert.Equal(before + 1, rig.Sounds.Plays(click));
    }

    /// <summary>
    /// A row, the setting it reads and its value; what is opened (none for nothing), the notice shown (none for none)
    /// and whether one warning is logged.
    /// </summary>
    public static TheoryData<string, string, string, string?, string?, bool> Links => new()
    {
        { "terms", AppSettings.TermsUrl, Terms, Terms, null, false },
        { "terms", AppSettings.TermsUrl, "", null, SettingUIPanel.TermsNotSet, false },
        { "terms", AppSettings.TermsUrl, "file:///etc/passwd", null, null, true },
        { "privacy", AppSettings.PrivacyUrl, Privacy, Privacy, null, false },
        { "privacy", AppSettings.PrivacyUrl, "", null, SettingUIPanel.PrivacyNotSet, false },
        { "privacy", AppSettings.PrivacyUrl, "javascript:alert(1)", null, null, true },
        { "feedback", AppSettings.FeedbackMail, Mail, "mailto:" + Mail + "?subject=", null, false },
        { "feedback", AppSettings.FeedbackMail, "", null, SettingUIPanel.FeedbackNotSet, false },
        { "feedback", AppSettings.FeedbackMail, Mail + "?cc=someone@example.com", null, null, true },
        { "feedback", AppSettings.FeedbackMail, Mail + ",someone@example.com", null, null, true },
    };

    /// <summary>
    /// Three outcomes are told apart: a valid value is opened, an empty one gives a notice without
    /// a warning, and a refused one gives a warning without a notice. The refused mail values try
    /// to add a further recipient through a query or a comma.
    /// </summary>
    [Theory]
    [MemberData(nameof(Links))]
    public void A_row_opens_its_address_only_through_the_safe_opener_and_an_empty_one_says_so_in_a_notice(
        string row, string key, string value, string? opened, string? notice, bool warns)
    {
        var rig = Open(new Dictionary<string, string> { [key] = value });
        var panel = rig.OpenPanel();
        // Count runs the query now and keeps a number, so warnings from start-up are subtracted
        // later.
        var warnings = rig.Warnings.Count();

        rig.Tap(row switch
        {
            "terms" => panel.eulaClick,
            "privacy" => panel.privacyPolicyClick,
            _ => panel.feedbackClick,
        });
        // Frames pass before the checks, so the notice has time to show and a late opening would
        // still be caught.
        rig.Run(0.3f);

        if (opened is null)
        {
            Assert.Empty(rig.Opened);
        }
        else
        {
            // Only the start is compared, because the feedback address continues with a subject
            // that depends on the device.
            Assert.StartsWith(opened, Assert.Single(rig.Opened));
        }

        // A notice that was never created and one that is hidden both count as none.
        Assert.Equal(notice, SettingsRig.Notice is { SceneObject.ActiveSelf: true } tips ? tips.tips_text!.Text : null);
        Assert.Equal(warns ? 1 : 0, rig.Warnings.Count() - warnings);
        Assert.True(SettingsRig.PanelShows);
    }

    [Fact]
    public void The_feedback_mail_names_the_game_its_version_and_the_device_in_one_escaped_subject()
    {
        var rig = Open(new Dictionary<string, string> { [AppSettings.FeedbackMail] = Mail });
        var panel = rig.OpenPanel();

        rig.Tap(panel.feedbackClick);

        var id = GameHelper.GetDeviceUniqueIdentifier();
        // The length is checked first, so an empty id could not satisfy the subject comparison
        // below.
        Assert.Equal(32, id.Length);
        // The whole address is compared, and the same id is expected twice in the subject.
        Assert.Equal([$"mailto:{Mail}?subject=CatKennel-2.0.0-{id}-{id}"], rig.Opened);
    }

    /// <summary>
    /// Taps on the hidden buttons: "1" and "2" are a tap on each, "." a pause of 0.8 s, "_" one of 1.2 s; whether
    /// the debug box shows at the end.
    /// </summary>
    [Theory]
    [InlineData("11111 22222 1", true)]
    [InlineData("111111 2222222 1", true)]
    [InlineData("11111.22222.1", true)]
    [InlineData("1111 22222 1", false)]
    [InlineData("11111 2222 1", false)]
    [InlineData("2 11111 22222 1", true)]
    [InlineData("11111_22222 1", false)]
    [InlineData("11111 22_222 1", false)]
    [InlineData("11111 22222_1", false)]
    [InlineData("11111_11111 22222 1", true)]
    public void The_debug_box_shows_only_after_five_taps_five_taps_and_one_with_no_pause_over_a_second(string taps, bool shows)
    {
        var rig = Open();
        var panel = rig.OpenPanel();

        // Spaces in the pattern only group the taps for the reader and match no case. In
        // "11111_11111 22222 1" the long pause discards the first five taps, and the next five
        // start the sequence again.
        foreach (var step in taps)
        {
            switch (step)
            {
                case '1':
                    rig.Tap(panel.debugButton1);
                    break;
                case '2':
                    rig.Tap(panel.debugButton2);
                    break;
                case '.':
                    rig.Run(0.8f);
                    break;
                case '_':
                    rig.Run(1.2f);
                    break;
            }
        }

        Assert.Equal(shows, panel.debugInfo!.ActiveSelf);
        if (shows)
        {
            Assert.Equal("package:com.catkennel.game\nversionName:2.0.0\nversionCode:20\ntargetSdk:AndroidApiLevel29", panel.debugTextInfo!.Text);
            // Once the box has opened, the sequence is back at its start, so the next opening
            // needs all the taps again.
            Assert.False(panel.m_bDebugCheck);
            Assert.Equal(0, panel.m_nDebugClickCount);
        }
    }

    [Fact]
    public void The_add_cash_button_is_reached_only_through_the_debug_box_and_adds_ten()
    {
        var rig = Open();
        var panel = rig.OpenPanel();
        var wallet = CatKennel.Core.Singleton<CatKennel.Cash.GameCashState>.Instance;
        var before = wallet.Money;

        // Where the button lies while the box is hidden: the window's own rows take the tap, and no cash comes.
        Assert.False(panel.addMoneyClick!.SceneObject.ActiveInHierarchy);
        // Goes to the game's own Tap because the rig's Tap would fail on a hidden button.
        rig.Game.Tap(panel.addMoneyClick.SceneObject);
        Assert.Equal(before, wallet.Money);

        // Five taps, five taps and one, with no pauses between them, which opens the debug box.
        foreach (var button in "11111222221")
        {
            rig.Tap(button == '1' ? panel.debugButton1 : panel.debugButton2);
        }

        rig.Tap(panel.addMoneyClick);
        Assert.Equal(before + 10f, wallet.Money);
        // The new balance must be in the saved state too, not only in the wallet.
        Assert.Equal(before + 10f, Engine.Platform.Prefs.Store.GetFloat("money"));

        rig.Tap(panel.debugClose);
        // Closing the debug box leaves the settings window behind it open.
        Assert.False(panel.debugInfo!.ActiveSelf);
        Assert.True(SettingsRig.PanelShows);
    }

    [Fact]
    public void The_close_button_closes_the_window_and_the_next_opening_keeps_the_switches_as_left()
    {
        var rig = Open();
        var panel = rig.OpenPanel();
        rig.Tap(panel.shakeon);

        rig.Tap(panel.close);
        // Gives the window a second to close before its state is checked.
        rig.Run(1f);
        Assert.False(SettingsRig.PanelShows);

        var again = rig.OpenPanel();
        // Closing hides the window and keeps the object, so the next opening has to show the
        // switches correctly on the same instance.
        Assert.Same(panel, again);
        AssertShows(again.shakeon, again.shakeoff, false);
        AssertShows(again.music, again.music1, true);
    }
}
