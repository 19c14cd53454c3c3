namespace Game.Tests.Panels;

/// <summary>An animated pop-up found by name when its layout is bound.</summary>
public sealed class PopupProbe : RecordingPopup
{
}
