using System.Collections;

namespace CatKennel.UI;

/// <summary>
/// A load that runs over several frames: the bundle loader advances it with <see cref="Update"/> while it answers
/// true, callers poll <see cref="IsDone"/>, and <see cref="Unload"/> lets go of its bundle afterwards. A routine can
/// also step through it: it goes on while the load is not done.
/// </summary>
public abstract class AssetLoadOperation : IEnumerator
{
    public object? Current => null;

    /// <summary>Share of the work done, 0 to 1; 0 while nothing has started.</summary>
    public virtual float Progress => 0f;

    public bool MoveNext() => !IsDone();

    public void Reset()
    {
    }

    /// <summary>One step of the load; true while the operation still needs a step next frame.</summary>
    public abstract bool Update();

    /// <summary>Whether the result is ready, or the load has failed.</summary>
    public abstract bool IsDone();

    /// <summary>Lets go of the bundle the operation loaded from.</summary>
    public abstract void Unload();
}
