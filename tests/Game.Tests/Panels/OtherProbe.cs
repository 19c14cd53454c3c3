namespace Game.Tests.Panels;

/// <summary>A second plain panel, for the queue.</summary>
public sealed class OtherProbe : RecordingPanel
{
}
