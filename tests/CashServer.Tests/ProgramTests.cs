namespace CashServer.Tests;

public sealed class ProgramTests
{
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

            Assert.Equal(2, Program.Main(["--data-dir", dir]));
            Assert.False(File.Exists(Path.Combine(dir, "cashserver.db")));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
