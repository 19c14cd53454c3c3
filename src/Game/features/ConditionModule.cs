/*
 * Carries progress from game events to the goals: a handler picks a goal type, an id and a value,
 * and ConditionSystem passes them to the goals registered under that type. Each ConditionTarget
 * then compares the id with its own and adds the value or keeps the maximum, as its value type
 * says. The module keeps no progress itself, and Finalise undoes what Initialize registers, so the
 * two lists must stay matched.
 */
using CatKennel.Ads;
using CatKennel.Core;
using CatKennel.Core.Events;
using CatKennel.Core.State;

namespace CatKennel.Features;

/// <summary>
/// The goal-condition module: turns nine game events into triggers of <see cref="ConditionSystem"/>, one trigger
/// per event, so task, achievement and newcomer-gift progress is saved before the code that fired the event goes
/// on. Its handlers are in place before any goal module starts.
/// </summary>
public sealed class ConditionModule : IGameModule
{
    public bool Initialize()
    {
        Events<StartGameEvent>.Register(OnStartGame);
        Events<DataLeveChangedEvent>.Register(OnLevelChanged);
        Events<PurchasedCatEvent>.Register(OnPurchasedCat);
        Events<MergedCatEvent>.Register(OnMergedCat);
        Events<CollectedCatEvent>.Register(OnCollectedCat);
        Events<DataMaxCatLvChangedEvent>.Register(OnMaxCatLevelChanged);
        Events<OpenedGiftEvent>.Register(OnOpenedGift);
        Events<WatchedVideoEvent>.Register(OnWatchedVideo);
        Events<SignInEvent>.Register(OnSignIn);
        return true;
    }

    public void Finalise()
    {
        Events<StartGameEvent>.Unregister(OnStartGame);
        Events<DataLeveChangedEvent>.Unregister(OnLevelChanged);
        Events<PurchasedCatEvent>.Unregister(OnPurchasedCat);
        Events<MergedCatEvent>.Unregister(OnMergedCat);
        Events<CollectedCatEvent>.Unregister(OnCollectedCat);
        Events<DataMaxCatLvChangedEvent>.Unregister(OnMaxCatLevelChanged);
        Events<OpenedGiftEvent>.Unregister(OnOpenedGift);
        Events<WatchedVideoEvent>.Unregister(OnWatchedVideo);
        Events<SignInEvent>.Unregister(OnSignIn);
    }

    public bool Start() => true;

    public void Stop()
    {
    }

    public void Tick(float delta)
    {
    }

    private void OnStartGame(StartGameEvent pEvent)
    {
        ConditionSystem.Instance.Trigger(EConditionType.LOGIN, 0, 1);
        Analysis.Instance?.TimeAbout();
    }

    /// <summary>
    /// Sends the level itself, not the gain, because LEVELUPTO goals keep the maximum: progress 4
    /// and level 6 give 6, not 10. GameState must already hold the new level when the event fires.
    /// </summary>
    private void OnLevelChanged(DataLeveChangedEvent pEvent)
    {
        ConditionSystem.Instance.Trigger(EConditionType.LEVELUPTO, 0, GameState.Instance.Level);
    }

    /// <summary>
    /// The cat level travels as the id: a goal with target id 5 at progress 2 goes to 5 on three
    /// level-5 cats and ignores level-6 ones, while target id 0 counts both.
    /// </summary>
    private void OnPurchasedCat(PurchasedCatEvent pEvent)
    {
        ConditionSystem.Instance.Trigger(EConditionType.PURCHASE, pEvent.CatLevel, pEvent.Num);
    }

    private void OnMergedCat(MergedCatEvent pEvent)
    {
        ConditionSystem.Instance.Trigger(EConditionType.MERGE, pEvent.CatLevel, pEvent.Num);
    }

    private void OnCollectedCat(CollectedCatEvent pEvent)
    {
        ConditionSystem.Instance.Trigger(EConditionType.COLLECT, pEvent.CatLevel, pEvent.Num);
    }

    /// <summary>
    /// The level goes in as the value and the id is 0, so an UNLOCK goal with a non-zero target id
    /// would not advance.
    /// </summary>
    private void OnMaxCatLevelChanged(DataMaxCatLvChangedEvent pEvent)
    {
        ConditionSystem.Instance.Trigger(EConditionType.UNLOCK, 0, GameState.Instance.MaxCatLevel);
    }

    private void OnOpenedGift(OpenedGiftEvent pEvent)
    {
        ConditionSystem.Instance.Trigger(EConditionType.OPEN_GIFT, 0, 1);
    }

    private void OnWatchedVideo(WatchedVideoEvent pEvent)
    {
        ConditionSystem.Instance.Trigger(EConditionType.WATCH_VIDEO, 0, 1);
    }

    /// <summary>
    /// Adds 1 per event, since SIGNIN goals accumulate.
    /// </summary>
    private void OnSignIn(SignInEvent pEvent)
    {
        ConditionSystem.Instance.Trigger(EConditionType.SIGNIN, 0, 1);
    }
}
