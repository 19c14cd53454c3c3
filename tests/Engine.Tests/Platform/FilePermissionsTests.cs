/*
 * Checks Unix file modes on what AppInfo and SettingsStore keep on disk: the data folder, the
 * saved state with its temporary, backup and set-aside files, and the device id file. Most tests
 * first widen the mode of something that exists, then configure or open again and expect it to be
 * narrowed. The others look at the modes of newly made files. AppInfo, Prefs and Log are static,
 * so Dispose undoes what a test has set there.
 */
using System.Runtime.Versioning;
using Engine.Platform;

namespace Engine.Tests.Platform;

/// <summary>The data folder is its owner's alone (0700), and so is every file the game keeps in it (0600).</summary>
[UnsupportedOSPlatform("windows")]
public sealed class FilePermissionsTests : IDisposable
{
    /// <summary>
    /// Readable by group and others, which is 0644, the mode a file often gets under a common
    /// umask.
    /// </summary>
    private const UnixFileMode Wide = FilePermissions.PrivateFile | UnixFileMode.GroupRead | UnixFileMode.OtherRead;

    private readonly TempFolder _temp = new();
    private readonly CapturingLogSink _log = new();

    public FilePermissionsTests()
    {
        Log.AddSink(_log);
    }

    private string DataDir => Path.Combine(_temp.Path, "data");

    public void Dispose()
    {
        Log.RemoveSink(_log);
        Prefs.Reset();
        AppInfo.Reset();
        _temp.Dispose();
    }

    [UnixFact]
    public void TheDataFolderIsMadePrivateAndAnOpenOneIsNarrowed()
    {
        AppInfo.Configure(DataDir, _temp.Path);
        Assert.Equal(FilePermissions.PrivateFolder, File.GetUnixFileMode(AppInfo.PersistentDataPath));

        // This widens the folder to 0755. Configuring again and reading the path must narrow a
        // folder that already exists, not just set the mode of a new one.
        File.SetUnixFileMode(DataDir, FilePermissions.PrivateFolder | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
        AppInfo.Configure(DataDir, _temp.Path);
        Assert.Equal(FilePermissions.PrivateFolder, File.GetUnixFileMode(AppInfo.PersistentDataPath));
    }

    [UnixFact]
    public void TheSavedStateItsTemporaryFileAndItsBackupArePrivate()
    {
        var path = _temp.File("prefs.json");
        var store = SettingsStore.Open(path, SaveSchedule.WriteThrough());
        var tmpModes = new List<UnixFileMode>();
        // The temporary file is gone once a save is complete, so its mode is taken in this hook,
        // while the file is still there. Checking only the finished file would miss a moment in
        // which others could read the data.
        store.AfterTempWritten = () => tmpModes.Add(File.GetUnixFileMode(path + ".tmp"));

        store.SetInt("lv", 1);
        store.Save();
        // The second save is needed because a backup only comes about when there is an earlier
        // file to keep.
        store.SetInt("lv", 2);
        store.Save();

        Assert.Equal([FilePermissions.PrivateFile, FilePermissions.PrivateFile], tmpModes);
        Assert.Equal(FilePermissions.PrivateFile, File.GetUnixFileMode(path));
        Assert.Equal(FilePermissions.PrivateFile, File.GetUnixFileMode(store.BackupPath!));
    }

    [UnixFact]
    public void FilesOfAnOlderVersionAreNarrowedAtOpen()
    {
        var path = _temp.File("prefs.json");
        foreach (var file in new[] { path, path + ".bak", path + ".corrupt", path + ".corrupt.1" })
        {
            // An empty JSON object is valid, so opening the store has no cause to set the file
            // aside, and all four files stay where the loop below looks for them.
            File.WriteAllText(file, "{}");
            File.SetUnixFileMode(file, Wide);
        }

        SettingsStore.Open(path, SaveSchedule.WriteThrough());

        foreach (var file in new[] { path, path + ".bak", path + ".corrupt", path + ".corrupt.1" })
        {
            Assert.Equal(FilePermissions.PrivateFile, File.GetUnixFileMode(file));
        }
    }

    [UnixFact]
    public void ASetAsideFileIsPrivate()
    {
        var path = _temp.File("prefs.json");
        // This text is not JSON, so Open moves the file to the first numbered name. It was made
        // wide beforehand, and a plain rename would have kept that mode.
        File.WriteAllText(path, "broken");
        File.SetUnixFileMode(path, Wide);

        SettingsStore.Open(path, SaveSchedule.WriteThrough());

        Assert.Equal(FilePermissions.PrivateFile, File.GetUnixFileMode(path + ".corrupt.1"));
    }

    [UnixFact]
    public void TheDeviceIdFileIsPrivateNewOrOld()
    {
        AppInfo.Configure(DataDir, _temp.Path);
        var file = Path.Combine(DataDir, AppInfo.DeviceIdFileName);
        var id = AppInfo.DeviceId;
        Assert.Equal(FilePermissions.PrivateFile, File.GetUnixFileMode(file));

        File.SetUnixFileMode(file, Wide);
        // Configuring again makes the next read of DeviceId go back to the file, and that read
        // narrows it. The id stays the same and nothing is logged, so a wide mode is not treated
        // as damage.
        AppInfo.Configure(DataDir, _temp.Path);
        Assert.Equal(id, AppInfo.DeviceId);
        Assert.Equal(FilePermissions.PrivateFile, File.GetUnixFileMode(file));
        Assert.Empty(_log.Lines);
    }
}
