namespace Game.Tests.Panels;

/// <summary>The shop of the guide's close-without-remove sequence.</summary>
public sealed class ShopProbe : RecordingPanel
{
}
