using Brisfell.Engine;

namespace GameLogic;

/// <summary>Base of spawned scene objects: hand-out and recycle hooks, and delayed actions that recycling cancels.</summary>
public class NQGameBaseObject : Component
{
    public virtual void OnStartByGet() { }

    public virtual void OnReuse() { }

    public virtual void OnRecycle() { }

    public void RemoveSelf() => ResrouceManager.Instance.RecycleGameObject(GameObject);
}
