using System.Numerics;
using CatKennel.Core.Events;

namespace CatKennel.Core.State;

/// <summary>
/// The player's saved progress. Every value lives in a field and is mirrored to its own key of the settings
/// store; the fields are the truth once <see cref="Initialize"/> has loaded them, the store is their copy on
/// disk. Readers use the properties; writers go through the setters and map operations, which decide what is
/// written, when the store is saved and which events follow. Frame thread only.
/// </summary>
/// <remarks>
/// The class is split by concern: keys, store encodings, player progress and board, boosts and clocks, sign-in
/// and activity, goal maps, red packets, login statistics, and the load / tick / shutdown life cycle.
/// </remarks>
public sealed partial class GameState : Singleton<GameState>
{
    private int m_nLevel;
    private long m_nExp;
    private readonly HeldAmount m_nGolds = new();
    private long m_nExitTime;
    private long m_nLoginTime;
    private long m_nEndAutoMergeTime;
    private long m_nEndDoubleTime;
    private int checkboardId;
    private float m_nRedBalance;
    private int mergeNum;
    private int m_nCanResetMergeNum;
    private int m_nOpenTime;
    private int m_nShowTime;
    private int m_nGiveTime;
    private int m_nGetTime;
    private long m_nSignDate;
    private string m_nFirstSignDate = "";
    private int m_nRedPacketID;
    private int m_nOwnerCatLevel;
    private int m_nDoubleExpLeftTime;
    private int m_nAutoMergeLeftTime;
    private int m_nHouseNum;
    private int m_nSpawnCatLevel;
    private int m_nCoolLeftTime;
    private int isnewplayer;
    private bool m_bIsCompletedGuide;
    private int m_nSignDays;
    private int m_nSignState;
    private int m_nNext88;
    private Dictionary<string, int> m_nRewardState;
    private Dictionary<string, string> m_pGridStates;
    private Dictionary<string, int> m_pCatPurchases;
    private Dictionary<string, int> m_pCatVideoUnlock;
    private Dictionary<string, int> m_pDoneTasks;
    private Dictionary<string, int> m_pDoingTasks;
    private Dictionary<string, int> m_pDoneAchievements;
    private Dictionary<string, int> m_pDoingAchievements;
    private Dictionary<string, int> m_pDoneNewBeeGifts;
    private Dictionary<string, int> m_pDoingNewBeeGifts;
    private Dictionary<string, string> m_pDoneNewBeeGiftDay;
    private Dictionary<string, int> m_pFortuneCats;
    private int m_nActBonus;
    private int m_nActHadOpened;
    private int m_policyAgreed;
    private int m_nPlayTime;
    private int m_nLastRunTime;
    private int m_nRunTime;
    private float m_nDelta;

    /// <summary>An empty state: level 1, no gold, one kennel, spawn level 1, every map empty. Filled by <see cref="Initialize"/>.</summary>
    public GameState()
    {
        m_nLevel = 1;
        m_nGolds.Set(BigInteger.Zero);
        m_nHouseNum = 1;
        m_nSpawnCatLevel = 1;
        m_nRewardState = [];
        m_pGridStates = [];
        m_pCatPurchases = [];
        m_pCatVideoUnlock = [];
        m_pDoneTasks = [];
        m_pDoingTasks = [];
        m_pDoneAchievements = [];
        m_pDoingAchievements = [];
        m_pDoneNewBeeGifts = [];
        m_pDoingNewBeeGifts = [];
        m_pDoneNewBeeGiftDay = [];
        m_pFortuneCats = [];
    }

    /// <summary>Seconds between the stored exit and this start; 0 when no exit was stored, negative after the clock was set back.</summary>
    public long OfflineTime { get; private set; }

    /// <summary>This start falls on a later calendar day than the last stored exit.</summary>
    public bool IsCrossDayLogin { get; private set; }

    /// <summary>Whole calendar days between the exit's day and this start's day; 0 when it is not a new day.</summary>
    public int CrossDays { get; private set; }

    /// <summary>The tutorial is done. Held in memory only; turning it true fires <see cref="GuideCompletedEvent"/>.</summary>
    public bool IsGuideCompleted
    {
        get => m_bIsCompletedGuide;
        set
        {
            if (m_bIsCompletedGuide == value)
            {
                return;
            }

            m_bIsCompletedGuide = value;
            if (value)
            {
                Events<GuideCompletedEvent>.Fire(new GuideCompletedEvent());
            }
        }
    }
}
