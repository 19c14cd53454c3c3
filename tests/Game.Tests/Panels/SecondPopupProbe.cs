namespace Game.Tests.Panels;

/// <summary>A second animated pop-up, for the queue.</summary>
public sealed class SecondPopupProbe : RecordingPopup
{
}
