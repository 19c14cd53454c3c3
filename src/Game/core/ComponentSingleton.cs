using Engine.Platform;
using Engine.Scene;

namespace CatKennel.Core;

/// <summary>
/// A service that lives in the scene as a component and exists once per process. It is made on first use
/// (on an object named "_" + the class name) or taken from a scene that already carries one. Once the
/// registered component is destroyed the class is finished for the rest of the process: <see cref="Instance"/>
/// stays empty, so code that runs during shutdown never brings a service back.
/// Subclasses that add their own creation or destruction step run the base step first.
/// </summary>
public abstract class ComponentSingleton<T> : Component where T : ComponentSingleton<T>, new()
{
    private static T? instance;
    private static bool applicationQuiting;

    /// <summary>The registered component; made on first use unless the class has already ended.</summary>
    public static T? Instance
    {
        get
        {
            if (instance is null)
            {
                CreateInstance();
            }

            return instance;
        }
    }

    /// <summary>Whether a component of this class is registered now, without making one.</summary>
    public static bool HasInstance => instance is not null;

    /// <summary>Makes the registered component on a new object; false when one exists or the class has ended.</summary>
    public static bool CreateInstance()
    {
        if (applicationQuiting || instance is not null)
        {
            return false;
        }

        var world = World.Current;
        if (world is null)
        {
            Log.Error($"no world to create {typeof(T).Name} in");
            return false;
        }

        var host = world.CreateObject("_" + typeof(T).Name);
        host.AddComponent<T>();
        return true;
    }

    /// <summary>Runs once when a component has become the registered instance.</summary>
    protected virtual void OnCreateInstance()
    {
    }

    /// <summary>The creation step: the first component of the class registers, any later one is removed.</summary>
    protected virtual void ClaimInstance()
    {
        if (instance is null)
        {
            instance = (T)this;
            SceneObject.KeepAcrossScenes = true;
            OnCreateInstance();
            return;
        }

        World!.DestroyImmediate(this);
        Log.Info($"Duplicated singlton({typeof(T).Name}) in scene");
    }

    /// <summary>The destruction step: the registered component's end ends the class.</summary>
    protected virtual void ReleaseInstance()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
            applicationQuiting = true;
        }
    }

    protected override void OnCreated() => ClaimInstance();

    protected override void OnDestroyed() => ReleaseInstance();

    internal static void ResetForTests()
    {
        instance = null;
        applicationQuiting = false;
    }
}
