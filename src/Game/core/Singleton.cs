namespace CatKennel.Core;

/// <summary>
/// Base of the plain services that exist once per process. <see cref="Instance"/> makes the object with
/// <typeparamref name="T"/>'s parameterless constructor on first use and returns that same object ever after.
/// Not locked: only the frame thread may touch it first.
/// </summary>
#pragma warning disable CA1000, IDE1006 // static members of a generic type, and the base's own field name
public class Singleton<T>
    where T : Singleton<T>, new()
{
    private static T? instance;

    protected Singleton()
    {
    }

    /// <summary>The single object, created on first use.</summary>
    public static T Instance => instance ??= new T();

    /// <summary>Forgets the object, so that the next <see cref="Instance"/> makes a new one.</summary>
    internal static void ResetForTests()
    {
        instance = null;
    }
}
#pragma warning restore CA1000, IDE1006
