namespace ContentGen.Skeletons;

/// <summary>The keys of one slot in one animation: its opacity, 0 to 1 (1 when the slot has no keys).</summary>
internal sealed class SlotTimeline
{
    public List<Key> Alpha { get; } = [];
}
