using CatKennel.Cash;
using CatKennel.Core;
using CatKennel.Core.Events;
using Engine.Platform;
using Engine.Scene;

namespace CatKennel.Features;

// What the loading screen asks of the world outside the game: the game-cash login and quitting the application.
// Tests swap both so that no request is sent and no process ends.
public sealed partial class LoadingUIPanel
{
    /// <summary>Sends the device login; none means the game-cash client. The answer must come exactly once.</summary>
    internal static Action<Action<bool, ELoginPlatform, GameCashLoginData?>, int>? LoginSender { get; set; }

    /// <summary>Ends the application; none means the desktop's own shutdown and exit.</summary>
    internal static Action? Quitter { get; set; }

    /// <summary>
    /// Ends the application as closing the window does: the frame loop stops after this frame, the module host goes
    /// (it writes the saved state and stops the modules), then the settings store is saved and the window closes.
    /// </summary>
    public static void QuitApplication()
    {
        Log.Info("LoadingUIPanel: quitting at the player's request");
        if (Quitter is { } quit)
        {
            quit();
            return;
        }

        AppQuit.Request();
    }

    /// <summary>Forgets a test's login sender and quitter.</summary>
    internal static void ResetForTests()
    {
        LoginSender = null;
        Quitter = null;
    }

    /// <summary>Whether there is a game-cash server to log in to (a test's sender counts as one).</summary>
    private static bool HasServer() => LoginSender is not null || !string.IsNullOrEmpty(GameCashNetwork.HOST);

    private static void SendLogin(Action<bool, ELoginPlatform, GameCashLoginData?> done, int timeout)
    {
        if (LoginSender is { } send)
        {
            send(done, timeout);
            return;
        }

        if (GameCashNetwork.Instance is { } network)
        {
            network.Login(done, timeout);
            return;
        }

        // Only during shutdown is there no client: the answer is a failure, as for any request that could not go out.
        Log.Warning("LoadingUIPanel: no game-cash client to log in with");
        done(false, ELoginPlatform.DEVICE, null);
    }
}
