namespace CatKennel.UI;

/// <summary>A pop-up waiting in the queue: its panel name, what to call once it shows, its layer and variant.</summary>
public readonly record struct PanelData(string uiName, PanelCompleteHandler? done, UILAYER layer, bool isAsset);
