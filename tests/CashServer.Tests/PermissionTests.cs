/*
 * Checks the Unix file modes of the data folder after a fresh start, and after a restart over a
 * folder and files opened up on purpose. Both tests log in a user so that the database is in use,
 * then compare whole modes, so an extra bit fails as much as a missing one.
 */
using System.Runtime.Versioning;

namespace CashServer.Tests;

/// <summary>The server's data folder is its owner's alone: the folder 0700, the database and its -wal and -shm 0600.</summary>
[UnsupportedOSPlatform("windows")]
public sealed class PermissionTests
{
    private const UnixFileMode Folder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    private const UnixFileMode Private = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private const UnixFileMode Open = Private | UnixFileMode.GroupRead | UnixFileMode.OtherRead;

    [UnixFact]
    public async Task A_new_data_folder_and_its_database_are_the_owners_only()
    {
        using var s = new ServerFixture();
        await s.LoginId("dev-p");

        Assert.Equal(Folder, File.GetUnixFileMode(s.DataDir));
        AssertPrivateFiles(s.DataDir);
    }

    [UnixFact]
    public async Task A_folder_and_files_left_open_by_an_older_run_are_tightened()
    {
        using var s = new ServerFixture();
        await s.LoginId("dev-p");
        s.Host.Stop();
        File.SetUnixFileMode(s.DataDir, Folder | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
        string db = Path.Combine(s.DataDir, CashStore.FileName);
        File.SetUnixFileMode(db, Open);
        // A clean stop can remove the -shm file, so an empty one is put there for the restart to
        // find with mode 0644.
        File.WriteAllBytes(db + "-shm", []);
        File.SetUnixFileMode(db + "-shm", Open);

        s.Restart();
        await s.LoginId("dev-p");

        Assert.Equal(Folder, File.GetUnixFileMode(s.DataDir));
        AssertPrivateFiles(s.DataDir);
    }

    /// <summary>
    /// Call it while the server runs: SQLite normally deletes -wal and -shm when the last
    /// connection closes, and a missing file fails here.
    /// </summary>
    private static void AssertPrivateFiles(string dataDir)
    {
        string db = Path.Combine(dataDir, CashStore.FileName);
        foreach (var file in new[] { db, db + "-wal", db + "-shm" })
        {
            Assert.True(File.Exists(file), file + " is missing");
            Assert.Equal(Private, File.GetUnixFileMode(file));
        }
    }
}
