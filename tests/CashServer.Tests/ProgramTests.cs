/*
 * Tests the program's entry point in two ways. Help and refused starts call Program.Main inside
 * the test process, then check the exit code and that no data folder or database was made. The
 * termination test runs the server as a process of its own, because it needs a real signal and
 * exit code, and afterwards opens the database to see that the data survived.
 */
using System.Runtime.Versioning;

namespace CashServer.Tests;

public sealed class ProgramTests
{
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_TellsTheFlagsAndWhereTheKeyGoes_AndStartsNothing(string flag)
    {
        // Only a name so far; if the folder exists afterwards, Main made it.
        string dir = Path.Combine(Path.GetTempPath(), "cashserver-tests-" + Guid.NewGuid().ToString("N"));
        var before = Console.Out;
        using var text = new StringWriter();
        Console.SetOut(text);
        try
        {
            Assert.Equal(0, Program.Main([flag, "--data-dir", dir]));
        }
        finally
        {
            // Console.Out belongs to the whole process, so later tests would write to a disposed
            // writer without this.
            Console.SetOut(before);
        }

        Assert.Contains("--max-connections", text.ToString(), StringComparison.Ordinal);
        Assert.Contains(Program.KeyVariable, text.ToString(), StringComparison.Ordinal);
        Assert.Contains(Program.SettingsFileName, text.ToString(), StringComparison.Ordinal);
        Assert.False(Directory.Exists(dir));
    }

    [UnixTheory]
    [InlineData("environment")]
    [InlineData("settings file")]
    [UnsupportedOSPlatform("windows")]
    public async Task Sigterm_StopsCleanly_WithItsStoppedLine_AndTheLogFoldedBack(string secretsFrom)
    {
        string dir = Path.Combine(Path.GetTempPath(), "cashserver-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var environment = new Dictionary<string, string>();
            if (secretsFrom == "environment")
            {
                environment[Program.KeyVariable] = TestCrypto.Key;
                environment[Program.IvVariable] = TestCrypto.Iv;
            }
            else
            {
                // The environment dictionary stays empty in this case, so the key and IV are
                // handed over only through this file.
                File.WriteAllText(Path.Combine(dir, Program.SettingsFileName), $"{{\"key\":\"{TestCrypto.Key}\",\"iv\":\"{TestCrypto.Iv}\",\"max_connections\":8}}");
            }

            int id;
            using (var server = ServerProcess.Start(environment, openFileLimit: null, "--data-dir", dir))
            using (var http = new HttpClient { Timeout = TimeSpan.FromSeconds(5) })
            {
                id = await WireCalls.Login(http, server.BaseAddress, "dev-term");
                await WireCalls.Post(http, server.BaseAddress, "/en/update/userinfo", $"{{\"user_id\":{id},\"app_id\":1,\"money\":2.5}}");
                // Checked before the signal: if the log had been empty all along, finding it empty
                // after the stop would prove nothing.
                Assert.True(new FileInfo(Path.Combine(dir, CashStore.FileName + "-wal")).Length > 0, "nothing went through the write-ahead log");

                server.Terminate();

                // Exit code 0 shows that the process handled the signal and ended by itself.
                Assert.Equal(0, server.WaitForExit(TimeSpan.FromSeconds(15)));
                Assert.Contains("cash server stopped", server.Output, StringComparison.Ordinal);
                Assert.DoesNotContain(TestCrypto.Key, server.Output, StringComparison.Ordinal);
                Assert.DoesNotContain(TestCrypto.Iv, server.Output, StringComparison.Ordinal);
            }

            var wal = new FileInfo(Path.Combine(dir, CashStore.FileName + "-wal"));
            // A missing log and an empty one both count as folded back.
            Assert.False(wal.Exists && wal.Length > 0, "the write-ahead log was not folded back into the database");
            // Opened only after the log was checked, since opening the database can itself change
            // the -wal file.
            using var store = new CashStore(dir);
            Assert.Equal(2.5, store.FindUser(id)!.Money);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// 70000 is above the highest port, 65535. In the row with a bare --key, the argument that
    /// follows it is --data-dir.
    /// </summary>
    [Theory]
    [InlineData("--port", "notaport")]
    [InlineData("--port", "70000")]
    [InlineData("--key")]
    [InlineData("--unknown")]
    [InlineData("--key", "0123456789abcdef", "--iv", "tooshort")]
    public void BadArguments_ExitWith2_BeforeStarting(params string[] args)
    {
        string dir = Path.Combine(Path.GetTempPath(), "cashserver-tests-" + Guid.NewGuid().ToString("N"));
        try
        {
            Assert.Equal(2, Program.Main([.. args, "--data-dir", dir]));
            Assert.False(Directory.Exists(dir));
        }
        finally
        {
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, true);
            }
        }
    }

    [Fact]
    public void UnreadableSettingsFile_IsIgnored_AndTheServerDoesNotStart()
    {
        string dir = Path.Combine(Path.GetTempPath(), "cashserver-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            File.WriteAllText(Path.Combine(dir, "cashserver.json"), "{ not json");

            // The arguments name no key, so with the file ignored the start ends with 2.
            Assert.Equal(2, Program.Main(["--data-dir", dir]));
            // The test made the folder itself, so the missing database is the sign that nothing
            // started.
            Assert.False(File.Exists(Path.Combine(dir, "cashserver.db")));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
