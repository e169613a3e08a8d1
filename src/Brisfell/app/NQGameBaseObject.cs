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
        seq.AppendInterval(delay).AppendCallback(() =>
        {
            // Leave the list first so a back that recycles this object does not cancel the running sequence.
            delayItems.Remove(seq);
            back();
        });
        delayItems.Add(seq);
        return seq;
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
    }

    public void RemoveSelf() => ResrouceManager.Instance.RecycleGameObject(GameObject);
}
