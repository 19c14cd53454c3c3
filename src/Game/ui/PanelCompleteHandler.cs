namespace CatKennel.UI;

/// <summary>
/// Called when an asynchronous or queued open has finished: with the panel, or with none when its layout
/// does not exist.
/// </summary>
public delegate void PanelCompleteHandler(UIBase? panel);
