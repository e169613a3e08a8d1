using Brisfell.Engine;

namespace GameLogic;

/// <summary>Base of spawned scene objects: hand-out and recycle hooks, and delayed actions that recycling cancels.</summary>
public class NQGameBaseObject : Component
{
    public List<Sequence> delayItems = new();

    public virtual void OnStartByGet() => delayItems = new List<Sequence>();

    public virtual void OnReuse() { }

    public virtual void OnRecycle() => ClearAllDelayItems();

    /// <summary>Runs <paramref name="back"/> after <paramref name="delay"/> seconds of game time; never synchronously.</summary>
    public Sequence StartDelay(float delay, Action back)
    {
        var seq = Host.Tweens.Sequence();
        // Linked, so a destroyed owner's delay dies with it instead of running later and keeping its floor alive.
        seq.SetLink(GameObject);
        seq.AppendInterval(delay).AppendCallback(() =>
        {
            // Leave the list first so a back that recycles this object does not cancel the running sequence.
            delayItems.Remove(seq);
            back();
        });
        delayItems.Add(seq);
        return seq;
    }

    /// <summary>
    /// Runs <paramref name="back"/> after <paramref name="delay"/> seconds of game time, never synchronously, like
    /// <see cref="StartDelay"/> but without a handle to keep: its timer is reused once it ran, so a steady stream of
    /// delays (a monster's wind-ups and volleys) allocates nothing. Recycling cancels it.
    /// </summary>
    public void After(float delay, Action back)
    {
        var timer = freeTimers.Count > 0 ? freeTimers.Pop() : new Timer(this);
        timer.Back = back;
        timers.Add(timer);
        timer.Tween.Arm(delay);
    }

    private readonly List<Timer> timers = new();
    private readonly Stack<Timer> freeTimers = new();

    private sealed class Timer
    {
        private readonly NQGameBaseObject owner;
        public readonly DelayedAction Tween;
        public Action? Back;

        public Timer(NQGameBaseObject owner)
        {
            this.owner = owner;
            Tween = owner.Host.Tweens.DelayedAction(Fire);
            // A floor torn down destroys buffs without recycling them: their timers go with them.
            Tween.SetLink(owner.GameObject);
        }

        private void Fire()
        {
            // Free before the call, so a back that recycles the owner or starts a new delay finds it settled.
            var back = Back;
            Back = null;
            owner.timers.Remove(this);
            owner.freeTimers.Push(this);
            back?.Invoke();
        }
    }

    public void RemoveDelayItem(Sequence? item)
    {
        if (item == null || !delayItems.Remove(item)) return;
        item.Kill();
    }

    public void ClearAllDelayItems()
    {
        foreach (var s in delayItems) s.Kill();
        delayItems.Clear();
        foreach (var t in timers)
        {
            t.Tween.Kill();
            t.Back = null;
            freeTimers.Push(t);
        }
        timers.Clear();
    }

    public void RemoveSelf() => ResrouceManager.Instance.RecycleGameObject(GameObject);
}
