using System.Globalization;
using CatKennel.Cash;
using CatKennel.Core;
using CatKennel.Core.State;
using Engine.Platform;
using Engine.Scene;
using Engine.UI;

namespace CatKennel.Features;

// Clearing all saved data, and the add-cash button of the debug box. Tests swap the reset request and the quit, so
// that nothing is sent and no process ends.
public sealed partial class SettingUIPanel
{
    /// <summary>The gold the next start begins with after a clear.</summary>
    public const int ClearedGolds = 600;

    /// <summary>What the add-cash button adds to the balance.</summary>
    public const float AddedMoney = 10f;

    /// <summary>The confirmation box of data clearing.</summary>
    public SceneObject? DeleteConfirmScreen;

    public Button? confirmDeleteClick;
    public Button? exitDeleteClick;

    /// <summary>Adds cash; it sits in the debug box, so only the tap sequence reaches it.</summary>
    public Button? addMoneyClick;

    /// <summary>Sends the reset of the game-cash user; none means the game-cash client. The answer is the number of rows reset.</summary>
    internal static Action<Action<int>, int>? ResetSender { get; set; }

    /// <summary>Ends the application; none means the desktop's own shutdown and exit.</summary>
    internal static Action? Quitter { get; set; }

    /// <summary>Asks before anything is cleared.</summary>
    public void ClearData()
    {
        Show(DeleteConfirmScreen, true);
        Log.Info("settings: asking before the data is cleared");
    }

    /// <summary>The box's cancel: only the box goes.</summary>
    public void ExitDelete()
    {
        Show(DeleteConfirmScreen, false);
        Log.Info("settings: the data stays");
    }

    /// <summary>
    /// Clears all saved data and quits: every key of the store goes, the game-cash server is asked to reset the user
    /// (with the id still held in memory; the answer is only logged), the gold is written as 600 and the balance as 0,
    /// and the store is sealed, so nothing the game does before it has quit (its timers, its periodic save, its
    /// shutdown) writes anything back. The next start finds a new player.
    /// </summary>
    public void ConfrimData()
    {
        var store = Prefs.Store;
        store.DeleteAll();
        SendReset(Singleton<GameCashState>.Instance.UserId);

        var state = GameState.Instance;
        state.Golds = ClearedGolds;
        if (!store.HasKey(GameState.KEY_GOLDS))
        {
            // The gold was 600 already, so the setter wrote nothing; the next start must not begin with a new player's 650.
            store.SetString(GameState.KEY_GOLDS, ClearedGolds.ToString(CultureInfo.InvariantCulture));
        }

        Singleton<GameCashState>.Instance.Money = 0f;
        store.Save();
        store.Seal();
        Log.Info("settings: the data is cleared; quitting");

        Show(DeleteConfirmScreen, false);
        Quit();
    }

    /// <summary>Adds 10 to the cash balance (stored, announced and, while logged in, uploaded like any change).</summary>
    public void AddMoney()
    {
        var wallet = Singleton<GameCashState>.Instance;
        wallet.Money += AddedMoney;
        Log.Info("settings: cash added from the debug box");
    }

    /// <summary>Forgets a test's reset sender and quitter.</summary>
    internal static void ResetForTests()
    {
        ResetSender = null;
        Quitter = null;
    }

    private static void SendReset(int userId)
    {
        if (ResetSender is { } send)
        {
            send(OnReset, userId);
            return;
        }

        if (GameCashNetwork.Instance is { } network)
        {
            network.ResetUserInfo(OnReset, userId);
            return;
        }

        Log.Warning("settings: no game-cash client to reset the user with");
        OnReset(0);
    }

    private static void OnReset(int effect) =>
        Log.Info(string.Format(CultureInfo.InvariantCulture, "清除成功，影响行数：{0}", effect));

    private static void Quit()
    {
        if (Quitter is { } quit)
        {
            quit();
            return;
        }

        AppQuit.Request();
    }
}
