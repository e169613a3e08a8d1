/*
 * Checks the engine through its public API: draw order, view culling, decals, cameras, particle
 * bursts, atlas packing, data folder lookup and screenshot flattening. The scene tests build a
 * small world in their own EngineHost, which `using` disposes, so no scene state passes from one
 * test to the next. Most of those that look at drawing call WorldRenderList.Build and then read
 * the collected items. A list shows the scene as it was at its last Build, so a test must build
 * again after a change before it asserts.
 */
using System.Numerics;
using Brisfell.Engine;

namespace Brisfell.Engine.Tests;

public class RenderListTests
{
    /// <summary>
    /// The pixel array must hold w * h entries. At 16 pixels a unit the default 4×4 sprite is a
    /// quarter of a unit wide, which the corner numbers further down depend on.
    /// </summary>
    private static Sprite Solid(string name, int w = 4, int h = 4, SpriteKind kind = SpriteKind.World) =>
        new(name, w, h, Enumerable.Repeat(new Color32(200, 100, 50), w * h).ToArray(), 16f, null, kind);

    /// <summary>
    /// The sprite takes the object's name, which is how Order can report the draw order as plain
    /// names. With a null layer the renderer's layer name is never assigned, so it stays on the
    /// default layer.
    /// </summary>
    private static SpriteRenderer Add(EngineHost host, string name, int order = 0, string? layer = null, Transform? parent = null)
    {
        var go = new GameObject(host, name, parent);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = Solid(name);
        r.SortingOrder = order;
        if (layer != null) r.SortingLayerName = layer;
        return r;
    }

    /// <summary>
    /// Uses a new list on each call, so a changed result between two calls can only come from the
    /// scene and its components, not from state left in an earlier list.
    /// </summary>
    private static string[] Order(EngineHost host)
    {
        var list = new WorldRenderList();
        list.Build(host);
        var names = new string[list.Count];
        for (var i = 0; i < list.Count; i++) names[i] = list[i].Sprite.Name;
        return names;
    }

    [Fact]
    public void Layers_then_orders_then_hierarchy_decide_the_draw_order()
    {
        using var host = new EngineHost();
        var layers = SortingLayers.Of(host);
        layers.Add("Instances");
        layers.Add("Top");
        // Order -100 is the lowest in the scene, yet this is expected last: the layer is compared
        // before the order within it.
        Add(host, "top", -100, "Top");
        Add(host, "inst-5", 5, "Instances");
        Add(host, "default-9", 9);
        var parent = Add(host, "inst-0-parent", 0, "Instances");
        // Same layer and order as its parent and as "inst-0-later", so only the hierarchy is left
        // to decide: parent, then its child, then the next root object.
        Add(host, "inst-0-child", 0, "Instances", parent.Transform);
        Add(host, "inst-0-later", 0, "Instances");
        Add(host, "default-neg", -3);

        Assert.Equal(["default-neg", "default-9", "inst-0-parent", "inst-0-child", "inst-0-later", "inst-5", "top"], Order(host));

        // Renderers cache their layer index; a layer inserted later must still move them.
        Add(host, "under", 99, "Under");
        Assert.Equal("under", Order(host)[2]); // unknown for now: drawn on "Default" at order 99
        // The second argument names the layer to insert in front of. Instances and Top both move
        // up by one index, and "under", so far treated as Default, must find its own layer.
        layers.Insert("Under", "Instances");
        Assert.Equal(["Default", "Under", "Instances", "Top"], layers.Names);
        Assert.Equal(["default-neg", "default-9", "under", "inst-0-parent", "inst-0-child", "inst-0-later", "inst-5", "top"], Order(host));
    }

    [Fact]
    public void A_sorting_group_draws_its_subtree_as_one_unit_at_its_own_order()
    {
        using var host = new EngineHost();
        SortingLayers.Of(host).Add("Instances");
        // Two characters; the one lower on screen gets the higher group order and must draw entirely in front,
        // even though its parts carry lower orders than the other character's parts.
        var back = new GameObject(host, "back");
        // The group's order of 1000 places the whole "back" character; the 50 and -50 on its parts
        // are compared only with each other.
        back.AddComponent<SortingGroup>().SortingOrder = 1000;
        back.GetComponent<SortingGroup>()!.SortingLayerName = "Instances";
        Add(host, "back-body", 50, parent: back.Transform);
        Add(host, "back-shadow", -50, parent: back.Transform);
        var front = new GameObject(host, "front");
        var g = front.AddComponent<SortingGroup>();
        g.SortingLayerName = "Instances";
        g.SortingOrder = 1200;
        Add(host, "front-body", 1, parent: front.Transform);
        // A nested group sorts inside its outer group only.
        var weapon = new GameObject(host, "weapon", front.Transform);
        // Order 0 puts the whole weapon before "front-body" at 1, although the weapon's parts have
        // orders 9 and 2. Compared directly with the body, both would draw after it.
        weapon.AddComponent<SortingGroup>().SortingOrder = 0;
        Add(host, "front-weapon-b", 9, parent: weapon.Transform);
        Add(host, "front-weapon-a", 2, parent: weapon.Transform);
        // Has no group and stays on Default, so even order 30000 draws it before everything on
        // Instances.
        Add(host, "floor", 30000);
        var hidden = Add(host, "hidden", 0, "Instances");
        // Two separate ways to drop out of the list: an inactive object here, a disabled renderer
        // on the next line. Neither name may appear in the expected order.
        hidden.GameObject.SetActive(false);
        Add(host, "disabled", 0).Enabled = false;

        Assert.Equal(["floor", "back-shadow", "back-body", "front-weapon-a", "front-weapon-b", "front-body"], Order(host));

        // Dropping from 1200 to below the other group's 1000 swaps the two characters as blocks,
        // while the order inside each block stays as it was.
        g.SortingOrder = 900;
        Assert.Equal(["floor", "front-weapon-a", "front-weapon-b", "front-body", "back-shadow", "back-body"], Order(host));
    }

    [Fact]
    public void Large_scenes_grow_the_buffers_and_stay_sorted()
    {
        using var host = new EngineHost();
        // 300 groups of 3 parts: more entries and groups than the list starts with.
        for (var i = 0; i < 300; i++)
        {
            var go = new GameObject(host, "g" + i);
            // 7919 shares no factor with 300, so the 300 values of i give each order from 0 to 299
            // exactly once, in scrambled sequence: i = 1 gives 119. No two groups tie, so there is
            // one right answer.
            go.AddComponent<SortingGroup>().SortingOrder = (i * 7919) % 300;
            // Parts are added from k = 2 down to 0, against their sorting order, so plain
            // hierarchy order would fail. The three-digit group number makes text order match
            // numeric order, which the ordinal sort below relies on.
            for (var k = 2; k >= 0; k--) Add(host, $"{(i * 7919) % 300:D3}-{k}", k, parent: go.Transform);
        }
        var names = Order(host);
        Assert.Equal(900, names.Length);
        var sorted = names.OrderBy(n => n, StringComparer.Ordinal).ToArray();
        Assert.Equal(sorted, names);
    }

    [Fact]
    public void Items_carry_matrix_colour_flips_and_unknown_layers_fall_back_to_default()
    {
        using var host = new EngineHost();
        var log = new CaptureLogSink();
        host.Log.AddSink(log);
        var r = Add(host, "a", 0, "NoSuchLayer");
        r.Transform.LocalPosition = new Vector3(2, 3, 0);
        r.Transform.LocalScale = new Vector3(2, 1, 1);
        r.Color = new Color(1, 0.5f, 0, 1);
        r.FlipX = true;
        Add(host, "b", 1);

        var list = new WorldRenderList();
        list.Build(host);
        // The second build is deliberate: it shows that a rebuild replaces the items instead of
        // adding to them, and that the unknown layer is logged once, not once per build.
        list.Build(host);
        Assert.Equal(2, list.Count);
        var item = list[0];
        Assert.Equal("a", item.Sprite.Name);
        // Half of 255 is 127.5, so the green channel expects rounding up to 128, not truncation to
        // 127.
        Assert.Equal(new Color32(255, 128, 0, 255), item.Color);
        Assert.True(item.FlipX);
        // The corners follow the sprite, not the screen: with FlipX the "left" corners lie at the
        // larger x. Half the width is 0.25 units, giving 2.25 and 1.75; half the height is 0.125,
        // giving 2.875 and 3.125.
        item.GetCorners(out var bl, out var br, out _, out var tl);
        // 4 px at 16 px/unit = 0.25 units, scaled ×2 in x and mirrored about the pivot at (2, 3).
        Assert.Equal(new Vector2(2.25f, 2.875f), bl);
        Assert.Equal(new Vector2(1.75f, 2.875f), br);
        Assert.Equal(new Vector2(2.25f, 3.125f), tl);
        Assert.Single(log.Lines, l => l.Message.Contains("NoSuchLayer"));
    }

    [Fact]
    public void Tilemap_renderer_draws_top_rows_first_and_skips_missing_sprites_with_one_log()
    {
        using var host = new EngineHost();
        var log = new CaptureLogSink();
        host.Log.AddSink(log);
        host.Assets.RegisterSprite("floor", () => Solid("floor", 16, 16));
        var grid = new GameObject(host, "grid").AddComponent<Grid>();
        var mapGo = new GameObject(host, "map", grid.Transform);
        var map = mapGo.AddComponent<Tilemap>();
        mapGo.AddComponent<TilemapRenderer>();
        // Tiles are set out of draw order on purpose. The expected sequence is cell (0, 2), then
        // (0, 0), then (1, 0): higher rows first, and left to right within a row.
        map.SetTile(new Vector2Int(1, 0), "floor");
        map.SetTile(new Vector2Int(0, 2), "floor");
        map.SetTile(new Vector2Int(0, 0), "floor");
        // No sprite is registered under this name, so of four tiles only three reach the list.
        // After two builds there must still be a single log line about it.
        map.SetTile(new Vector2Int(5, 5), "lava");

        var list = new WorldRenderList();
        list.Build(host);
        list.Build(host);
        Assert.Equal(3, list.Count);
        // Cells are one unit wide here and a tile sits at its cell's centre, so cell (0, 2) lands
        // at (0.5, 2.5).
        Assert.Equal(new Vector2(0.5f, 2.5f), list[0].World.Translation);
        Assert.Equal(new Vector2(0.5f, 0.5f), list[1].World.Translation);
        Assert.Equal(new Vector2(1.5f, 0.5f), list[2].World.Translation);
        Assert.Single(log.Lines, l => l.Message.Contains("'lava'"));

        map.RemoveTile(new Vector2Int(0, 2));
        list.Build(host);
        Assert.Equal(2, list.Count);
    }
}

public class RenderViewTests
{
    /// <summary>
    /// Takes the minimum and maximum over four corners because a rotated or flipped quad can have
    /// any of its corners at an extreme; the result is its axis-aligned bounding box.
    /// </summary>
    private static void Corners(in RenderItem item, out Vector2 lo, out Vector2 hi)
    {
        item.GetCorners(out var bl, out var br, out var tr, out var tl);
        lo = Vector2.Min(Vector2.Min(bl, br), Vector2.Min(tr, tl));
        hi = Vector2.Max(Vector2.Max(bl, br), Vector2.Max(tr, tl));
    }

    /// <summary>
    /// Copies names and positions out of the list, so the result outlives the next Build. The
    /// filter applies only when both bounds are given, and its strict comparisons keep a quad that
    /// merely touches the edge of the view.
    /// </summary>
    private static List<(string, Vector2)> Items(WorldRenderList list, Vector2? min = null, Vector2? max = null)
    {
        var kept = new List<(string, Vector2)>();
        foreach (var item in list.Items)
        {
            Corners(item, out var lo, out var hi);
            if (min is { } a && max is { } b && (hi.X < a.X || hi.Y < a.Y || lo.X > b.X || lo.Y > b.Y)) continue;
            kept.Add((item.Sprite.Name, item.World.Translation));
        }
        return kept;
    }

    /// <summary>A floor of tiles (some twice as tall as a cell) under a moved, scaled grid, and loose sprites.</summary>
    private static EngineHost Floor()
    {
        // The caller owns the returned host and must dispose it.
        var host = new EngineHost();
        host.Assets.RegisterSprite("floor", () => new Sprite("floor", 16, 16, Enumerable.Repeat(new Color32(90, 90, 90), 256).ToArray()));
        // Two units tall in a one-unit cell, so the quad reaches out of its own cell. Choosing
        // tiles only by whether their cell is in view would lose walls that still show.
        host.Assets.RegisterSprite("wall", () => new Sprite("wall", 16, 32, Enumerable.Repeat(new Color32(60, 60, 60), 512).ToArray(), 16f, new Vector2(0.5f, 0.25f)));
        var grid = new GameObject(host, "grid").AddComponent<Grid>();
        // With the offset and the scale of 1.5, the 60×60 cells cover about x -52.3 to 37.7 and y
        // -40.9 to 49.1. A lookup that forgets the grid's transform would pick the wrong cells.
        grid.Transform.Position = new Vector3(-7.3f, 4.1f, 0);
        grid.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1);
        var map = new GameObject(host, "tiles", grid.Transform).AddComponent<Tilemap>();
        map.GameObject.AddComponent<TilemapRenderer>();
        for (var x = -30; x < 30; x++)
        for (var y = -30; y < 30; y++)
            map.SetTile(new Vector2Int(x, y), (x * 7 + y * 3) % 5 == 0 ? "wall" : "floor");
        // The fixed seed gives the same layout on each run, so the expected items of a view can be
        // compared and a failure can be repeated.
        var random = new Random(5);
        for (var i = 0; i < 300; i++)
        {
            var r = new GameObject(host, "s" + i).AddComponent<SpriteRenderer>();
            // The pixels stay at their default value, since only the quads' geometry matters for
            // culling. Sizes run from 4 to 12 by 3 to 7 pixels.
            r.Sprite = new Sprite("s" + i, 4 + i % 9, 3 + i % 5, new Color32[(4 + i % 9) * (3 + i % 5)]);
            r.Transform.Position = new Vector3(random.NextSingle() * 120 - 60, random.NextSingle() * 120 - 60, 0);
            r.Transform.LocalRotation = random.NextSingle() * 360;
            r.Transform.LocalScale = new Vector3(1 + random.NextSingle() * 3, 1, 1);
        }
        return host;
    }

    /// <summary>
    /// The four views lie over the middle of the floor, inside it towards the left, beyond all
    /// tiles and loose sprites at (100, 100), and across its lower left corner. The third expects
    /// nothing in view.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 12f, 7f)]
    [InlineData(-40f, 25f, 9f, 5f)]
    [InlineData(100f, 100f, 8f, 4.5f)]
    [InlineData(-52.7f, -44.9f, 3f, 30f)]
    public void A_view_keeps_every_quad_that_touches_it_in_the_same_order(float x, float y, float halfWidth, float halfHeight)
    {
        using var host = Floor();
        var list = new WorldRenderList();
        list.Build(host);
        var all = list.Count;
        var min = new Vector2(x - halfWidth, y - halfHeight);
        var max = new Vector2(x + halfWidth, y + halfHeight);
        // Must be taken from the full build before the same list is rebuilt with a view. This
        // brute-force filter is the reference that the culled result is held against.
        var expected = Items(list, min, max);

        list.Build(host, min, max);
        Assert.True(list.HasView);
        // Every quad that shows is there in the full list's order; what is collected beside them is a thin margin.
        Assert.Equal(expected, Items(list, min, max));
        // Culling may collect extra items, but within a limit: with nothing in view at most 200
        // are allowed, out of 3600 tiles and 300 sprites. Without this check a build that ignored
        // the view would pass.
        Assert.True(list.Count <= expected.Count * 2 + 200, $"{list.Count} collected for {expected.Count} in view of {all}");
    }

    [Fact]
    public void A_changed_tilemap_is_looked_up_afresh()
    {
        using var host = Floor();
        var map = host.Scene.FindAnywhere("tiles")!.GetComponent<Tilemap>()!;
        var list = new WorldRenderList();
        var cell = map.CellCenter(new Vector2Int(3, 3));
        // The view is a 0.2 unit square inside a cell 1.5 units wide. The later build uses the
        // same list and the same view, so a result remembered from this one would still show the
        // removed tile.
        list.Build(host, cell - Vector2.One * 0.1f, cell + Vector2.One * 0.1f);
        Assert.Contains(Items(list), i => i.Item2 == cell);
        map.RemoveTile(new Vector2Int(3, 3));
        list.Build(host, cell - Vector2.One * 0.1f, cell + Vector2.One * 0.1f);
        Assert.DoesNotContain(Items(list), i => i.Item2 == cell);
    }
}

public class DecalLayerTests
{
    private static readonly Color32 Red = new(200, 20, 20), Clear = default;

    /// <summary>An 8×8 sprite, red on its left half only, so a stamp's rotation shows.</summary>
    private static Sprite Half()
    {
        var px = new Color32[64];
        for (var y = 0; y < 8; y++)
        for (var x = 0; x < 4; x++) px[y * 8 + x] = Red;
        return new Sprite("half", 8, 8, px);
    }

    /// <summary>
    /// The second and third positions lie close to chunk corners, (0, 8) and (16, -8) with chunks
    /// of 8 units, so a stamp there can spread over as many as four chunks.
    /// </summary>
    [Theory]
    [InlineData(3f, 2f, 0f, 1f)]
    [InlineData(-0.2f, 7.95f, 90f, 2.5f)]
    [InlineData(15.9f, -8.05f, 200f, 3f)]
    public void A_stamp_paints_what_the_sprite_would_show_there(float x, float y, float degrees, float scale)
    {
        using var host = new EngineHost();
        var decal = new GameObject(host, "decal").AddComponent<DecalLayer>();
        // The probe draws nothing. It supplies the stamp's matrix and then maps sprite-local
        // points through that same transform, so the expected places follow the rotation and
        // scale.
        var probe = new GameObject(host, "probe").Transform;
        probe.Position = new Vector3(x, y, 0);
        probe.LocalRotation = degrees;
        probe.LocalScale = new Vector3(scale, scale, 1);
        var sprite = Half();
        decal.Stamp(sprite, probe.LocalToWorld, new Color32(255, 255, 255));

        // Half a unit across at scale 1: points well inside each half read the sprite's colour there.
        var reach = 0.25f * 0.5f * scale;
        Assert.Equal(Red, decal.PixelAt(probe.TransformPoint(new Vector2(-0.125f, 0.1f))));
        Assert.Equal(Clear, decal.PixelAt(probe.TransformPoint(new Vector2(0.125f, -0.1f))));
        // A half-unit square reaches at most about 0.354 × scale from its centre, at a corner.
        // This point is 0.375 × scale + 0.1 away, so it is outside at any rotation.
        Assert.Equal(Clear, decal.PixelAt(probe.Position2D + new Vector2(reach * 3 + 0.1f, 0)));
        Assert.InRange(decal.ChunkCount, 1, 4);
    }

    [Fact]
    public void Later_stamps_cover_earlier_ones_and_a_clear_keeps_the_chunks_for_the_next_floor()
    {
        using var host = new EngineHost();
        var decal = new GameObject(host, "decal").AddComponent<DecalLayer>();
        var sprite = Half();
        var at = Matrix3x2.CreateTranslation(1, 1);
        decal.Stamp(sprite, at, new Color32(255, 255, 255));
        // A tint with no red turns the sprite's red to 0, and alpha 128 covers about half: 200 ×
        // (1 - 128/255) is about 99.6, hence the range 95 to 105. The paint below was opaque, so
        // alpha stays 255.
        decal.Stamp(sprite, at, new Color32(0, 255, 255, 128));
        var mixed = decal.PixelAt(new Vector2(0.9f, 1));
        Assert.Equal(255, mixed.A);
        Assert.InRange(mixed.R, 95, 105);

        // ChunksMade counts chunks created so far, ChunkCount those now painted. Clear brings only
        // the second to zero, and the stamp at a distant place must then reuse a chunk, leaving
        // the first unchanged.
        var made = decal.ChunksMade;
        decal.Clear();
        Assert.Equal(0, decal.ChunkCount);
        Assert.Equal(Clear, decal.PixelAt(new Vector2(0.9f, 1)));
        decal.Stamp(sprite, Matrix3x2.CreateTranslation(-36, 28), new Color32(255, 255, 255));
        Assert.Equal(made, decal.ChunksMade);
        Assert.Equal(Red, decal.PixelAt(new Vector2(-36.1f, 28)));
    }

    [Fact]
    public void A_reserved_area_takes_its_chunks_from_the_spares_and_reserving_paints_nothing()
    {
        using var host = new EngineHost();
        var decal = new GameObject(host, "decal").AddComponent<DecalLayer>();
        var sprite = Half();
        // 8 units a chunk at 32 pixels a unit: a room from (-3, -3) to (12, 5) spans three columns and two rows.
        decal.Reserve(new Vector2(-3, -3), new Vector2(12, 5));
        Assert.Equal(6, decal.ChunksMade);
        Assert.Equal(0, decal.ChunkCount);
        Assert.Equal(Clear, decal.PixelAt(new Vector2(1, 1)));

        // The four points fall in four different chunks, and a stamp reaches only 0.25 units
        // around its point, so none crosses a border. That uses four of the six reserved chunks
        // and creates none.
        foreach (var (x, y) in new[] { (1f, 1f), (-2f, -2f), (11f, 4f), (9f, -1f) })
            decal.Stamp(sprite, Matrix3x2.CreateTranslation(x, y), new Color32(255, 255, 255));
        Assert.Equal(6, decal.ChunksMade);
        Assert.Equal(4, decal.ChunkCount);
        Assert.Equal(Red, decal.PixelAt(new Vector2(10.9f, 4)));

        // Painted cells need no spare, and a rectangle far larger than a room is not reserved.
        decal.Reserve(new Vector2(0, 0), new Vector2(1, 1));
        // At 8 units a chunk this rectangle would take more than 60,000 chunks.
        decal.Reserve(new Vector2(-1000, -1000), new Vector2(1000, 1000));
        Assert.Equal(6, decal.ChunksMade);
    }

    [Fact]
    public void The_atlas_gets_only_the_changed_pixels_and_the_view_only_the_chunks_it_touches()
    {
        using var host = new EngineHost();
        var packer = SpriteAtlasPacker.For(host);
        var decal = new GameObject(host, "decal").AddComponent<DecalLayer>();
        var sprite = Half();
        decal.Stamp(sprite, Matrix3x2.CreateTranslation(1, 1), new Color32(255, 255, 255));
        // The first stamp is in the chunk from x = 0 to 8, this one in the chunk from 40 to 48, so
        // a view from -2 to 4 must return exactly one item.
        decal.Stamp(sprite, Matrix3x2.CreateTranslation(41, 1), new Color32(255, 255, 255));
        var list = new WorldRenderList();
        list.Build(host, new Vector2(-2, -2), new Vector2(4, 4));
        var chunk = Assert.Single(list.Items.ToArray()).Sprite;
        var page = packer.GetPage(chunk.AtlasPage)!;
        // Forgets the changes made by the first stamps, so the dirty rectangle read below covers
        // only what the next stamp altered.
        page.ClearDirty();

        decal.Stamp(sprite, Matrix3x2.CreateTranslation(2, 2), new Color32(255, 255, 255));
        // The dirty area is read only after this build, which has no view and so lists both chunks
        // again.
        list.Build(host);
        Assert.Equal(2, list.Count);
        Assert.True(page.TryGetDirty(out var dirty));
        // One stamp of half a unit at 32 pixels a unit: a 16-pixel square, not the page.
        Assert.InRange(dirty.W, 16, 18);
        Assert.InRange(dirty.H, 16, 18);
        var r = chunk.AtlasRect;
        // Rows are stored from the top down, so world height is counted back from the chunk's last
        // row: y = 2 is 64 rows up. Column 62 is x = 1.95, just left of the stamp's centre and so
        // in the red half.
        var texel = page.Pixels[(r.Y + r.H - 1 - (int)(2 * 32)) * page.Size + r.X + (int)(1.95f * 32)];
        Assert.Equal(Red, texel);
    }
}

public class CameraTests
{
    /// <summary>
    /// One viewport is wider than tall and one taller than wide, so a mix-up of width and height in
    /// the conversion shows up.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(640, 960)]
    public void World_and_screen_round_trip_at_any_viewport(int w, int h)
    {
        using var host = new EngineHost();
        var cam = new GameObject(host, "cam").AddComponent<Camera>();
        cam.OrthographicSize = 8;
        cam.Transform.LocalPosition = new Vector3(3, -2, -10);
        var viewport = new Vector2(w, h);

        Assert.Equal(new Vector2(w / 2f, h / 2f), cam.WorldToScreen(new Vector2(3, -2), viewport));
        // The top edge of the screen is 8 units above the camera; y grows downwards on screen.
        var top = cam.WorldToScreen(new Vector2(3, 6), viewport);
        Assert.Equal(0f, top.Y, 3);
        foreach (var p in new[] { new Vector2(0, 0), new Vector2(-7.25f, 11.5f), new Vector2(100, -40) })
        {
            var back = cam.ScreenToWorld(cam.WorldToScreen(p, viewport), viewport);
            Assert.Equal(p.X, back.X, 3);
            Assert.Equal(p.Y, back.Y, 3);
        }
        // Screen y runs against world y, so the world minimum is at the bottom left of the screen,
        // (0, h), and the maximum at the top right, (w, 0).
        var (min, max) = cam.ViewBounds(viewport);
        Assert.Equal(cam.ScreenToWorld(new Vector2(0, h), viewport).X, min.X, 3);
        Assert.Equal(cam.ScreenToWorld(new Vector2(w, 0), viewport).Y, max.Y, 3);
    }

    [Fact]
    public void Main_camera_prefers_the_tagged_live_camera()
    {
        using var host = new EngineHost();
        Assert.Null(Camera.GetMain(host));
        var other = new GameObject(host, "other").AddComponent<Camera>();
        Assert.Same(other, Camera.GetMain(host));
        // The tagged camera is added second, so it wins by its tag and not by coming first. Once
        // its object is inactive, the untagged one must take over again.
        var main = new GameObject(host, "main") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        Assert.Same(main, Camera.GetMain(host));
        main.GameObject.SetActive(false);
        Assert.Same(other, Camera.GetMain(host));
    }
}

public class ParticleBurstTests
{
    [Fact]
    public void Burst_fades_out_on_scaled_time_and_freezes_at_time_scale_zero()
    {
        using var host = new EngineHost();
        var burst = new GameObject(host, "fx").AddComponent<ParticleBurst>();
        burst.Count = 10;
        burst.Lifetime = 0.5f;
        burst.StartColor = Color.Red;
        burst.Play();
        host.Step(1f / 60);
        var list = new WorldRenderList();
        list.Build(host);
        Assert.Equal(10, list.Count);
        Assert.True(list[0].Color.A < 255);

        host.Time.TimeScale = 0;
        // 120 steps of 1/60 s make two seconds, four times the lifetime, so a burst running on
        // unscaled time would have lost its particles by now.
        host.Step(120, 1f / 60);
        Assert.Equal(10, burst.AliveCount);
        host.Time.TimeScale = 1;
        host.RunUntil(() => !burst.IsPlaying, 40, "burst over");
        list.Build(host);
        Assert.Equal(0, list.Count);
    }

    [Fact]
    public void A_restarted_burst_flies_as_a_fresh_copy_does()
    {
        using var host = new EngineHost();
        // Plays the burst, advances five steps and returns the particle positions. Both flights
        // must use the same steps for the lists to be comparable.
        List<Vector2> Fly(ParticleBurst burst)
        {
            burst.Play();
            host.Step(5, 1f / 60);
            var list = new WorldRenderList();
            list.Build(host);
            return list.Items.ToArray().Where(i => i.Sprite.Name == ParticleBurst.WhiteSpriteName).Select(i => i.World.Translation).ToList();
        }
        var used = new GameObject(host, "used").AddComponent<ParticleBurst>();
        var first = Fly(used);
        // The result is dropped on purpose. This flight moves the burst's state on, so that
        // Restart has something to undo before the last flight is compared with the first.
        Fly(used);
        used.Restart();
        Assert.Equal(first, Fly(used));
    }
}

public class SpriteAtlasPackerTests
{
    private static Sprite Make(string name, int w, int h, SpriteKind kind = SpriteKind.World)
    {
        var px = new Color32[w * h];
        // String hash codes differ between processes, so the red value changes from run to run.
        // The tests compare page pixels with the sprite's own, never with fixed colours. The index
        // wraps past 255 in the cast to byte.
        for (var i = 0; i < px.Length; i++) px[i] = new Color32((byte)(name.GetHashCode() & 0xFF), (byte)i, 7, 255);
        return new Sprite(name, w, h, px, 16f, null, kind);
    }

    /// <summary>
    /// Widens both rectangles by the gap, so sprites that are too close count as overlapping. With
    /// gap 1, a sprite at x = 0 and 4 wide clashes with one at x = 4, but not with one at x = 5.
    /// </summary>
    private static bool Overlap((int X, int Y, int W, int H) a, (int X, int Y, int W, int H) b, int gap) =>
        a.X < b.X + b.W + gap && b.X < a.X + a.W + gap && a.Y < b.Y + b.H + gap && b.Y < a.Y + a.H + gap;

    [Fact]
    public void Packs_without_overlap_keeps_padding_and_copies_pixels()
    {
        var packer = new SpriteAtlasPacker(128);
        var rng = new Random(3);
        var sprites = new List<Sprite>();
        for (var i = 0; i < 60; i++) sprites.Add(Make("s" + i, rng.Next(1, 24), rng.Next(1, 24)));
        foreach (var s in sprites) Assert.True(packer.Add(s));

        foreach (var a in sprites)
        {
            var page = packer.GetPage(a.AtlasPage)!;
            var r = a.AtlasRect;
            // A one-pixel border must stay free along the page edges too, not only between
            // neighbours.
            Assert.True(r.X >= 1 && r.Y >= 1 && r.X + r.W <= page.Size - 1 && r.Y + r.H <= page.Size - 1, a.Name);
            for (var y = 0; y < a.Height; y++)
                for (var x = 0; x < a.Width; x++)
                    Assert.Equal(a.Pixels[y * a.Width + x], page.Pixels[(r.Y + y) * page.Size + r.X + x]);
            foreach (var b in sprites)
                if (a != b && a.AtlasPage == b.AtlasPage) Assert.False(Overlap(r, b.AtlasRect, 1), $"{a.Name} vs {b.Name}");
        }
        // 60 sprites up to 23 px do not fit one 128 px page: the rest overflow to further pages.
        Assert.True(packer.Pages.Count >= 2);
        Assert.All(packer.Pages, p => Assert.True(p.Version > 0));
    }

    [Fact]
    public void Kinds_get_their_own_pages_and_too_large_sprites_are_refused()
    {
        using var host = new EngineHost();
        var log = new CaptureLogSink();
        host.Log.AddSink(log);
        host.Assets.RegisterSprite("early", () => Make("early", 8, 8));
        // Loaded before the packer exists. For must also pack sprites the host already holds,
        // otherwise this one would have no page below.
        var early = host.Assets.GetSprite("early")!;
        var packer = SpriteAtlasPacker.For(host);
        Assert.Same(packer, SpriteAtlasPacker.For(host));
        Assert.Equal(0, early.AtlasPage);

        host.Assets.RegisterSprite("button", () => Make("button", 32, 16, SpriteKind.UI));
        // 1500 pixels is too wide for the normal 1024 page and goes to a large one; 3000 fits
        // neither, so that sprite keeps page -1 and Add returns false.
        host.Assets.RegisterSprite("big", () => Make("big", 1500, 10));
        host.Assets.RegisterSprite("huge", () => Make("huge", 3000, 10));
        var button = host.Assets.GetSprite("button")!;
        var big = host.Assets.GetSprite("big")!;
        var huge = host.Assets.GetSprite("huge")!;

        Assert.Equal(SpriteKind.UI, packer.GetPage(button.AtlasPage)!.Kind);
        Assert.NotEqual(early.AtlasPage, button.AtlasPage);
        Assert.Equal(SpriteAtlasPacker.LargePageSize, packer.GetPage(big.AtlasPage)!.Size);
        Assert.Equal(-1, huge.AtlasPage);
        Assert.False(packer.Add(huge));
        // The refusal came up twice, on loading and in the explicit Add, but may be logged only
        // once.
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("'huge'"));

        var version = packer.GetPage(early.AtlasPage)!.Version;
        // Adding a sprite that is already packed succeeds without touching the page, so its
        // version must not rise.
        Assert.True(packer.Add(early));
        Assert.Equal(version, packer.GetPage(early.AtlasPage)!.Version);
        Assert.True(packer.TryGetUv(early, out var uvMin, out var uvMax));
        // The sprite starts after the one-pixel border and is 8 pixels wide, so it spans pixels 1
        // to 9 of 1024.
        Assert.Equal(new Vector2(1f / 1024, 1f / 1024), uvMin);
        Assert.Equal(new Vector2(9f / 1024, 9f / 1024), uvMax);
    }
}

public class DataPathsTests
{
    /// <summary>
    /// The option beats the environment variable, which beats the app data folder. An empty
    /// variable counts as unset, so the fourth case ends in the Brisfell folder under app data.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--data-dir", "/tmp/opt" }, "/tmp/env", "/tmp/opt")]
    [InlineData(new[] { "--frames", "3", "--data-dir=/tmp/opt2" }, "/tmp/env", "/tmp/opt2")]
    [InlineData(new[] { "--frames", "3" }, "/tmp/env", "/tmp/env")]
    [InlineData(new string[0], "", "/home/u/.config/Brisfell")]
    // As with every other option, the last one given counts.
    [InlineData(new[] { "--data-dir", "/tmp/a", "--data-dir=/tmp/b" }, "/tmp/env", "/tmp/b")]
    public void Option_then_environment_then_app_data(string[] args, string? env, string expected)
    {
        var got = DataPaths.Resolve(args, name => name == DataPaths.EnvironmentVariable ? env : null, "/home/u/.config");
        Assert.Equal(expected, got);
    }

    /// <summary>
    /// Arguments are joined with '|' and split again in the test, so "--data-dir|" passes an empty
    /// second argument. A following option such as --frames is not taken as the folder, and a last
    /// option without a value fails even after a valid one.
    /// </summary>
    [Theory]
    [InlineData("--data-dir")]
    [InlineData("--data-dir|")]
    [InlineData("--data-dir|  ")]
    [InlineData("--data-dir=")]
    [InlineData("--data-dir|--frames|3")]
    [InlineData("--data-dir|/tmp/a|--data-dir")]
    [InlineData("--data-dir=/tmp/a|--data-dir=")]
    public void An_option_without_a_folder_is_an_error_not_the_real_profile(string args)
    {
        // The environment variable holds a usable folder here, yet the call must fail: a broken
        // option may not fall through to the next source.
        Assert.False(DataPaths.TryResolve(args.Split('|'), out _, out var error, _ => "/tmp/env", "/home/u/.config"));
        Assert.Contains("--data-dir needs a folder path", error);
    }

    [Fact]
    public void A_file_or_a_device_is_refused_as_data_folder_and_a_missing_folder_is_made()
    {
        var file = Path.GetTempFileName();
        try
        {
            Assert.False(DataPaths.TryPrepare(file, out var error));
            Assert.Contains("is a file", error);
            // The parent is a file, so the folder cannot be created; the failure must come back as
            // an error text and not as an exception.
            Assert.False(DataPaths.TryPrepare(Path.Combine(file, "below"), out error));
            Assert.StartsWith("data folder unusable: ", error);
            if (File.Exists("/dev/null")) Assert.False(DataPaths.TryPrepare("/dev/null", out _));
        }
        finally
        {
            File.Delete(file);
        }
        // Two levels are missing, the unique folder and "nested", so the whole path has to be
        // created. The cleanup deletes the unique parent, which takes "nested" with it.
        var fresh = Path.Combine(Path.GetTempPath(), "brisfell-data-" + Guid.NewGuid().ToString("N"), "nested");
        Assert.True(DataPaths.TryPrepare(fresh, out _));
        Assert.True(Directory.Exists(fresh));
        Directory.Delete(Path.GetDirectoryName(fresh)!, true);
    }

    [Fact]
    public void Relative_paths_resolve_against_the_working_directory()
    {
        var got = DataPaths.Resolve(["--data-dir", "saves"], _ => null, "/x");
        Assert.Equal(Path.Combine(Directory.GetCurrentDirectory(), "saves"), got);
    }
}

public class ScreenImageTests
{
    [Fact]
    public void A_screenshot_is_flattened_onto_black_as_the_window_shows_it()
    {
        // Four RGBA pixels with alpha 255, 128, 0 and 1. Each colour is scaled by alpha / 255, so
        // 200 at 128 becomes 100, and 30 at alpha 1 rounds to 0. Alpha ends at 255 throughout, and
        // the array is changed in place.
        byte[] px = [200, 100, 50, 255, 200, 100, 50, 128, 255, 255, 255, 0, 10, 20, 30, 1];
        ScreenImage.FlattenOntoBlack(px);
        Assert.Equal([200, 100, 50, 255, 100, 50, 25, 255, 0, 0, 0, 255, 0, 0, 0, 255], px);
    }
}
