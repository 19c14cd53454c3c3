namespace CatKennel.UI;

/// <summary>An object that <see cref="Pool{T}"/> can hand out again: <see cref="Recycle"/> puts it back to a clean state.</summary>
public interface IRecyclable
{
    /// <summary>Clears the object's state before it is kept as a spare.</summary>
    void Recycle();
}
