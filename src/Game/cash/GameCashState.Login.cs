using CatKennel.Core;
using CatKennel.Core.Events;
using CatKennel.Core.State;

namespace CatKennel.Cash;

public sealed partial class GameCashState
{
    /// <summary>
    /// Accepts a login answer. Unless <paramref name="force"/> is given, a device login never replaces a login
    /// already held (a WeChat login always does). The held record becomes <paramref name="data"/>; with a record the
    /// wallet is logged in under its user id, adopts a higher server balance in memory only (with the server's video
    /// count), and sends its active days again.
    /// </summary>
    public void SetLoginData(ELoginPlatform platform, GameCashLoginData? data, bool force)
    {
        if (!force && platform != ELoginPlatform.WECHAT && m_pLoginData is not null)
        {
            return;
        }

        m_pLoginData = data;
        if (data is null)
        {
            return;
        }

        IsLogined = true;
        LoginPlatform = platform;
        UserId = data.ID;

        // The stored balance keeps its old value until the next set of Money; no event, no upload.
        if (data.money > m_fMoney)
        {
            m_fMoney = data.money;
            Singleton<GameState>.Instance.RvShowTimes = data.rv_count;
        }

        foreach (var level in Levels)
        {
            var days = GetSignDays(level);
            if (days > 0)
            {
                SendSignActivity(level, days);
            }
        }
    }
}
