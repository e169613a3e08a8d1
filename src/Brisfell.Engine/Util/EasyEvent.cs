/*
 * Delivers events with zero, one or two arguments to registered delegates. Register stores the
 * listener in a ListenerSet and returns the handle that can drop it or tie it to a GameObject.
 * Trigger calls live listeners one after another on the caller's thread, so an exception from one
 * keeps the later ones from running.
 */
namespace Brisfell.Engine;

/// <summary>A parameterless event; listeners run in registration order.</summary>
public sealed class EasyEvent
{
    private readonly ListenerSet<Action> listeners = new();

    public UnRegisterHandle Register(Action onEvent) => listeners.Add(onEvent);
    /// <summary>
    /// Drops one registration per call; a delegate registered twice is still called once
    /// afterwards.
    /// </summary>
    public void UnRegister(Action onEvent) => listeners.Remove(onEvent);
    public void UnRegisterAll() => listeners.Clear();
    public int ListenerCount => listeners.Count;

    public void Trigger()
    {
        // A change to the set replaces its array, so this loop keeps the old one: a listener added
        // by a callback waits for the next Trigger, and Live skips one removed meanwhile.
        foreach (var h in listeners.Snapshot)
            if (h.Live) h.Fn();
    }
}

public sealed class EasyEvent<T>
{
    private readonly ListenerSet<Action<T>> listeners = new();

    public UnRegisterHandle Register(Action<T> onEvent) => listeners.Add(onEvent);
    public void UnRegister(Action<T> onEvent) => listeners.Remove(onEvent);
    public void UnRegisterAll() => listeners.Clear();
    public int ListenerCount => listeners.Count;

    public void Trigger(T value)
    {
        foreach (var h in listeners.Snapshot)
            if (h.Live) h.Fn(value);
    }
}

public sealed class EasyEvent<T1, T2>
{
    private readonly ListenerSet<Action<T1, T2>> listeners = new();

    public UnRegisterHandle Register(Action<T1, T2> onEvent) => listeners.Add(onEvent);
    public void UnRegister(Action<T1, T2> onEvent) => listeners.Remove(onEvent);
    public void UnRegisterAll() => listeners.Clear();
    public int ListenerCount => listeners.Count;

    public void Trigger(T1 a, T2 b)
    {
        foreach (var h in listeners.Snapshot)
            if (h.Live) h.Fn(a, b);
    }
}
