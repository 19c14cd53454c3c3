namespace Game.Tests.Panels;

/// <summary>An event the probe panels listen to while they are registered.</summary>
public readonly record struct PanelPing(int Id);
