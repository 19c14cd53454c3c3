using System.Globalization;
using CatKennel.Core;
using CatKennel.Core.State;
using Engine.Platform;

namespace CatKennel.Cash;

// The wallet's requests to the game-cash server. Their answers arrive later on the frame thread and act on the
// wallet as it is then; the active-days and balance answers are only logged.
public sealed partial class GameCashState
{
    private void SendSignActivity(int level, int days)
    {
        var network = GameCashNetwork.Instance;
        if (network is null)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "send sign activity fail(level:{0} days:{1})", level, 0));
            return;
        }

        network.SignUserActivity(OnSignActivity, UserId, level, days);
    }

    private static void OnSignActivity(bool ok, int level, int days)
    {
        if (ok)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "send sign activity succeed(level:{0} days:{1})", level, days));
        }
        else
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "send sign activity fail(level:{0} days:{1})", level, days));
        }
    }

    private void UploadMoney()
    {
        var network = GameCashNetwork.Instance;
        if (network is null)
        {
            Log.Error("upload user info failed");
            return;
        }

        var videos = Singleton<GameState>.Instance.RvShowTimes;
        if (!GameCashNetwork.UploadCarriesAnything(m_fMoney, videos, 0))
        {
            // An upload without a field would change nothing and be answered as a failure; there is nothing to tell.
            Log.Debug("upload user info skipped: nothing to report");
            return;
        }

        network.UploadUserInfo(OnUploaded, UserId, m_fMoney, videos, 0);
    }

    private static void OnUploaded(int effect)
    {
        if (effect == 0)
        {
            Log.Error("upload user info failed");
        }
    }

    // A withdrawal request; with no network to send it the answer is a no at once.
    private void SendWithDraw(Action<int> done, EWdType type, float amount, int level)
    {
        var network = GameCashNetwork.Instance;
        if (network is null)
        {
            done(0);
            return;
        }

        network.UserWithDraw(done, UserId, type, amount, m_pLoginData?.openid, level);
    }
}
