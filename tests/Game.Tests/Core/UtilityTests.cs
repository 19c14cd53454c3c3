/*
 * Tests the path, folder and bundle helpers of Utility, along with the device identifiers and
 * version texts, against real folders on disk. The constructor points AppInfo at a data and a
 * content folder inside a TempFolder of the test's own and then resets Utility, which remembers
 * paths between uses. Dispose undoes this, so that no later test sees these folders.
 */
using CatKennel.Core;
using Engine.Platform;

namespace Game.Tests.Core;

public sealed class UtilityTests : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly string _data;
    private readonly string _content;

    public UtilityTests()
    {
        _data = Path.Combine(_temp.Path, "data");
        _content = Path.Combine(_temp.Path, "content");
        // Only the packaged side is made here; the tests of the data folders rely on Utility
        // making those itself.
        Directory.CreateDirectory(Path.Combine(_content, "StreamingAssets"));
        AppInfo.Configure(_data, _content);
        Utility.ResetForTests();
    }

    public void Dispose()
    {
        // The static state is reset before the folder it refers to is deleted.
        Utility.ResetForTests();
        AppInfo.Reset();
        _temp.Dispose();
    }

    [Fact]
    public void ABundleDownloadedIntoTheDataFolderWinsOverThePackagedOne()
    {
        var platform = Utility.PlatformName;
        var packaged = $"{AppInfo.StreamingAssetsPath}/{platform}/cats";
        var downloaded = $"{AppInfo.PersistentDataPath}/{platform}/cats";

        Assert.False(Utility.ExistsBundle("cats"));
        Assert.Equal(packaged, Utility.GetBundleDiskPath("cats"));
        Assert.Equal(packaged, Utility.GetBundleDiskPath("cats", false));

        // Our bundles are folders.
        Directory.CreateDirectory(downloaded);

        // The answer changes as soon as the folder appears, so the earlier "not there" must not
        // have been cached.
        Assert.True(Utility.ExistsBundle("cats"));
        Assert.Equal(downloaded, Utility.GetBundleDiskPath("cats"));
        Assert.Equal(downloaded, Utility.GetBundleDiskPath("cats", true));
        Assert.Equal("file://" + downloaded, Utility.GetBundleDiskPath("cats", false));
    }

    [Fact]
    public void ThePlatformNameIsTheRunningDesktopsBundleFolder()
    {
        var expected = OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "OSX" : "Linux";

        Assert.Equal(expected, Utility.PlatformName);
    }

    [Fact]
    public void TheDataFoldersAreMadeWhenMissingAndRememberedAcrossUses()
    {
        var download = Utility.downloadDir;
        Assert.Equal(AppInfo.PersistentDataPath + "/webDownLoad", download);
        Assert.True(Directory.Exists(download));

        // Deleting the folder after its first use shows that remembering the path is not enough:
        // the property has to make the folder again whenever it is read.
        Directory.Delete(download);
        Assert.Equal(download, Utility.downloadDir);
        Assert.True(Directory.Exists(download));

        Assert.Equal(AppInfo.PersistentDataPath + "/Activity", Utility.activityDir);
        Assert.True(Directory.Exists(Utility.activityDir));
        Assert.Equal(AppInfo.PersistentDataPath + "/", Utility.persistentDataPath);
        Assert.Equal(AppInfo.StreamingAssetsPath + "/", Utility.streamingAssetsPath);
    }

    [Fact]
    public void DeleteDirEmptiesTheFolderButKeepsIt()
    {
        var dir = Path.Combine(_temp.Path, "victim");
        // The nested folders with a file at the bottom make sure that deletion goes all the way
        // down and is not stopped by a folder that still has content.
        Directory.CreateDirectory(Path.Combine(dir, "sub", "deeper"));
        File.WriteAllText(Path.Combine(dir, "sub", "deeper", "a.bin"), "a");
        File.WriteAllText(Path.Combine(dir, "b.bin"), "b");

        Utility.DeleteDir(dir);

        Assert.True(Directory.Exists(dir));
        Assert.Empty(Directory.EnumerateFileSystemEntries(dir));
    }

    [Fact]
    public void DeleteDirOfAMissingFolderLogsAWarningAndDoesNothing()
    {
        var log = new CapturingLogSink();
        Log.AddSink(log);
        try
        {
            Utility.DeleteDir(Path.Combine(_temp.Path, "nothing-here"));
            // Exactly one warning is expected, and the call must return normally instead of
            // throwing for the missing folder.
            Assert.Equal(1, log.Count(LogLevel.Warning));
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }

    [Fact]
    public void BothDeviceIdentifiersAreTheDeviceIdKeptInTheDataFolder()
    {
        var id = GameHelper.GetDeviceUniqueIdentifier();

        Assert.False(string.IsNullOrEmpty(id));
        Assert.Equal(id, GameHelper.GetDistinctId());
        // Trimmed before comparing, so white space around the identifier in the file does not
        // matter.
        Assert.Equal(id, File.ReadAllText(Path.Combine(AppInfo.PersistentDataPath, AppInfo.DeviceIdFileName)).Trim());
    }

    [Fact]
    public void TheVersionTextsAreThoseOfThisBuild()
    {
        // Compared as one tuple, so changing any of these constants means changing this line as
        // well.
        Assert.Equal(
            ("com.catkennel.game", "2.0.0", "20", "AndroidApiLevel29"),
            (GameVersion.PackageName, GameVersion.VersionName, GameVersion.VersionCode, GameVersion.TargetSdKVersion));
    }
}
