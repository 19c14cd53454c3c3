using Engine.Input;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// The runtime listeners of a widget's value (a slider's value, a scroll area's normalised position), called in
/// the order they were added. A listener that throws is reported like a hook (rethrown by a test world) and the
/// others still run. Adding or removing during a call takes effect from the next call. Calling allocates nothing.
/// A copy of the widget starts with no listeners.
/// </summary>
public sealed class ValueChangedEvent<T>
{
    private readonly Component _owner;
    private Action<T>[] _listeners = [];

    internal ValueChangedEvent(Component owner) => _owner = owner;

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners = [.. _listeners, listener];
    }

    /// <summary>Removes the last added occurrence of <paramref name="listener"/>.</summary>
    public void RemoveListener(Action<T> listener)
    {
        var index = Array.LastIndexOf(_listeners, listener);
        if (index < 0)
        {
            return;
        }

        var left = new Action<T>[_listeners.Length - 1];
        Array.Copy(_listeners, 0, left, 0, index);
        Array.Copy(_listeners, index + 1, left, index, left.Length - index);
        _listeners = left;
    }

    public void RemoveAllListeners() => _listeners = [];

    internal void Invoke(T value)
    {
        var listeners = _listeners;
        for (var i = 0; i < listeners.Length; i++)
        {
            try
            {
                listeners[i](value);
            }
            catch (Exception e)
            {
                HandlerGuard.Report(_owner.World, _owner, e);
            }
        }
    }
}
