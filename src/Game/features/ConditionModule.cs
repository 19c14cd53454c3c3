using CatKennel.Core;
using CatKennel.Core.Events;

namespace CatKennel.Features;

/// <summary>
/// The goal-condition module: turns game events into task, achievement and newcomer-gift progress. Stand-in
/// until the goals work replaces it: the nine handlers are in place, in their order, and do nothing yet.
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
    }

    private void OnLevelChanged(DataLeveChangedEvent pEvent)
    {
    }

    private void OnPurchasedCat(PurchasedCatEvent pEvent)
    {
    }

    private void OnMergedCat(MergedCatEvent pEvent)
    {
    }

    private void OnCollectedCat(CollectedCatEvent pEvent)
    {
    }

    private void OnMaxCatLevelChanged(DataMaxCatLvChangedEvent pEvent)
    {
    }

    private void OnOpenedGift(OpenedGiftEvent pEvent)
    {
    }

    private void OnWatchedVideo(WatchedVideoEvent pEvent)
    {
    }

    private void OnSignIn(SignInEvent pEvent)
    {
    }
}
