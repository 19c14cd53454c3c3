namespace CatKennel.UI;

/// <summary>A loop list's ready notice; the list keeps it but never calls it.</summary>
public delegate void OnScrollReadyHandler();
