namespace CatKennel.UI;

/// <summary>Told when a loop list's content comes to rest after moving on its own.</summary>
public delegate void OnDragFinishHandler();
