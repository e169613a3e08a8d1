using nkast.Aether.Physics2D.Dynamics;
using AABB = nkast.Aether.Physics2D.Collision.AABB;
using AXf = nkast.Aether.Physics2D.Common.Transform;
using RayCastInput = nkast.Aether.Physics2D.Collision.RayCastInput;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Brisfell.Engine;

// Parked bodies (kinematic, triggers only, moved by their transform: the game's bullets) are kept out of Aether's
// tree. A tree re-placed a flying bullet's proxy every few steps and kept every pair whose stretched bounds overlapped,
// several a bullet. Instead, each step the shapes such a body may meet go into a grid, each parked shape looks up its
// own bounds there, and every overlap of bounds becomes a trigger candidate that the pair pass tests exactly, as it
// tests any other. Queries look at parked shapes directly.
public sealed partial class PhysicsWorld
{
    private readonly List<PhysicsShape> griddedShapes = new(), staticTriggerShapes = new();
    // The same parked shapes by layer, so a query skips layers it does not ask for (a knight's ray, 500 bullets).
    private readonly List<PhysicsShape>?[] griddedOn = new List<PhysicsShape>?[PhysicsLayers.Count];
    private int griddedLayers; // layers holding parked shapes, as a mask
    private int staticTriggerLayers; // layers holding bodiless triggers, as a mask
    private readonly ShapeGrid grid = new(), parkedGrid = new();
    private readonly List<int> gridFound = new();
    private readonly List<PhysicsShape> queryFound = new();
    private readonly int[] parkedCounts = new int[PhysicsLayers.Count], parkedLookups = new int[PhysicsLayers.Count];

    private void AddStaticTrigger(Collider2D c)
    {
        foreach (var f in c.fixtures) staticTriggerShapes.Add((PhysicsShape)f.Tag);
        staticTriggerLayers |= 1 << PhysicsLayers.Clamp(c.builtLayer);
    }

    private void AddGridded(Collider2D c)
    {
        var layer = PhysicsLayers.Clamp(c.builtLayer);
        var onLayer = griddedOn[layer] ??= new List<PhysicsShape>();
        foreach (var f in c.fixtures)
        {
            griddedShapes.Add((PhysicsShape)f.Tag);
            onLayer.Add((PhysicsShape)f.Tag);
        }
        griddedLayers |= 1 << layer;
    }

    /// <summary>Each sync lists the parked and bodiless trigger shapes afresh.</summary>
    private void ForgetGridded()
    {
        for (var layer = 0; layer < PhysicsLayers.Count; layer++)
            if ((griddedLayers & (1 << layer)) != 0) griddedOn[layer]!.Clear();
        griddedShapes.Clear();
        staticTriggerShapes.Clear();
        griddedLayers = staticTriggerLayers = 0;
    }

    private static void ComputeBounds(PhysicsShape s, out AABB aabb)
    {
        s.Fixture.Body.GetTransform(out AXf xf);
        s.Fixture.Shape.ComputeAABB(out aabb, ref xf, 0);
    }

    /// <summary>Below this many parked shapes on a layer they look in the layers' trees rather than fill a grid.</summary>
    private const int GridFrom = 16;

    private void PairGridded()
    {
        if (griddedShapes.Count == 0) return;
        Array.Clear(parkedCounts);
        var meets = 0;
        foreach (var s in griddedShapes)
        {
            ComputeBounds(s, out s.GridBounds);
            var layer = PhysicsLayers.Clamp(s.Collider.builtLayer);
            meets |= Layers.CollisionMask(layer);
            parkedCounts[layer]++;
        }
        if (meets == 0) return;

        // The layers the crowded parked layers meet go into the grid; a handful of parked shapes (a door, a sensor)
        // look in the trees instead, so a floor's walls are not gridded every step for one bullet.
        var crowdMeets = 0;
        for (var layer = 0; layer < PhysicsLayers.Count; layer++)
            if (parkedCounts[layer] >= GridFrom) crowdMeets |= Layers.CollisionMask(layer);
        var bp = (LayerBroadPhase)world.ContactManager.BroadPhase;
        if (crowdMeets != 0)
        {
            // Only what lies where the crowd is: the rest of the floor's walls cannot meet it this step.
            var reach = new AABB(new AVector2(float.MaxValue, float.MaxValue), new AVector2(float.MinValue, float.MinValue));
            foreach (var s in griddedShapes)
                if (parkedCounts[PhysicsLayers.Clamp(s.Collider.builtLayer)] >= GridFrom) reach.Combine(ref s.GridBounds);
            grid.Begin();
            for (var layer = 0; layer < PhysicsLayers.Count; layer++)
            {
                if ((crowdMeets & (1 << layer)) == 0) continue;
                foreach (var id in bp.Members(layer))
                {
                    bp.GetFatAABB(id, out var fat);
                    if (!AABB.TestOverlap(ref fat, ref reach) || bp.GetProxy(id).Fixture?.Tag is not PhysicsShape other) continue;
                    grid.Add(other, fat);
                }
            }
            if ((crowdMeets & staticTriggerLayers) != 0)
                foreach (var t in staticTriggerShapes)
                {
                    if ((crowdMeets & (1 << PhysicsLayers.Clamp(t.Collider.builtLayer))) == 0 || t.StaticProxy < 0) continue;
                    staticTriggers.GetFatAABB(t.StaticProxy, out var fat);
                    if (AABB.TestOverlap(ref fat, ref reach)) grid.Add(t, fat);
                }
        }
        var parkedMet = PlanParkedPairs(meets);
        if (parkedMet != 0)
        {
            parkedGrid.Begin();
            foreach (var s in griddedShapes)
                if ((parkedMet & (1 << PhysicsLayers.Clamp(s.Collider.builtLayer))) != 0) parkedGrid.Add(s, s.GridBounds);
        }

        foreach (var s in griddedShapes)
        {
            var layer = PhysicsLayers.Clamp(s.Collider.builtLayer);
            var mask = Layers.CollisionMask(layer);
            if (mask == 0) continue;
            if (parkedCounts[layer] >= GridFrom) Offer(s, grid, mask);
            else
            {
                lookupShape = s;
                bp.Query(mainQueryCallback, ref s.GridBounds, mask);
                if ((mask & staticTriggerLayers) != 0) staticTriggers.Query(staticQueryCallback, ref s.GridBounds);
            }
            if (parkedLookups[layer] != 0) Offer(s, parkedGrid, parkedLookups[layer]);
        }
        lookupShape = null;
        gridFound.Clear();
        // Rebuilt next step: what they hold now must not keep a torn-down floor's objects alive meanwhile.
        grid.Release();
        parkedGrid.Release();
    }

    /// <summary>
    /// Parked shapes meeting parked shapes (an open door and the bullets through it): of two layers that meet, the
    /// one with fewer shapes looks up the other's in a grid of their own, so a bullet never walks past the bullets
    /// around it. Returns the layers that go into that grid.
    /// </summary>
    private int PlanParkedPairs(int meets)
    {
        Array.Clear(parkedLookups);
        if ((meets & griddedLayers) == 0) return 0;
        var inGrid = 0;
        for (var a = 0; a < PhysicsLayers.Count; a++)
        {
            if (parkedCounts[a] == 0) continue;
            var mask = Layers.CollisionMask(a) & griddedLayers;
            for (var b = 0; b < PhysicsLayers.Count; b++)
            {
                if ((mask & (1 << b)) == 0) continue;
                if (parkedCounts[a] < parkedCounts[b] || (parkedCounts[a] == parkedCounts[b] && a <= b))
                {
                    parkedLookups[a] |= 1 << b;
                    inGrid |= 1 << b;
                }
            }
        }
        return inGrid;
    }

    private void Offer(PhysicsShape s, ShapeGrid from, int mask)
    {
        from.Query(s.GridBounds, gridFound);
        foreach (var i in gridFound)
        {
            var other = from.Shape(i);
            if (other != s && (mask & (1 << PhysicsLayers.Clamp(other.Collider.builtLayer))) != 0) AddCandidate(s, other);
        }
    }

    /// <summary>Parked shapes a ray meets: Aether's ray skips switched-off bodies.</summary>
    private void RayGridded(AVector2 from, AVector2 to)
    {
        var box = new AABB(new AVector2(MathF.Min(from.X, to.X), MathF.Min(from.Y, to.Y)), new AVector2(MathF.Max(from.X, to.X), MathF.Max(from.Y, to.Y)));
        var input = new RayCastInput { Point1 = from, Point2 = to, MaxFraction = 1f };
        foreach (var s in GriddedUnder(box))
            if (s.Fixture.RayCast(out var output, ref input, 0))
                OnRayFixture(s.Fixture, from + (to - from) * output.Fraction, output.Normal, output.Fraction);
        queryFound.Clear();
    }

    /// <summary>Parked shapes under an overlap query's bounds.</summary>
    private void OverlapGridded(in AABB area)
    {
        foreach (var s in GriddedUnder(area)) OnOverlapFixture(s.Fixture);
        queryFound.Clear();
    }

    /// <summary>The parked shapes on the query's layers whose bounds meet <paramref name="box"/> (none when it skips triggers).</summary>
    private List<PhysicsShape> GriddedUnder(AABB box)
    {
        queryFound.Clear();
        var layers = queryMask & griddedLayers;
        if (!queryTriggers || layers == 0) return queryFound;
        for (var layer = 0; layer < PhysicsLayers.Count; layer++)
        {
            if ((layers & (1 << layer)) == 0) continue;
            foreach (var s in griddedOn[layer]!)
            {
                if (!s.Alive) continue;
                ComputeBounds(s, out var bounds);
                if (AABB.TestOverlap(ref bounds, ref box)) queryFound.Add(s);
            }
        }
        return queryFound;
    }
}

/// <summary>
/// A uniform grid of shape bounds, rebuilt every step: a hashed bucket per cell, each a chain of entries. A shape
/// wider than <see cref="MaxCells"/> cells is kept aside and offered to every lookup.
/// </summary>
internal sealed class ShapeGrid
{
    private const float CellSize = 2f;
    private const int Buckets = 4096, MaxCells = 64;

    private PhysicsShape[] shapes = new PhysicsShape[256];
    private AABB[] bounds = new AABB[256];
    private int[] seen = new int[256];
    private int count;
    private readonly int[] head = new int[Buckets];
    private readonly int[] headStamp = new int[Buckets];
    private int stamp;
    private int[] entryItem = new int[1024], entryNext = new int[1024];
    private int entries;
    private int[] wide = new int[16];
    private int wideCount;
    private int lookup;

    public PhysicsShape Shape(int item) => shapes[item];

    public void Begin()
    {
        Release();
        lookup = 0;
    }

    /// <summary>Lets go of the shapes added since <see cref="Begin"/>; the grid is empty until the next one.</summary>
    public void Release()
    {
        Array.Clear(shapes, 0, count);
        stamp++;
        count = entries = wideCount = 0;
    }

    public void Add(PhysicsShape shape, in AABB box)
    {
        if (count == shapes.Length)
        {
            Array.Resize(ref shapes, count * 2);
            Array.Resize(ref bounds, count * 2);
            Array.Resize(ref seen, count * 2);
        }
        var item = count++;
        shapes[item] = shape;
        bounds[item] = box;
        seen[item] = 0;
        Cells(box, out var x0, out var y0, out var x1, out var y1);
        if ((long)(x1 - x0 + 1) * (y1 - y0 + 1) > MaxCells)
        {
            if (wideCount == wide.Length) Array.Resize(ref wide, wideCount * 2);
            wide[wideCount++] = item;
            return;
        }
        for (var y = y0; y <= y1; y++)
        for (var x = x0; x <= x1; x++)
        {
            var b = Bucket(x, y);
            if (headStamp[b] != stamp)
            {
                headStamp[b] = stamp;
                head[b] = -1;
            }
            if (entries == entryItem.Length)
            {
                Array.Resize(ref entryItem, entries * 2);
                Array.Resize(ref entryNext, entries * 2);
            }
            entryItem[entries] = item;
            entryNext[entries] = head[b];
            head[b] = entries++;
        }
    }

    /// <summary>Fills <paramref name="found"/> with every item whose bounds overlap <paramref name="box"/>, each once.</summary>
    public void Query(in AABB box, List<int> found)
    {
        found.Clear();
        var mark = ++lookup;
        var b0 = box;
        Cells(box, out var x0, out var y0, out var x1, out var y1);
        if ((long)(x1 - x0 + 1) * (y1 - y0 + 1) > MaxCells)
        {
            // A lookup wider than the grid is meant for: test every item.
            for (var i = 0; i < count; i++) Offer(i, ref b0, mark, found);
            return;
        }
        for (var y = y0; y <= y1; y++)
        for (var x = x0; x <= x1; x++)
        {
            var b = Bucket(x, y);
            if (headStamp[b] != stamp) continue;
            for (var e = head[b]; e >= 0; e = entryNext[e]) Offer(entryItem[e], ref b0, mark, found);
        }
        for (var i = 0; i < wideCount; i++) Offer(wide[i], ref b0, mark, found);
    }

    private void Offer(int item, ref AABB box, int mark, List<int> found)
    {
        if (seen[item] == mark) return;
        seen[item] = mark;
        if (AABB.TestOverlap(ref bounds[item], ref box)) found.Add(item);
    }

    private static void Cells(in AABB box, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = Cell(box.LowerBound.X);
        y0 = Cell(box.LowerBound.Y);
        x1 = Cell(box.UpperBound.X);
        y1 = Cell(box.UpperBound.Y);
    }

    private static int Cell(float v) => (int)Math.Clamp(MathF.Floor(v / CellSize), -1e9f, 1e9f);

    private static int Bucket(int x, int y)
    {
        var h = (uint)x * 0x9E3779B1u + (uint)y * 0x85EBCA77u;
        return (int)((h ^ (h >> 15)) & (Buckets - 1));
    }
}
