namespace CatKennel.UI;

/// <summary>Shows list item <paramref name="index"/> on <paramref name="cell"/>, a pooled item of a loop list.</summary>
public delegate void UpdateItemHandler(LoopViewPoolCell cell, int index);
