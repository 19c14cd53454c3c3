using CatKennel.Core;
using CatKennel.Features;

namespace CatKennel.Board;

/// <summary>
/// The board module. Stand-in until the board work replaces it: <see cref="Initialize"/> makes the board model and
/// registers the two board handlers (which do nothing yet), <see cref="Start"/> takes the guide module; no cat
/// merges or spawns yet.
/// </summary>
#pragma warning disable IDE1006 // the board module's own field name
public sealed class CompoundModule : IGameModule
{
    /// <summary>The board model, made at initialisation.</summary>
    public CheckBoard? checkBoard;

    private GuideModule? m_pGuideModule;

    public bool Initialize()
    {
        checkBoard = new CheckBoard();
        Events<ExpandCheckBoardEvent>.Register(ExpandCheckboardCallback);
        Events<RefreshCrazyTimeEvent>.Register(RefreshCrazyTimeCallback);
        return true;
    }

    public void Finalise()
    {
        Events<ExpandCheckBoardEvent>.Unregister(ExpandCheckboardCallback);
        Events<RefreshCrazyTimeEvent>.Unregister(RefreshCrazyTimeCallback);
    }

    public bool Start()
    {
        m_pGuideModule = GameApp.Instance?.GetModule<GuideModule>();
        return true;
    }

    public void Stop()
    {
    }

    public void Tick(float delta)
    {
    }

    private void ExpandCheckboardCallback(ExpandCheckBoardEvent pEvent)
    {
    }

    private void RefreshCrazyTimeCallback(RefreshCrazyTimeEvent pEvent)
    {
    }
}
#pragma warning restore IDE1006
