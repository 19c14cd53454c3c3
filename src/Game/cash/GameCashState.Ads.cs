using CatKennel.Core;
using CatKennel.Core.Events;
using Engine.Platform;

namespace CatKennel.Cash;

public sealed partial class GameCashState
{
    // Every watched rewarded video or interstitial counts one ad for each large level the balance has reached.
    // The first ad that reaches a level's daily quota makes an active day, sent to the server at once; further ads
    // of the day only count.
    private void OnWatchedVideoEvent(WatchedVideoEvent pEvent)
    {
        var balance = m_fMoney;
        for (var i = 0; i < Levels.Length; i++)
        {
            if (balance >= Levels[i])
            {
                AddSignAd(i);
            }
        }
    }

    private void AddSignAd(int index)
    {
        var level = Levels[index];
        var key = LevelKey(level);
        var count = m_pSignAdTimes.GetValueOrDefault(key) + 1;
        m_pSignAdTimes[key] = count;

        var bit = 1 << index;
        if ((m_nSignStatus & bit) == 0 && count >= GameCashConfigs.Instance.GetTixianAdDayTimes(level))
        {
            var days = m_pSignDays.GetValueOrDefault(key) + 1;
            m_pSignDays[key] = days;
            StoreLevelMap(KEY_SIGN_AD_DAYS, m_pSignDays);
            m_nSignStatus |= bit;
            Prefs.Store.SetInt(KEY_SIGN_AD_STATUS, m_nSignStatus);
            SendSignActivity(level, days);
        }

        StoreLevelMap(KEY_SIGN_AD_TIMES, m_pSignAdTimes);
        Prefs.Store.Save();
    }
}
