using CatKennel.Core;
using CatKennel.Core.Config;
using Engine.Scene;

namespace Game.Tests.Boot;

/// <summary>
/// Placed before the boot scene, so that its per-frame step runs ahead of every scene object's: it writes down,
/// per frame, what the boot object is about to see.
/// </summary>
internal sealed class FrameProbe : Component
{
    /// <summary>Per frame, whether the tables were loaded when the frame's per-frame steps began.</summary>
    public List<bool> DoneAtFrameStart { get; } = [];

    protected internal override void OnFrame() => DoneAtFrameStart.Add(ConfigManager.isDone);
}
