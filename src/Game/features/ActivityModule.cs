using CatKennel.Board;
using CatKennel.Core;
using CatKennel.Core.Config;
using CatKennel.Core.Events;
using CatKennel.Core.State;
using CatKennel.UI;
using Engine.Platform;

namespace CatKennel.Features;

/// <summary>
/// The fortune-cat activity. It keeps how many of each of the five fortune cats the player has gathered (read once
/// from the saved game at initialisation), draws a fortune cat by weight when two top-level cats merge, and draws
/// a new activity bonus at each local midnight.
/// </summary>
public sealed class ActivityModule : IGameModule
{
    /// <summary>The fortune-cat draw table, taken at initialisation.</summary>
    public ActivityCfgLoader? activityCfgLoader;

    /// <summary>Fortune-cat id → how many the player has gathered; the five ids in order.</summary>
    public readonly Dictionary<int, int> catGather = [];

    // Draw-table ids already reported as having no cat row, so a bad row is named once, not at every draw.
    private readonly HashSet<int> _reportedIds = [];

    public bool Initialize()
    {
        activityCfgLoader = ConfigManager.Get<ActivityCfgLoader>();
        catGather.Clear();
        var state = GameState.Instance;
        foreach (var id in Enum.GetValues<FiveFuCat>())
        {
            catGather[(int)id] = state.GetFortuneCat(IdText.Of((int)id));
        }

        return true;
    }

    public void Finalise()
    {
    }

    public bool Start()
    {
        Events<ZeroClockEvent>.Register(OnZeroClockEvent);
        return true;
    }

    public void Stop() => Events<ZeroClockEvent>.Unregister(OnZeroClockEvent);

    public void Tick(float delta)
    {
    }

    /// <summary>A new local day: a new activity bonus.</summary>
    public void OnZeroClockEvent(ZeroClockEvent pEvent) => GameState.Instance.RandomSetActBouns();

    /// <summary>How many of <paramref name="fiveFuCat"/> the player has gathered; 0 for an id that is no fortune cat.</summary>
    public int GetCatDic(int fiveFuCat) => catGather.GetValueOrDefault(fiveFuCat);

    /// <summary>
    /// Two top-level cats merged: a fortune cat is drawn by weight, its pop-up is queued and it is gathered. A drawn
    /// id without a cat row shows nothing and gathers nothing.
    /// </summary>
    public void RandomCat()
    {
        var id = (activityCfgLoader ?? ConfigManager.Get<ActivityCfgLoader>())?.RandomGetActityID() ?? (int)FiveFuCat.one_cat;
        var cfg = ConfigManager.Get<CatCfgLoader>()?.GetCfgByID(IdText.Of(id));
        if (cfg is null)
        {
            if (_reportedIds.Add(id))
            {
                Log.Warning($"fortune cats: the draw table names cat {id}, which the cat table does not have; that draw shows and gathers nothing");
            }

            return;
        }

        PanelManager.Instance?.OpenQueuePanel<UnlockNewCat>(p => p?.SetNewCatInfo(cfg, true), UILAYER.NORMAL, false);
        GatherCat(id);
    }

    /// <summary>One more of fortune cat <paramref name="id"/>, kept and saved, then announced; any other id changes nothing.</summary>
    public void GatherCat(int id)
    {
        if (!Enum.IsDefined(typeof(FiveFuCat), id))
        {
            return;
        }

        catGather[id] = catGather.GetValueOrDefault(id) + 1;
        GameState.Instance.GainFortuneCat(IdText.Of(id), 1);
        Log.Info($"fortune cats: {id} gathered, {catGather[id]} in all");
        Events<GatherCatEvent>.Fire(new GatherCatEvent { catid = id, num = 0 });
    }
}
