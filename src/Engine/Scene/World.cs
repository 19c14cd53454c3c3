using Engine.Content;
using Engine.Input;
using Engine.Platform;
using Engine.Tweening;

namespace Engine.Scene;

/// <summary>
/// The one scene of a game: its objects, its time and the order of a frame.
///
/// <see cref="Tick"/> runs, in this order: loads finished in earlier frames are delivered → first-frame hooks →
/// pointer input → per-frame hooks (creation order) and next-frame routines → tweens → late per-frame hooks →
/// end-of-frame routines → deferred destruction.
/// A hook that throws is logged and the frame goes on, unless <see cref="RethrowHookExceptions"/> is set (tests);
/// the same failure of the same hook repeating frame after frame is logged once per <see cref="FaultGate.DefaultQuietMilliseconds"/>.
/// After a tick, <see cref="IsAnimating"/> tells the host whether anything moved that needs a smooth frame rate.
/// </summary>
public sealed partial class World
{
    private readonly List<SceneObject> _roots = [];
    private readonly List<Component> _startQueue = [];
    private readonly List<Component> _frameList = [];
    private readonly List<Component> _lateList = [];
    private readonly List<object> _destroyQueue = [];
    private readonly FaultGate _hookFaults = new();
    private int _creationCounter;
    private bool _motionReported;

    public World()
    {
        Routines = new RoutineRunner(this);
        Tweens = new TweenRunner { FaultHandler = OnTweenFault };
        Pointer = new PointerSystem(this);
        Loads = new LoadQueue();
        Current = this;
    }

    /// <summary>The world that ticked or was made last; services without a world reference reach it here.</summary>
    public static World? Current { get; private set; }

    public InputState Input { get; } = new();

    public PointerSystem Pointer { get; }

    public TweenRunner Tweens { get; }

    public RoutineRunner Routines { get; }

    /// <summary>Asynchronous loads waiting to be delivered at the start of a later frame.</summary>
    public LoadQueue Loads { get; }

    /// <summary>Rethrow an exception that leaves a hook instead of logging it (the test world sets this).</summary>
    public bool RethrowHookExceptions { get; set; }

    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>
    /// Whether the last tick moved something beyond the idle loops: a tween that ends by itself, or a part that
    /// said so through <see cref="ReportMotion"/> (an effect burst, an animation played once, a list gliding).
    /// Tweens looping forever and looping idle animations do not count, so an untouched screen reads false and
    /// the host may draw it less often.
    /// </summary>
    public bool IsAnimating => _motionReported || Tweens.MovingCount > 0;

    /// <summary>Says that something moved in this tick that the player should see smoothly (see <see cref="IsAnimating"/>).</summary>
    public void ReportMotion() => _motionReported = true;

    internal List<SceneObject> RootList => _roots;

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/> seconds.</summary>
    public void Tick(float deltaSeconds)
    {
        Current = this;
        FrameTime.BeginFrame(deltaSeconds);
        var dt = FrameTime.DeltaTime;
        _motionReported = false;

        Loads.DeliverDue(this);
        RunFirstFrameHooks();
        Pointer.ProcessFrame();

        for (var i = 0; i < _frameList.Count; i++)
        {
            var component = _frameList[i];
            if (component.Started && component.EnabledState && !component.IsDestroyed)
            {
                Invoke(component, static c => c.OnFrame());
            }
        }

        Routines.RunFrameSteps(dt);
        Tweens.Update(dt);

        for (var i = 0; i < _lateList.Count; i++)
        {
            var component = _lateList[i];
            if (component.Started && component.EnabledState && !component.IsDestroyed)
            {
                Invoke(component, static c => c.OnLateFrame());
            }
        }

        Routines.RunEndOfFrameSteps();
        ProcessDestroyQueue();
        Input.Wheel = default;
    }

    /// <summary>A new live object, a root or under <paramref name="parent"/>.</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var obj = new SceneObject(name);
        if (parent is not null)
        {
            obj.SetParent(parent);
        }
        else
        {
            AddAsRoot(obj);
        }

        return obj;
    }

    /// <summary>Makes a detached object (a template or a copy) a root of this world; its hooks start.</summary>
    public void AddAsRoot(SceneObject obj)
    {
        if (obj.Parent is not null || obj.World is not null)
        {
            obj.SetParent(null);
            obj.DetachFromParent();
        }

        obj.AdoptWorld(this);
        _roots.Add(obj);
        if (obj.ActiveInHierarchy)
        {
            OnActivityChanged(obj, true);
        }
    }

    /// <summary>
    /// A live copy of <paramref name="original"/> (a template or a live object) under <paramref name="parent"/>,
    /// or as a root when there is none, keeping the original's local placement.
    /// </summary>
    public SceneObject Instantiate(SceneObject original, SceneObject? parent = null)
    {
        var copy = original.Clone();
        if (parent is not null)
        {
            copy.SetParent(parent);
        }
        else
        {
            AddAsRoot(copy);
        }

        return copy;
    }

    /// <summary>The first active root or root-path object of that name ("a/b" walks children).</summary>
    public SceneObject? Find(string path)
    {
        var slash = path.IndexOf('/');
        var head = slash < 0 ? path : path[..slash];
        foreach (var root in _roots)
        {
            if (root.Name != head || !root.ActiveInHierarchy || root.IsDestroyed)
            {
                continue;
            }

            var found = slash < 0 ? root : root.Find(path[(slash + 1)..]);
            if (found is { ActiveInHierarchy: true, IsDestroyed: false })
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The first active object carrying the tag, in scene order.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        foreach (var root in _roots)
        {
            if (FindTag(root, tag) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private static SceneObject? FindTag(SceneObject node, string tag)
    {
        if (!node.ActiveSelf || node.IsDestroyed)
        {
            return null;
        }

        if (node.Tag == tag)
        {
            return node;
        }

        foreach (var child in node.ChildList)
        {
            if (FindTag(child, tag) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    internal int RootIndex(SceneObject obj) => _roots.IndexOf(obj);

    internal void AddRoot(SceneObject obj)
    {
        if (!_roots.Contains(obj))
        {
            _roots.Add(obj);
        }
    }

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    internal void ReportHookException(Exception e, Component component)
    {
        if (RethrowHookExceptions)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e).Throw();
        }

        // A hook that fails every frame would fill the log: the same failure of the same part is told once in a while.
        var kind = $"{component.GetType().FullName} {FaultGate.KindOf(e)}";
        if (_hookFaults.ShouldLog(kind, Clock.TickCountMs, out var suppressed))
        {
            var again = suppressed > 0 ? $" (and {suppressed} more times since it was last logged)" : "";
            Log.Error($"{component.GetType().Name} on \"{component.SceneObject?.Name}\" failed{again}:");
            Log.Exception(e);
            CrashReports.Report(e, $"{component.GetType().Name} on \"{component.SceneObject?.Name}\"");
        }
    }

    /// <summary>A tween's setter or callback threw: logged like a failed hook (the tween is then killed), or rethrown for tests.</summary>
    private bool OnTweenFault(Tween tween, Exception e)
    {
        if (RethrowHookExceptions)
        {
            return false;
        }

        var owner = tween.Owner is SceneObject obj ? $" of \"{obj.Name}\"" : "";
        var kind = $"{tween.GetType().FullName} {FaultGate.KindOf(e)}";
        if (_hookFaults.ShouldLog(kind, Clock.TickCountMs, out var suppressed))
        {
            var again = suppressed > 0 ? $" (and {suppressed} more times since it was last logged)" : "";
            Log.Error($"A {tween.GetType().Name}{owner} failed and was stopped{again}:");
            Log.Exception(e);
            CrashReports.Report(e, $"a {tween.GetType().Name}{owner}");
        }

        return true;
    }

    private void Invoke(Component component, Action<Component> hook)
    {
        try
        {
            hook(component);
        }
        catch (Exception e)
        {
            ReportHookException(e, component);
        }
    }
}
