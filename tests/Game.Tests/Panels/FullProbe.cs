namespace Game.Tests.Panels;

/// <summary>A panel that covers the whole screen.</summary>
public sealed class FullProbe : RecordingPanel
{
    public override bool IsFullPanel() => true;
}
