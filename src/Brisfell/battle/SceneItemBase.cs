using System.Numerics;
using Brisfell.Engine;

namespace GameLogic;

/// <summary>Base of the objects placed in a floor: its own set-up hook and a placement.</summary>
public class SceneItemBase : NQGameBaseObject
{
    public override void OnStartByGet()
    {
        base.OnStartByGet();
        InitSelf();
    }

    public virtual void InitSelf() { }

    /// <summary>Places the object at world (x, y, 0); z is not used.</summary>
    public virtual void InitEx(float x, float y, float z) => Transform.Position = new Vector3(x, y, 0);
}

/// <summary>A scene item that reacts to the hero walking into and out of its trigger.</summary>
public class ColliderItemBase : SceneItemBase
{
    public virtual void OnPlayerIn() { }

    public virtual void OnPlayerOut() { }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.CompareTag("Player")) OnPlayerIn();
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (other.CompareTag("Player")) OnPlayerOut();
    }
}
