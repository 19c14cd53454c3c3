namespace CatKennel.UI;

/// <summary>Told when a drag of a loop list with the primary button ends.</summary>
public delegate void OnDragEndHandler();
