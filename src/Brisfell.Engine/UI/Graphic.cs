using System.Numerics;

namespace Brisfell.Engine.UI;

/// <summary>
/// A drawable UI element: builds a mesh in its rectangle's space when dirty, runs the object's mesh modifiers on
/// it, and caches the result (and its screen-space copy) until something changes.
/// </summary>
public abstract class Graphic : Component, IColorTarget
{
    private Color color = Color.White;
    private Color tint = Color.White;
    private RectTransform? rectTransform;
    internal bool verticesDirty = true;
    internal Vector2 builtSize = new(float.NaN);
    internal readonly List<UIVertex> stream = new();
    internal int meshVersion;
    // Screen copy of the stream and what it was made from.
    internal readonly List<UIDrawVertex> screenVerts = new();
    internal int screenMeshVersion = -1;
    internal Matrix3x2 screenMatrix;
    internal float screenHeight, screenAlpha;
    internal Color screenTint;
    /// <summary>UV every vertex takes instead of its own (flat images drawn from the atlas's white texel), or NaN.</summary>
    internal Vector2 screenUv = new(float.NaN);
    /// <summary>Bounds of <see cref="screenVerts"/> (screen pixels, y down): XMin, YMin, XMax, YMax.</summary>
    internal Vector4 screenBounds;

    public Color Color
    {
        get => color;
        set { if (color != value) { color = value; SetVerticesDirty(); } }
    }

    /// <summary>Multiplier applied when drawing (button transitions); changing it never rebuilds the mesh.</summary>
    public Color CanvasTint
    {
        get => tint;
        set => tint = value;
    }

    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => rectTransform ??= GetComponent<RectTransform>() ?? AddComponent<RectTransform>();

    public virtual UITextureKind TextureKind => UITextureKind.White;
    public virtual int TexturePage => 0;
    public virtual IFont? TextureFont => null;

    public void SetVerticesDirty() => verticesDirty = true;

    public void SetLayoutDirty() => RectTransform.MarkLayoutDirty();

    public void SetAllDirty()
    {
        SetVerticesDirty();
        SetLayoutDirty();
    }

    /// <summary>Room for a mesh of this many vertices and its screen copy, made now (a pooled label warming up).</summary>
    internal void ReserveVertices(int count)
    {
        stream.EnsureCapacity(count);
        screenVerts.EnsureCapacity(count);
    }

    /// <summary>The mesh after modifiers, as a triangle stream in local space; rebuilt first when dirty.</summary>
    public IReadOnlyList<UIVertex> MeshStream
    {
        get { RebuildIfDirty(); return stream; }
    }

    /// <summary>How many times the mesh has been rebuilt (tests and the draw cache compare it).</summary>
    public int MeshVersion => meshVersion;

    protected abstract void OnPopulateMesh(VertexHelper vh);

    /// <summary>Runs once per UI pass; subclasses dirty themselves when an input they read has changed.</summary>
    internal virtual void CheckInputs() { }

    internal void RebuildIfDirty()
    {
        var s = RectTransform.Size;
        if (s != builtSize) verticesDirty = true;
        CheckInputs();
        if (!verticesDirty) return;
        verticesDirty = false;
        builtSize = s;
        var ui = UISystem.For(Host);
        var vh = ui.ScratchHelper;
        vh.Clear();
        OnPopulateMesh(vh);
        var comps = GameObject.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is IMeshModifier m && comps[i].IsActiveAndEnabled) m.ModifyMesh(vh);
        vh.GetUIVertexStream(stream);
        // The draw's screen copy will need the room: a mesh built ahead (a panel warming up) grows it now, not mid-fight.
        screenVerts.EnsureCapacity(stream.Count);
        meshVersion++;
        ui.MeshRebuilds++;
    }

    /// <summary>Adds an axis-aligned quad (local space) with UVs, corners bottom-left, top-left, top-right, bottom-right.</summary>
    protected static void AddQuad(VertexHelper vh, Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Color32 c) =>
        vh.AddQuad(min, max, uvMin, uvMax, c);

    protected internal override void OnEnable()
    {
        verticesDirty = true;
        RectTransform.MarkLayoutDirty();
    }

    protected internal override void OnDisable() => RectTransform.MarkLayoutDirty();
}
