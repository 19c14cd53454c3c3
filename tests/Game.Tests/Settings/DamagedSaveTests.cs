/*
 * Writes a data folder with one fault, runs the start-up steps over it and compares what the game
 * then holds. Each row of Damages names its fault in words, and WriteDataFolder switches on that
 * same text, so a row and its case must be spelled alike. The test opens the saved state, loads
 * the settings, reads the device id and initializes GameState, in that order, then checks values,
 * set-aside files and the log. Much of this state is static, so both the constructor and Dispose
 * call BootStatics.ResetAll.
 */
using System.Numerics;
using System.Text;
using CatKennel.Core;
using CatKennel.Core.State;
using Engine.Platform;
using Game.Tests.Boot;
using Game.Tests.Core;

namespace Game.Tests.Settings;

/// <summary>
/// What a damaged data folder keeps, one damage at a time, through the desktop's start-up steps (the saved state
/// opened, the installation settings loaded, the device id checked, the saved state loaded by the game): a player
/// at level 7 with 123,456 gold, two cats on the board, 42 merges, a device id and the game-cash key and IV.
/// </summary>
public sealed class DamagedSaveTests : IDisposable
{
    private const string DeviceId = "5e1f0c3a9b7d4e2f8a6c1b0d3e5f7a9c";
    private const string Key = "0123456789abcdef";
    private const string Iv = "6543210987654321";
    /// <summary>
    /// The backslashes are part of the text: placed inside a JSON string, it reads back as
    /// {"1":"10003","2":"10002"}, cell number to cat id.
    /// </summary>
    private const string Board = "{\\\"1\\\":\\\"10003\\\",\\\"2\\\":\\\"10002\\\"}";

    private readonly TempFolder _temp = new();
    private readonly CapturingLogSink _log = new();

    /// <summary>
    /// The reset comes first so that the clock, random source and folders set after it replace what
    /// an earlier test left. The fixed time and seed keep runs repeatable.
    /// </summary>
    public DamagedSaveTests()
    {
        BootStatics.ResetAll();
        Log.AddSink(_log);
        Clock.Set(new ManualClock(new DateTime(2026, 4, 2, 9, 30, 0, DateTimeKind.Local), TimeSpan.FromHours(8)));
        RandomSource.Set(new SeededRandomSource(20250310));
        AppInfo.Configure(DataDir, RepositoryPaths.ContentRoot);
        // The test writes files here before any start-up step runs, so the folder must already
        // exist.
        Directory.CreateDirectory(DataDir);
    }

    /// <summary>
    /// The damage; the level and merge count the game then has (the backup holds level 6: it is one write older);
    /// the files set aside afterwards. Gold, the board, the device id and the key and IV are kept in every case.
    /// </summary>
    public static TheoryData<string, int, int, string[]> Damages => new()
    {
        { "prefs.json starts with a byte order mark", 7, 42, [] },
        { "an entry is not an object", 7, 0, ["prefs.json.corrupt.1"] },
        { "an integer is out of range", 7, 0, ["prefs.json.corrupt.1"] },
        { "an entry is nested 100,000 levels deep", 7, 0, ["prefs.json.corrupt.1"] },
        { "a text is not valid UTF-16", 7, 0, ["prefs.json.corrupt.1"] },
        { "prefs.json is cut short, a second incident", 6, 42, ["prefs.json.corrupt.1", "prefs.json.corrupt.2"] },
        { "prefs.json is missing beside its backup", 6, 42, [] },
        { "device_id is empty", 7, 42, ["device_id.corrupt.1"] },
        { "device_id is binary", 7, 42, ["device_id.corrupt.1"] },
        { "device_id is too long", 7, 42, ["device_id.corrupt.1"] },
        { "device_id is missing", 7, 42, [] },
        { "settings.json starts with a byte order mark", 7, 42, [] },
    };

    private string DataDir => Path.Combine(_temp.Path, "data");

    private string PrefsFile => Path.Combine(DataDir, Prefs.FileName);

    private string SettingsFile => Path.Combine(DataDir, AppSettings.FileName);

    private string DeviceIdFile => Path.Combine(DataDir, AppInfo.DeviceIdFileName);

    /// <summary>
    /// The settings go back to memory before the folder that held their file is deleted.
    /// </summary>
    public void Dispose()
    {
        Log.RemoveSink(_log);
        AppSettings.UseInMemory();
        BootStatics.ResetAll();
        _temp.Dispose();
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_save_keeps_the_players_progress_identity_and_keys(string damage, int level, int merges, string[] setAside)
    {
        WriteDataFolder(damage);

        // The desktop's start-up, then the game's load of its saved state.
        Prefs.Use(SettingsStore.Open(PrefsFile, SaveSchedule.WriteThrough()));
        AppSettings.Load(SettingsFile);
        // Read once the saved state is open: when the device_id file is missing or damaged, the
        // remaining copies of the id are the entries in prefs.json and its backup.
        var deviceId = AppInfo.DeviceId;
        // Drops any earlier game state, so Initialize has to read from the store just opened.
        GameState.ResetForTests();
        var state = Singleton<GameState>.Instance;
        state.Initialize();

        // The level tells which file was used: 7 comes from prefs.json, 6 from its backup.
        Assert.Equal(level, state.Level);
        // Zero is expected where the mergenum entry itself is damaged: that entry alone falls
        // back, while its neighbours keep their values.
        Assert.Equal(merges, state.MergeNum);
        Assert.Equal(new BigInteger(123456), state.Golds);
        Assert.Equal("10003", state.GetGridState(1));
        Assert.Equal("10002", state.GetGridState(2));
        Assert.Equal(DeviceId, deviceId);
        // The id must also be back in its own file, not just returned to the caller.
        Assert.Equal(DeviceId, File.ReadAllText(DeviceIdFile));
        Assert.Equal(Key, AppSettings.Get(AppSettings.CashKey));
        Assert.Equal(Iv, AppSettings.Get(AppSettings.CashIv));
        // Both sides are sorted because GetFiles promises no order.
        Assert.Equal(setAside.Order(), Directory.GetFiles(DataDir, "*.corrupt*").Select(Path.GetFileName).Order());

        // Whatever was damaged, it is said once, never with a value.
        Assert.True(_log.Lines.Count(l => l.Level is LogLevel.Warning or LogLevel.Error) <= 1, string.Join("\n", _log.Lines));
        Assert.DoesNotContain(_log.Lines, l => l.Message.Contains(DeviceId, StringComparison.Ordinal) || l.Message.Contains(Key, StringComparison.Ordinal));
    }

    /// <summary>
    /// The merge count is passed as raw JSON, so a case can put a damaged value in that one entry
    /// and leave the rest intact. With three dollar signs, only triple braces insert a value;
    /// single and double ones are plain JSON.
    /// </summary>
    private static string SavedState(int level, string mergeNum) =>
        $$$"""{"level":{"i":{{{level}}}},"golds":{"s":"123456"},"gridStates":{"s":"{{{Board}}}"},"isnewplayer":{"i":0},"mergenum":{{{mergeNum}}},"device_id":{"s":"{{{DeviceId}}}"}}""";

    /// <summary>
    /// Good contents are written first and one of them is then spoiled. Cases about prefs.json
    /// return, having written or omitted it themselves; the others break and reach the last line,
    /// which writes it undamaged.
    /// </summary>
    private void WriteDataFolder(string damage)
    {
        var prefs = SavedState(7, "{\"i\":42}");
        var settings = $$"""{ "cash.host": "", "cash.key": "{{Key}}", "cash.iv": "{{Iv}}" }""";
        byte[] bom = [0xEF, 0xBB, 0xBF];
        // The backup is sound in every case and differs from the good state only in its level.
        File.WriteAllText(PrefsFile + ".bak", SavedState(6, "{\"i\":42}"));
        File.WriteAllText(DeviceIdFile, DeviceId);
        File.WriteAllText(SettingsFile, settings);

        switch (damage)
        {
            case "prefs.json starts with a byte order mark":
                File.WriteAllBytes(PrefsFile, [.. bom, .. Encoding.UTF8.GetBytes(prefs)]);
                return;
            case "an entry is not an object":
                // A bare number stands where an object such as {"i":42} is expected.
                File.WriteAllText(PrefsFile, SavedState(7, "42"));
                return;
            case "an integer is out of range":
                // 3,000,000,000 is above the largest 32-bit signed integer, 2,147,483,647.
                File.WriteAllText(PrefsFile, SavedState(7, "{\"i\":3000000000}"));
                return;
            case "an entry is nested 100,000 levels deep":
                File.WriteAllText(PrefsFile, SavedState(7, "{\"i\":" + new string('[', 100_000) + new string(']', 100_000) + "}"));
                return;
            case "a text is not valid UTF-16":
                // The escape is a high surrogate without its partner: correct JSON syntax, but no
                // valid character.
                File.WriteAllText(PrefsFile, SavedState(7, "{\"s\":\"\\ud800\"}"));
                return;
            case "prefs.json is cut short, a second incident":
                // The name .corrupt.1 is taken beforehand, so the new incident has to be kept as
                // .corrupt.2.
                File.WriteAllText(PrefsFile + ".corrupt.1", "the first incident");
                // Half of the text cannot parse, which leaves the backup as the source.
                File.WriteAllText(PrefsFile, prefs[..(prefs.Length / 2)]);
                return;
            case "prefs.json is missing beside its backup":
                return;
            case "device_id is empty":
                File.WriteAllText(DeviceIdFile, "");
                break;
            case "device_id is binary":
                // The byte 0xFF never occurs in valid UTF-8.
                File.WriteAllBytes(DeviceIdFile, [0x00, 0xFF, 0x13, 0x80, 0x7F, 0x00]);
                break;
            case "device_id is too long":
                // The file begins with the right id but runs to 10,032 characters instead of 32.
                File.WriteAllText(DeviceIdFile, DeviceId + new string('0', 10_000));
                break;
            case "device_id is missing":
                File.Delete(DeviceIdFile);
                break;
            case "settings.json starts with a byte order mark":
                File.WriteAllBytes(SettingsFile, [.. bom, .. Encoding.UTF8.GetBytes(settings)]);
                break;
            default:
                // A row without a matching case fails here instead of passing on an undamaged
                // folder.
                throw new ArgumentOutOfRangeException(nameof(damage), damage, "no such damage");
        }

        File.WriteAllText(PrefsFile, prefs);
    }
}
