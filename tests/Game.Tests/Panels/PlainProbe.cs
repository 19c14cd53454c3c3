namespace Game.Tests.Panels;

/// <summary>A plain panel found by name when its layout is bound.</summary>
public sealed class PlainProbe : RecordingPanel
{
}
