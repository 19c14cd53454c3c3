using System.Numerics;
using CatKennel.Core.Events;

namespace CatKennel.Core.State;

/// <summary>Player level, experience, gold, the highest cat level, kennels, spawn level and the board counters.</summary>
public sealed partial class GameState
{
    /// <summary>The player level. A change is saved, then reported to the level screens and to analytics.</summary>
    public int Level
    {
        get => m_nLevel;
        set
        {
            if (m_nLevel == value)
            {
                return;
            }

            m_nLevel = value;
            Store.SetInt(KEY_LEVEL, value);
            SaveStore();
            Events<DataLeveChangedEvent>.Fire(new DataLeveChangedEvent { userLevel = value });
            Events<DataMaxUserLevelChangedEvent>.Fire(new DataMaxUserLevelChangedEvent { level_ID = value });
            FireUserAttribute("maxuser_level", value);
        }
    }

    /// <summary>Experience toward the next level, kept as two 32-bit keys.</summary>
    public long Exp
    {
        get => m_nExp;
        set
        {
            if (m_nExp == value)
            {
                return;
            }

            m_nExp = value;
            WriteInt64Halves(KEY_EXP, value);
            SaveStore();
            Events<DataExpChangedEvent>.Fire(new DataExpChangedEvent());
        }
    }

    /// <summary>
    /// Gold. The new amount is compared with the held one before a negative amount is turned into 0, so at 0
    /// gold a negative amount still writes "0", saves and reports a change.
    /// </summary>
    public BigInteger Golds
    {
        get => m_nGolds.Value;
        set
        {
            if (m_nGolds.Equals(value))
            {
                return;
            }

            if (value.Sign < 0)
            {
                value = BigInteger.Zero;
            }

            m_nGolds.Set(value);
            GoldsChanged();
        }
    }

    /// <summary>
    /// Adds <paramref name="amount"/> to the gold exactly as <c>Golds = Golds + amount</c> does, without making a
    /// BigInteger while the gold stays below 2^127: a cat's payment allocates nothing.
    /// </summary>
    public void AddGolds(BigInteger amount)
    {
        if (!m_nGolds.TryAdd(amount, out var sum))
        {
            Golds = Golds + amount;
            return;
        }

        if (amount.IsZero)
        {
            return;
        }

        m_nGolds.Set(sum < 0 ? Int128.Zero : sum);
        GoldsChanged();
    }

    /// <summary>Whether the gold is at least <paramref name="amount"/>; compares without making a BigInteger of the gold.</summary>
    public bool HasGolds(BigInteger amount) => m_nGolds.CompareTo(amount) >= 0;

    /// <summary>The gold as a 128-bit count, without making a BigInteger; false from 2^127 gold up (read <see cref="Golds"/> then).</summary>
    public bool TryGetGolds(out Int128 golds) => m_nGolds.TryGetCount(out golds);

    private void GoldsChanged()
    {
        WriteGolds(KEY_GOLDS, m_nGolds);
        SaveStore();
        Events<DataGoldChangedEvent>.Fire(new DataGoldChangedEvent());
    }

    /// <summary>The highest cat level ever owned; it only rises. Reaching the balloon level starts the balloons.</summary>
    public int MaxCatLevel
    {
        get => m_nOwnerCatLevel;
        set
        {
            if (value <= m_nOwnerCatLevel)
            {
                return;
            }

            m_nOwnerCatLevel = value;
            if (value == GameCfg.BALLON_OPEN_CATLEVEL)
            {
                Events<CreatBalloonEvent>.Fire(new CreatBalloonEvent());
            }

            Store.SetInt(KEY_MAX_CATLV, value);
            SaveStore();
            Events<DataMaxCatLvChangedEvent>.Fire(new DataMaxCatLvChangedEvent { mergeMax = value });
            FireUserAttribute("Maxmerge_number", value);
        }
    }

    /// <summary>The number of built kennels; it only rises.</summary>
    public int HouseNum
    {
        get => m_nHouseNum;
        set
        {
            if (value <= m_nHouseNum)
            {
                return;
            }

            m_nHouseNum = value;
            Store.SetInt(KEY_HOUSE_NUM, value);
            SaveStore();
            Events<DataHouseNumChangedEvent>.Fire(new DataHouseNumChangedEvent { housenumMax = value });
            FireUserAttribute("maxcatpad_number", value);
        }
    }

    /// <summary>The level of the cats the board spawns; it only rises.</summary>
    public int SpawnCatLevel
    {
        get => m_nSpawnCatLevel;
        set
        {
            if (value <= m_nSpawnCatLevel)
            {
                return;
            }

            m_nSpawnCatLevel = value;
            Store.SetInt(KEY_SPAWN_CAT_LEVEL, value);
            SaveStore();
            Events<DataSpawnLevelChangedEvent>.Fire(new DataSpawnLevelChangedEvent());
        }
    }

    /// <summary>The id of the current board layout row.</summary>
    public int CheckBoardID
    {
        get => checkboardId;
        set => SetSavedInt(ref checkboardId, value, KEY_CHECKBOARDID);
    }

    /// <summary>True until the tutorial has been opened once; stored as 1 or 0.</summary>
    public bool IsNewPlayer
    {
        get => isnewplayer == 1;
        set => SetSavedInt(ref isnewplayer, value ? 1 : 0, KEY_NEWPLAYER);
    }

    /// <summary>Merges made since the first start; drives the red-packet progress bar.</summary>
    public int MergeNum
    {
        get => mergeNum;
        set
        {
            if (SetSavedInt(ref mergeNum, value, KEY_MERGE_NUM))
            {
                Events<AddMergeNumEvent>.Fire(new AddMergeNumEvent());
            }
        }
    }

    /// <summary>Merges counted toward the next merge red packet.</summary>
    public int CanResetMergeNum
    {
        get => m_nCanResetMergeNum;
        set => SetSavedInt(ref m_nCanResetMergeNum, value, KEY_CAN_RESET_MERGE_NUM);
    }

    /// <summary>The plain setter rule: an equal value does nothing; otherwise set, write, save. True when it changed.</summary>
    private bool SetSavedInt(ref int field, int value, string key)
    {
        if (field == value)
        {
            return false;
        }

        field = value;
        Store.SetInt(key, value);
        SaveStore();
        return true;
    }

    private static void FireUserAttribute(string name, object value)
    {
        Events<SetUserAttributeEvent>.Fire(new SetUserAttributeEvent
        {
            userAttribute = new Dictionary<string, object> { [name] = value },
            isOnlyOnce = false,
        });
    }
}
