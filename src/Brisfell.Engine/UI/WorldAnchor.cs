using System.Numerics;

namespace Brisfell.Engine.UI;

/// <summary>
/// Keeps a UI object of a screen-space canvas over a world object: floating numbers, speech bubbles, head buttons.
/// Every frame, after late updates (the camera has moved) and after layout, the object's pivot is put at the
/// screen point of <see cref="Target"/>'s position plus <see cref="WorldOffset"/>, then moved by
/// <see cref="ScreenOffset"/> canvas units. Without a target it stays over <see cref="WorldPoint"/>. When the
/// target is destroyed or inactive the object stays where it was last placed. The object should be placed by
/// nothing else (no layout group above it); moving it causes no layout pass.
/// </summary>
public sealed class WorldAnchor : Component
{
    private int index = -1;
    private Transform? target;

    /// <summary>The followed object; null anchors to <see cref="WorldPoint"/>.</summary>
    public Transform? Target
    {
        get => target;
        set { target = value; TargetLost = false; }
    }

    /// <summary>The world point used while there is no target.</summary>
    public Vector3 WorldPoint { get; set; }
    /// <summary>Added to the target's world position (world units).</summary>
    public Vector3 WorldOffset { get; set; }
    /// <summary>Added after projection, in canvas units (scaled with the parent), y up.</summary>
    public Vector2 ScreenOffset { get; set; }
    /// <summary>The camera that projects; null uses the main camera.</summary>
    public Camera? Camera { get; set; }
    /// <summary>True once a set target went away; the object has stopped at its last place.</summary>
    public bool TargetLost { get; private set; }

    /// <summary>Anchors <paramref name="ui"/> to <paramref name="target"/> (or to a fixed point when null).</summary>
    public static WorldAnchor Attach(RectTransform ui, Transform? target, Vector3 worldOffset = default)
    {
        var a = ui.GetComponent<WorldAnchor>() ?? ui.AddComponent<WorldAnchor>();
        a.Target = target;
        a.WorldOffset = worldOffset;
        return a;
    }

    /// <summary>Places the object now (it is placed every frame anyway); false when there is no camera.</summary>
    public bool PlaceNow() => Place(Host.Input.ScreenSize, Camera ?? Camera.GetMain(Host));

    protected internal override void OnEnable()
    {
        var list = UISystem.For(Host).anchors;
        index = list.Count;
        list.Add(this);
    }

    protected internal override void OnDisable()
    {
        if (index < 0) return;
        var list = UISystem.For(Host).anchors;
        // Swap-remove: enabling and disabling a pooled label costs the same with any number of anchors.
        var last = list.Count - 1;
        if (index <= last && list[index] == this)
        {
            list[index] = list[last];
            list[index].index = index;
            list.RemoveAt(last);
        }
        index = -1;
    }

    internal static void PlaceAll(EngineHost host, List<WorldAnchor> anchors)
    {
        if (anchors.Count == 0) return;
        var main = Camera.GetMain(host);
        var viewport = host.Input.ScreenSize;
        for (var i = 0; i < anchors.Count; i++)
        {
            var a = anchors[i];
            a.Place(viewport, a.Camera ?? main);
        }
    }

    private bool Place(Vector2 viewport, Camera? cam)
    {
        if (cam == null || viewport.Y <= 0) return false;
        Vector3 world;
        if (target != null)
        {
            if (TargetLost) return true;
            if (!target.GameObject.IsAlive() || !target.GameObject.ActiveInHierarchy) { TargetLost = true; return true; }
            world = target.Position + WorldOffset;
        }
        else world = WorldPoint + WorldOffset;
        var s = cam.WorldToScreen(new Vector2(world.X, world.Y), viewport);
        var p = new Vector2(s.X, viewport.Y - s.Y);
        if (ScreenOffset != Vector2.Zero)
        {
            var scale = Transform.Parent?.LossyScale ?? Vector3.One;
            p += new Vector2(ScreenOffset.X * scale.X, ScreenOffset.Y * scale.Y);
        }
        var rt = GetComponent<RectTransform>();
        if (rt != null) rt.MoveWorldNoLayout(p);
        else Transform.Position = new Vector3(p, Transform.Position.Z);
        return true;
    }
}
