/*
 * Runs four cash calls against a test server with a file sink and a capturing sink on the same
 * log, then compares the two. The file must hold the masked forms and none of the secrets, and
 * each captured line from Info up must be in it. The sinks have to be removed and the file sink
 * disposed before the file is read.
 */
using CatKennel.Cash;
using CatKennel.Core;
using Engine.Platform;

namespace Game.Tests.Cash;

/// <summary>The data folder's log file against the game-cash calls: it shows what standard error shows, masked alike.</summary>
public sealed class LogFileMaskingTests
{
    private const string OpenId = "oPEN-1d-secret";
    private const string Token = "ACCESS-token-secret";

    [Fact]
    public void The_log_file_holds_every_line_of_the_cash_calls_with_their_secrets_masked()
    {
        using var rig = new NetworkRig();
        var net = NetworkRig.Net;
        var seen = new CapturingLogSink();
        var file = new FileLogSink(Path.Combine(rig.TempPath, "logs"));
        Log.AddSink(file);
        Log.AddSink(seen);
        int id;
        try
        {
            // The login must come first: the later calls need the user ID it returns, which is
            // itself one of the masked values.
            var user = rig.Call<GameCashLoginData?>(done => net.LoginByWeChat((_, _, d) => done(d), OpenId, Token, 90))!;
            id = user.ID;
            rig.Call<int>(done => net.UploadUserInfo(done, id, 5f, 1, 0));
            rig.Call<int>(done => net.UserWithDraw(done, id, EWdType.NEWER, 0.3f, OpenId, 0));
            rig.Call<bool>(done => net.ListUserWithDraw((ok, _) => done(ok), id));
        }
        finally
        {
            Log.RemoveSink(file);
            Log.RemoveSink(seen);
            file.Dispose();
        }

        var text = File.ReadAllText(file.FilePath);
        Assert.Contains("[Info] login to game server(platform:1 body:", text, StringComparison.Ordinal);
        Assert.Contains("\"device_id\":\"***\"", text, StringComparison.Ordinal);
        Assert.Contains("\"user_id\":***", text, StringComparison.Ordinal);
        foreach (var secret in new[] { OpenId, Token, GameHelper.GetDeviceUniqueIdentifier(), NetworkRig.Key, NetworkRig.Iv, $"\"user_id\":{id}", $"\"ID\":{id}" })
        {
            Assert.DoesNotContain(secret, text, StringComparison.Ordinal);
        }

        // Both sinks get the same text from the log, so the file is masked exactly as standard error is.
        Assert.NotEmpty(seen.Lines);
        foreach (var (level, message) in seen.Lines.Where(l => l.Level >= LogLevel.Info))
        {
            // Only a message's first line is compared, since the level prefix stands before that
            // line alone.
            Assert.Contains($"[{level}] {message.Split('\n')[0].TrimEnd('\r')}", text, StringComparison.Ordinal);
        }
    }
}
