/*
 * Checks the step from game events to goal triggers. The constructor saves known levels, starts
 * the state and the module, then registers one Recorder per goal type with the condition system. A
 * test fires an event by name through Fire and reads from the recorders which type was triggered,
 * with which id and value.
 */
using CatKennel.Core;
using CatKennel.Core.Events;
using CatKennel.Core.State;
using CatKennel.Features;
using Game.Tests.State;

namespace Game.Tests.Goals;

/// <summary>Each of the nine game events becomes one trigger of its goal type, with its id and value.</summary>
public sealed class ConditionModuleTests : IDisposable
{
    private readonly StateRig _rig = new(new DateTime(2026, 3, 1, 10, 0, 0, DateTimeKind.Local));
    private readonly ConditionModule _module = new();
    private readonly Dictionary<EConditionType, Recorder> _recorders = [];

    public ConditionModuleTests()
    {
        // Both levels must be in the store before the state starts. They differ from the levels
        // the events carry, which shows where a trigger's value comes from.
        _rig.Store.SetInt(GameState.KEY_LEVEL, 7);
        _rig.Store.SetInt(GameState.KEY_MAX_CATLV, 9);
        _rig.Start();
        Assert.True(_module.Initialize());
        Assert.True(_module.Start());
        // Registered after the module's start, so the recorders begin empty and hold only what a
        // test fires.
        foreach (var type in Enum.GetValues<EConditionType>())
        {
            var recorder = new Recorder(type);
            _recorders[type] = recorder;
            ConditionSystem.Instance.Register(recorder);
        }
    }

    public void Dispose()
    {
        _module.Finalise();
        _rig.Dispose();
    }

    /// <summary>
    /// LevelChanged carries 3 and MaxCatLevelChanged carries 2, yet 7 and 9 are expected: these two
    /// triggers take their value from the saved state, not from the event. The cat events pass
    /// their level as the id and their number as the value.
    /// </summary>
    [Theory]
    [InlineData("StartGame", EConditionType.LOGIN, 0, 1)]
    [InlineData("LevelChanged", EConditionType.LEVELUPTO, 0, 7)]
    [InlineData("PurchasedCat", EConditionType.PURCHASE, 4, 1)]
    [InlineData("MergedCat", EConditionType.MERGE, 5, 1)]
    [InlineData("CollectedCat", EConditionType.COLLECT, 6, 1)]
    [InlineData("MaxCatLevelChanged", EConditionType.UNLOCK, 0, 9)]
    [InlineData("OpenedGift", EConditionType.OPEN_GIFT, 0, 1)]
    [InlineData("WatchedVideo", EConditionType.WATCH_VIDEO, 0, 1)]
    [InlineData("SignIn", EConditionType.SIGNIN, 0, 1)]
    public void Each_event_makes_exactly_one_trigger_of_its_type(string gameEvent, EConditionType type, int id, int value)
    {
        Fire(gameEvent);

        // The other types' recorders must be empty too, so an event that also reached a second
        // type would fail.
        foreach (var (recordedType, recorder) in _recorders)
        {
            Assert.Equal(recordedType == type ? [(id, value)] : [], recorder.Triggers);
        }
    }

    [Fact]
    public void After_Finalise_no_event_counts()
    {
        _module.Finalise();

        foreach (var gameEvent in new[] { "StartGame", "LevelChanged", "PurchasedCat", "MergedCat", "CollectedCat", "MaxCatLevelChanged", "OpenedGift", "WatchedVideo", "SignIn" })
        {
            Fire(gameEvent);
        }

        Assert.All(_recorders.Values, r => Assert.Empty(r.Triggers));
        // Sets the module up again, so that the Finalise in Dispose has an initialised module to
        // end.
        _module.Initialize();
    }

    /// <summary>
    /// Inline data cannot hold event values, so rows name the event and this builds it. An unknown
    /// name throws, so a misspelt row cannot pass as an event without a trigger.
    /// </summary>
    private static void Fire(string gameEvent)
    {
        switch (gameEvent)
        {
            case "StartGame": Events<StartGameEvent>.Fire(default); break;
            case "LevelChanged": Events<DataLeveChangedEvent>.Fire(new DataLeveChangedEvent { userLevel = 3 }); break;
            case "PurchasedCat": Events<PurchasedCatEvent>.Fire(new PurchasedCatEvent { CatLevel = 4, Num = 1 }); break;
            case "MergedCat": Events<MergedCatEvent>.Fire(new MergedCatEvent { CatLevel = 5, Num = 1 }); break;
            case "CollectedCat": Events<CollectedCatEvent>.Fire(new CollectedCatEvent { CatLevel = 6, Num = 1 }); break;
            case "MaxCatLevelChanged": Events<DataMaxCatLvChangedEvent>.Fire(new DataMaxCatLvChangedEvent { mergeMax = 2 }); break;
            case "OpenedGift": Events<OpenedGiftEvent>.Fire(default); break;
            case "WatchedVideo": Events<WatchedVideoEvent>.Fire(new WatchedVideoEvent { adShowType = "RewardAd", adLocation = "x", income = "y" }); break;
            case "SignIn": Events<SignInEvent>.Fire(default); break;
            default: throw new ArgumentOutOfRangeException(nameof(gameEvent), gameEvent, null);
        }
    }

    /// <summary>
    /// Notes each trigger passed to it without filtering by id or keeping progress, so the raw
    /// routing is visible.
    /// </summary>
    private sealed class Recorder(EConditionType type) : IConditionTarget
    {
        public List<(int Id, int Value)> Triggers { get; } = [];

        public EConditionType TargetType() => type;

        public void OnTrigger(int id, int value) => Triggers.Add((id, value));
    }
}
