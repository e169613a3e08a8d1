using System.Numerics;

namespace Brisfell.Engine;

/// <summary>
/// 2D transform with depth: position (x, y, z), rotation about z in degrees, scale.
/// World values are cached and recomputed lazily after any change up the chain.
/// </summary>
public sealed class Transform
{
    internal readonly ChildList children = new();
    /// <summary>This transform's slot in its parent's <see cref="ChildList"/>; -1 when it has no parent.</summary>
    internal int siblingSlot = -1;
    private Vector3 localPosition;
    private float localRotation;
    private Vector3 localScale = Vector3.One;
    private Matrix3x2 world = Matrix3x2.Identity;
    private float worldZ, worldRotation;
    private bool dirty = true;

    /// <summary>Bumped whenever the world transform may have changed; renderers compare it to skip work.</summary>
    public int Version { get; private set; }

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public ChildList Children => children;

    /// <summary>Room for this many children without growing (a layer about to take a fight's effects).</summary>
    public void ReserveChildren(int count) => children.EnsureCapacity(count);

    public string Name => GameObject.Name;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    /// <summary>Rotation about z in degrees, relative to the parent.</summary>
    public float LocalRotation
    {
        get => localRotation;
        set { localRotation = value; MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    public Vector3 Position
    {
        get { Refresh(); return new Vector3(world.Translation, worldZ); }
        set
        {
            if (Parent == null) { LocalPosition = value; return; }
            Parent.Refresh();
            Matrix3x2.Invert(Parent.world, out var inv);
            var p = Vector2.Transform(new Vector2(value.X, value.Y), inv);
            LocalPosition = new Vector3(p, value.Z - Parent.worldZ);
        }
    }

    public Vector2 Position2D => new(Position.X, Position.Y);

    /// <summary>World rotation about z in degrees.</summary>
    public float Rotation
    {
        get { Refresh(); return worldRotation; }
        set => LocalRotation = Parent == null ? value : value - Parent.Rotation;
    }

    /// <summary>World scale, ignoring rotation shear.</summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = localScale;
            for (var p = Parent; p != null; p = p.Parent) s *= p.localScale;
            return s;
        }
    }

    public Matrix3x2 LocalToWorld
    {
        get { Refresh(); return world; }
    }

    /// <summary>Unit vector of the local +x axis in world space.</summary>
    public Vector2 Right
    {
        get { var r = Rotation * MathF.PI / 180f; return new(MathF.Cos(r), MathF.Sin(r)); }
    }

    public Vector2 Up
    {
        get { var r = Rotation * MathF.PI / 180f; return new(-MathF.Sin(r), MathF.Cos(r)); }
    }

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, LocalToWorld);

    public Vector2 InverseTransformPoint(Vector2 worldPoint)
    {
        Matrix3x2.Invert(LocalToWorld, out var inv);
        return Vector2.Transform(worldPoint, inv);
    }

    public void Translate(Vector3 delta) => LocalPosition += delta;

    /// <summary>Reparents; with <paramref name="worldPositionStays"/> the world position, rotation and scale are kept.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("cannot parent a transform under itself");

        Vector3 pos = default, scale = default;
        float rot = 0;
        if (worldPositionStays) { pos = Position; rot = Rotation; scale = LossyScale; }

        if (Parent != null) Parent.children.Remove(this);
        else GameObject.Host.Scene.RemoveRoot(GameObject);
        Parent = parent;
        if (parent != null) parent.children.Add(this);
        else GameObject.Host.Scene.AddRoot(GameObject);
        MarkDirty();

        if (worldPositionStays)
        {
            var ps = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
            Rotation = rot;
            Position = pos;
        }
        GameObject.Host.Scene.RefreshActive(GameObject);
    }

    private static float Div(float a, float b) => b == 0 ? a : a / b;

    public int GetSiblingIndex() => Parent?.children.IndexOf(this) ?? GameObject.Host.Scene.RootIndex(GameObject);

    public void SetSiblingIndex(int index)
    {
        var list = Parent?.children;
        if (list == null) { GameObject.Host.Scene.SetRootIndex(GameObject, index); return; }
        list.Remove(this);
        list.Insert(index, this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by name or by a "a/b/c" path of child names.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t.children)
                if (c.GameObject.Name == part && c.GameObject.alive) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    internal void MarkDirty()
    {
        if (GameObject.physicsWatched) GameObject.Host.Physics.changes++;
        if (dirty) { Version++; return; }
        dirty = true;
        Version++;
        foreach (var c in children) c.MarkDirty();
    }

    private void Refresh()
    {
        if (!dirty) return;
        var rad = localRotation * MathF.PI / 180f;
        var local = Matrix3x2.CreateScale(localScale.X, localScale.Y) * Matrix3x2.CreateRotation(rad)
                    * Matrix3x2.CreateTranslation(localPosition.X, localPosition.Y);
        if (Parent != null)
        {
            Parent.Refresh();
            world = local * Parent.world;
            worldZ = Parent.worldZ + localPosition.Z;
            worldRotation = Parent.worldRotation + localRotation;
        }
        else
        {
            world = local;
            worldZ = localPosition.Z;
            worldRotation = localRotation;
        }
        dirty = false;
    }
}
