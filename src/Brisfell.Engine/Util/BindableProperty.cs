namespace Brisfell.Engine;

/// <summary>An observable value: setting a different value tells every listener the old and the new value.</summary>
public sealed class BindableProperty<T>
{
    private readonly ListenerSet<Delegate> listeners = new();
    private T value;

    public BindableProperty(T initial = default!) => value = initial;

    public T Value
    {
        get => value;
        set
        {
            if (EqualityComparer<T>.Default.Equals(this.value, value)) return;
            var old = this.value;
            this.value = value;
            foreach (var h in listeners.Snapshot)
            {
                if (!h.Live) continue;
                if (h.Fn is Action<T, T> both) both(old, value);
                else ((Action<T>)h.Fn)(value);
            }
        }
    }

    /// <summary>Sets the value without telling anyone (loading a stored value).</summary>
    public void SetValueWithoutEvent(T newValue) => value = newValue;

    /// <summary><paramref name="onChange"/> gets (old value, new value).</summary>
    public UnRegisterHandle Register(Action<T, T> onChange) => listeners.Add(onChange);
    /// <summary><paramref name="onChange"/> gets the new value only.</summary>
    public UnRegisterHandle Register(Action<T> onChange) => listeners.Add(onChange);
    public void UnRegister(Action<T, T> onChange) => listeners.Remove(onChange);
    public void UnRegister(Action<T> onChange) => listeners.Remove(onChange);
    public void UnRegisterAll() => listeners.Clear();
    public int ListenerCount => listeners.Count;

    public static implicit operator T(BindableProperty<T> p) => p.value;
    public override string ToString() => value?.ToString() ?? "";
}
