namespace CatKennel.Core;

/// <summary>
/// Base of the plain services that exist once per process. <see cref="Instance"/> makes the object with
/// <typeparamref name="T"/>'s parameterless constructor on first use and returns that same object ever after.
/// Not locked: only the frame thread may touch it first.
/// </summary>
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
