using Engine.Scene;

namespace Engine.Tests.Scene;

/// <summary>A component that writes each hook it receives into a shared list, as "name.Hook".</summary>
public class HookRecorder : Component
{
    // Copies share the journal, so one list shows the hooks of originals and copies alike.
    [field: NotCloned]
    public List<string> Journal { get; set; } = [];

    public string Label { get; set; } = "c";

    public Action<HookRecorder>? OnCreatedAction { get; set; }

    public Action<HookRecorder>? OnFrameAction { get; set; }

    protected internal override void OnCreated()
    {
        Journal.Add($"{Label}.Created");
        OnCreatedAction?.Invoke(this);
    }

    protected internal override void OnEnabled() => Journal.Add($"{Label}.Enabled");

    protected internal override void OnDisabled() => Journal.Add($"{Label}.Disabled");

    protected internal override void OnFirstFrame() => Journal.Add($"{Label}.FirstFrame");

    protected internal override void OnFrame()
    {
        Journal.Add($"{Label}.Frame");
        OnFrameAction?.Invoke(this);
    }

    protected internal override void OnLateFrame() => Journal.Add($"{Label}.LateFrame");

    protected internal override void OnDestroyed() => Journal.Add($"{Label}.Destroyed");
}
