using CatKennel.Core.Events;
using Engine.Platform;

namespace CatKennel.Core.State;

/// <summary>
/// Login statistics, the install's attribution and its rewarded-video counts. These have no field: every
/// getter reads the store and every setter writes and saves at once (the daily count only on a change).
/// </summary>
public sealed partial class GameState
{
    /// <summary>Launches counted so far.</summary>
    public int LoginTimes
    {
        get => ReadInt(KeyLoginTimes, 0);
        set
        {
            Store.SetInt(KeyLoginTimes, value);
            SaveStore();
        }
    }

    /// <summary>Days played: 1 plus one for every launch on a later day than the last exit.</summary>
    public int LoginDays
    {
        get => ReadInt(KeyLoginDays, 1);
        set
        {
            Store.SetInt(KeyLoginDays, value);
            SaveStore();
        }
    }

    /// <summary>The first day of play.</summary>
    public bool IsFirstDay => LoginDays == 1;

    /// <summary>The moment of the first launch; read on a store without it, it becomes now (and is saved).</summary>
    public DateTime RegTime
    {
        get => ReadOrStampNow(KeyRegTime);
        set => WriteDateAndSave(KeyRegTime, value);
    }

    /// <summary>The moment of the latest launch; read on a store without it, it becomes now (and is saved).</summary>
    public DateTime LastLoginDate
    {
        get => ReadOrStampNow(KeyLastLoginDate);
        set => WriteDateAndSave(KeyLastLoginDate, value);
    }

    /// <summary>The install's media source from attribution; "" when unknown.</summary>
    public string MediaSource
    {
        get => ReadText(KeyMediaSource) ?? "";
        set
        {
            Store.SetString(KeyMediaSource, value ?? "");
            SaveStore();
        }
    }

    /// <summary>"Organic" or "Non-organic". Every set is written, saved, logged and reported, changed or not.</summary>
    public string OrganicStatus
    {
        get => ReadText(KeyOrganicStatus) ?? "Organic";
        set
        {
            value ??= "";
            Store.SetString(KeyOrganicStatus, value);
            SaveStore();
            Log.Info("OrganicStatus玩家当前的自然属性为" + OrganicStatus);
            Log.Info("OrganicStatus收到的自然属性为" + value);
            Events<DataOrganicStatusChangedEvent>.Fire(new DataOrganicStatusChangedEvent());
        }
    }

    /// <summary>Rewarded videos completed in the install's life; every set is written, saved and sent to analytics.</summary>
    public int RvShowTimes
    {
        get => ReadInt(KeyRvShowTimes, 0);
        set
        {
            Store.SetInt(KeyRvShowTimes, value);
            SaveStore();
            FireUserAttribute("ad_count_rv", value);
        }
    }

    /// <summary>Rewarded videos completed today; written and saved only when it differs from the stored count.</summary>
    public int DailyRvShowNum
    {
        get => ReadInt(KEY_DAILY_WATCH_RV_NUM, 0);
        set
        {
            if (DailyRvShowNum == value)
            {
                return;
            }

            Store.SetInt(KEY_DAILY_WATCH_RV_NUM, value);
            SaveStore();
        }
    }

    private DateTime ReadOrStampNow(string key)
    {
        var stored = ReadDateTimeText(key);
        if (stored.HasValue)
        {
            return stored.Value;
        }

        var now = Clock.LocalNow;
        WriteDateAndSave(key, now);
        return now;
    }

    private void WriteDateAndSave(string key, DateTime value)
    {
        WriteDateTimeText(key, value);
        SaveStore();
    }
}
