using System.Numerics;

namespace Brisfell.Engine.UI;

/// <summary>One vertex of a UI mesh, in the graphic's local space (pivot at the origin, y up).</summary>
public struct UIVertex
{
    public Vector3 position;
    public Vector3 normal;
    public Vector4 tangent;
    public Color32 color;
    public Vector4 uv0;
    public Vector4 uv1;
    public Vector4 uv2;
    public Vector4 uv3;

    public static UIVertex simpleVert => new()
    {
        normal = new Vector3(0, 0, -1),
        tangent = new Vector4(1, 0, 0, -1),
        color = new Color32(255, 255, 255, 255),
    };

    public UIVertex(Vector3 position, Color32 color, Vector2 uv)
    {
        this.position = position;
        normal = new Vector3(0, 0, -1);
        tangent = new Vector4(1, 0, 0, -1);
        this.color = color;
        uv0 = new Vector4(uv, 0, 0);
        uv1 = uv2 = uv3 = default;
    }
}

/// <summary>
/// The mesh a graphic builds: vertices plus a triangle index list. Quads are added as 4 vertices and
/// read back by mesh modifiers as a 6-vertex stream per quad (0, 1, 2, 2, 3, 0).
/// </summary>
public sealed class VertexHelper
{
    private readonly List<UIVertex> verts = new();
    private readonly List<int> indices = new();

    public int currentVertCount => verts.Count;
    public int currentIndexCount => indices.Count;

    public void Clear()
    {
        verts.Clear();
        indices.Clear();
    }

    public void AddVert(UIVertex v) => verts.Add(v);

    public void AddVert(Vector3 position, Color32 color, Vector2 uv) => verts.Add(new UIVertex(position, color, uv));

    public void AddTriangle(int i0, int i1, int i2)
    {
        indices.Add(i0);
        indices.Add(i1);
        indices.Add(i2);
    }

    /// <summary>One axis-aligned quad: corners bottom-left, top-left, top-right, bottom-right; atlas V runs down.</summary>
    public void AddQuad(Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Color32 c)
    {
        var start = currentVertCount;
        AddVert(new Vector3(min.X, min.Y, 0), c, new Vector2(uvMin.X, uvMax.Y));
        AddVert(new Vector3(min.X, max.Y, 0), c, new Vector2(uvMin.X, uvMin.Y));
        AddVert(new Vector3(max.X, max.Y, 0), c, new Vector2(uvMax.X, uvMin.Y));
        AddVert(new Vector3(max.X, min.Y, 0), c, new Vector2(uvMax.X, uvMax.Y));
        AddTriangle(start, start + 1, start + 2);
        AddTriangle(start + 2, start + 3, start);
    }

    /// <summary>Adds a quad; corners in order bottom-left, top-left, top-right, bottom-right (or any loop).</summary>
    public void AddUIVertexQuad(ReadOnlySpan<UIVertex> quad)
    {
        var start = verts.Count;
        for (var i = 0; i < 4; i++) verts.Add(quad[i]);
        AddTriangle(start, start + 1, start + 2);
        AddTriangle(start + 2, start + 3, start);
    }

    public void PopulateUIVertex(ref UIVertex vertex, int i) => vertex = verts[i];

    public void SetUIVertex(UIVertex vertex, int i) => verts[i] = vertex;

    public UIVertex GetVertex(int i) => verts[i];

    /// <summary>Writes the triangle stream (one vertex per index) into <paramref name="stream"/>, replacing its contents.</summary>
    public void GetUIVertexStream(List<UIVertex> stream)
    {
        stream.Clear();
        stream.EnsureCapacity(indices.Count);
        for (var i = 0; i < indices.Count; i++) stream.Add(verts[indices[i]]);
    }

    /// <summary>Appends a triangle stream: three vertices per triangle, each vertex its own index.</summary>
    public void AddUIVertexTriangleStream(List<UIVertex> stream)
    {
        var start = verts.Count;
        for (var i = 0; i < stream.Count; i++)
        {
            verts.Add(stream[i]);
            indices.Add(start + i);
        }
    }

    /// <summary>Replaces the mesh with shared vertices and their index list.</summary>
    public void AddUIVertexStream(List<UIVertex> vertices, List<int> triangleIndices)
    {
        var start = verts.Count;
        verts.AddRange(vertices);
        for (var i = 0; i < triangleIndices.Count; i++) indices.Add(start + triangleIndices[i]);
    }

    internal int IndexAt(int i) => indices[i];
}

/// <summary>Rewrites a graphic's mesh after each rebuild; components of the graphic's object, run in component order.</summary>
public interface IMeshModifier
{
    void ModifyMesh(VertexHelper vh);
}
