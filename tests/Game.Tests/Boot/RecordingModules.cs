using CatKennel.Core;
using Engine.Platform;

namespace Game.Tests.Boot;

/// <summary>
/// Modules that write what happens to them into one shared journal ("A.new", "A.Initialize", ...). Each hook can
/// be told to throw. The host makes them with their parameterless constructors, like the game's own modules.
/// </summary>
internal abstract class RecordingModule : IGameModule
{
    public static readonly List<string> Journal = [];

    /// <summary>Hook names ("B.Tick") that throw when they run.</summary>
    public static readonly HashSet<string> Throwing = [];

    /// <summary>What each Stop saw in the store: whether the exit time had been written yet.</summary>
    public static readonly List<bool> ExitTimeSeenAtStop = [];

    protected RecordingModule() => Note("new");

    public int Ticks { get; private set; }

    private string Label => GetType().Name[^1..];

    public static void Clear()
    {
        Journal.Clear();
        Throwing.Clear();
        ExitTimeSeenAtStop.Clear();
    }

    public bool Initialize()
    {
        Note("Initialize");
        return false; // the host ignores the flag: a module that reports failure is still started
    }

    public void Finalise() => Note("Finalise");

    public bool Start()
    {
        Note("Start");
        return false;
    }

    public void Stop()
    {
        ExitTimeSeenAtStop.Add(Prefs.Store.HasKey("exitTime1"));
        Note("Stop");
    }

    public void Tick(float delta)
    {
        Ticks++;
        Note("Tick");
    }

    private void Note(string hook)
    {
        var entry = Label + "." + hook;
        Journal.Add(entry);
        if (Throwing.Contains(entry))
        {
            throw new InvalidOperationException(entry + " failed");
        }
    }
}

internal sealed class ModuleA : RecordingModule;

internal sealed class ModuleB : RecordingModule;

internal sealed class ModuleC : RecordingModule;
