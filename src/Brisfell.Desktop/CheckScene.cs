using System.Numerics;
using Brisfell.Engine;
using EColor = Brisfell.Engine.Color;

namespace Brisfell.Desktop;

/// <summary>
/// Engine check scene shown until the game's own start-up runs: a walled room on tilemaps, a figure walked
/// with WASD/arrows that stops at walls, a zone that lights up while the figure stands in it, a floating gem,
/// and a hand-made UI draw list. Remove this file once the game starts itself.
/// </summary>
public static class CheckScene
{
    public const int RoomWidth = 24, RoomHeight = 13;
    private const float Ppu = 16f;

    /// <summary>The scene's small palette.</summary>
    internal static class Pal
    {
        public static readonly Color32 Ink = Color32.FromHex(0x1b1a26);
        public static readonly Color32 StoneDark = Color32.FromHex(0x3a3950);
        public static readonly Color32 Stone = Color32.FromHex(0x5b5d78);
        public static readonly Color32 StoneLight = Color32.FromHex(0x8a8fa8);
        public static readonly Color32 Floor = Color32.FromHex(0x4a3f48);
        public static readonly Color32 FloorDark = Color32.FromHex(0x3c333b);
        public static readonly Color32 FloorLight = Color32.FromHex(0x574a52);
        public static readonly Color32 Skin = Color32.FromHex(0xf2c09a);
        public static readonly Color32 Hair = Color32.FromHex(0x6b3e2e);
        public static readonly Color32 Tunic = Color32.FromHex(0x4c7fd0);
        public static readonly Color32 TunicDark = Color32.FromHex(0x34589a);
        public static readonly Color32 Gold = Color32.FromHex(0xf0c05a);
        public static readonly Color32 Green = Color32.FromHex(0x5fbf6a);
        public static readonly Color32 Red = Color32.FromHex(0xd2504a);
        public static readonly Color32 Cyan = Color32.FromHex(0x7fe0e8);
        public static readonly Color32 CyanDark = Color32.FromHex(0x3f9fb0);
        public static readonly Color32 White = Color32.FromHex(0xeeeae0);
    }

    public static void Build(EngineHost host)
    {
        var layers = SortingLayers.Of(host);
        layers.Add("Floor");
        layers.Add("Instances");
        RegisterSprites(host.Assets);

        var camGo = new GameObject(host, "Main Camera") { Tag = Camera.MainCameraTag };
        var cam = camGo.AddComponent<Camera>();
        // 7.5 units of half height puts 48 virtual pixels on a unit: each 16-pixel tile is drawn at exactly 3×.
        cam.OrthographicSize = 7.5f;
        cam.BackgroundColor = Pal.Ink.ToColor();
        camGo.Transform.LocalPosition = new Vector3(RoomWidth / 2f, RoomHeight / 2f, -10);

        var grid = new GameObject(host, "Grid").AddComponent<Grid>();
        var floor = AddTilemap(grid, "Floor", 0);
        var walls = AddTilemap(grid, "Walls", 10);
        var rng = new Random(7);
        for (var y = 0; y < RoomHeight; y++)
            for (var x = 0; x < RoomWidth; x++)
            {
                var cell = new Vector2Int(x, y);
                var edge = x == 0 || y == 0 || x == RoomWidth - 1 || y == RoomHeight - 1;
                if (edge || IsPillar(x, y)) walls.SetTile(cell, "Check/Wall");
                else floor.SetTile(cell, rng.Next(5) == 0 ? "Check/FloorAlt" : "Check/Floor");
            }

        var zone = new GameObject(host, "Zone");
        zone.Transform.LocalPosition = new Vector3(18.5f, 3.5f, 0);
        var zoneSprite = zone.AddComponent<SpriteRenderer>();
        zoneSprite.Sprite = host.Assets.GetSprite("Check/Zone");
        zoneSprite.SortingLayerName = "Floor";
        zoneSprite.SortingOrder = 5;
        var burst = zone.AddComponent<ParticleBurst>();
        burst.SortingLayerName = "Instances";
        burst.SortingOrder = 30000;
        burst.Count = 24;
        burst.StartColor = Pal.Gold.ToColor();

        var hero = BuildFigure(host, "Hero", "Check/Hero", new Vector2(5.5f, 6f));
        var walker = hero.AddComponent<CheckWalker>();
        walker.Walls = walls;
        walker.Zone = zoneSprite;
        walker.Burst = burst;

        var gem = BuildFigure(host, "Gem", "Check/Gem", new Vector2(12f, 9f));
        gem.AddComponent<CheckBobber>();

        var hud = new GameObject(host, "CheckHud").AddComponent<CheckHud>();
        hud.Walker = walker;
        hud.Icon = host.Assets.GetSprite("Check/Heart");
        if (host.TryGetService<UIDrawList>() == null) host.SetService(hud.DrawList);
    }

    internal static bool IsPillar(int x, int y) =>
        (x is 7 or 8 && y is 3 or 4) || (x is 16 && y is >= 7 and <= 9) || (x is 11 or 12 && y == 5);

    private static Tilemap AddTilemap(Grid grid, string name, int order)
    {
        var go = new GameObject(grid.Host, name, grid.Transform);
        var map = go.AddComponent<Tilemap>();
        var r = go.AddComponent<TilemapRenderer>();
        r.SortingLayerName = "Floor";
        r.SortingOrder = order;
        return map;
    }

    /// <summary>A character-style object: a sorting group with a body root holding the art and its shadow.</summary>
    private static GameObject BuildFigure(EngineHost host, string name, string sprite, Vector2 at)
    {
        var root = new GameObject(host, name);
        root.Transform.LocalPosition = new Vector3(at, 0);
        var group = root.AddComponent<SortingGroup>();
        group.SortingLayerName = "Instances";
        var bodyRoot = new GameObject(host, "BodyRoot", root.Transform);
        var body = new GameObject(host, "Body", bodyRoot.Transform).AddComponent<SpriteRenderer>();
        body.Sprite = host.Assets.GetSprite(sprite);
        body.SortingOrder = 1;
        var shadow = new GameObject(host, "BodyShadow", bodyRoot.Transform).AddComponent<SpriteRenderer>();
        shadow.Sprite = host.Assets.GetSprite("Check/Shadow");
        shadow.Color = new EColor(1, 1, 1, 0.55f);
        shadow.SortingOrder = 0;
        return root;
    }

    // ---- generated art ----

    private static void RegisterSprites(AssetRegistry assets)
    {
        assets.RegisterSprite("Check/Floor", () => FloorTile(11, false));
        assets.RegisterSprite("Check/FloorAlt", () => FloorTile(23, true));
        assets.RegisterSprite("Check/Wall", WallTile);
        assets.RegisterSprite("Check/Hero", Hero);
        assets.RegisterSprite("Check/Shadow", () => new PixelCanvas(12, 4).FillEllipse(6, 2, 6, 2, Pal.Ink)
            .ToSprite("Check/Shadow", Ppu, new Vector2(0.5f, 0.5f)));
        assets.RegisterSprite("Check/Gem", Gem);
        assets.RegisterSprite("Check/Zone", Zone);
        assets.RegisterSprite("Check/Heart", Heart);
    }

    private static Sprite FloorTile(int seed, bool cracked)
    {
        var c = new PixelCanvas(16, 16).Fill(Pal.Floor);
        var rng = new Random(seed);
        for (var i = 0; i < 10; i++) c.Set(rng.Next(16), rng.Next(16), rng.Next(2) == 0 ? Pal.FloorDark : Pal.FloorLight);
        // Seams on two sides so neighbouring tiles read as a paved grid.
        c.FillRect(0, 15, 16, 1, Pal.FloorDark).FillRect(15, 0, 1, 16, Pal.FloorDark);
        if (cracked) c.Line(3, 4, 6, 7, Pal.FloorDark).Line(6, 7, 6, 10, Pal.FloorDark).Line(6, 7, 9, 8, Pal.FloorDark);
        return c.ToSprite(cracked ? "Check/FloorAlt" : "Check/Floor", Ppu);
    }

    private static Sprite WallTile()
    {
        var c = new PixelCanvas(16, 16).Fill(Pal.Stone);
        for (var row = 0; row < 4; row++)
        {
            var y = row * 4;
            c.FillRect(0, y + 3, 16, 1, Pal.StoneDark);
            var off = row % 2 == 0 ? 0 : 4;
            for (var x = off; x < 16; x += 8) c.FillRect(x, y, 1, 3, Pal.StoneDark);
            c.FillRect(0, y, 16, 1, Pal.StoneLight);
        }
        c.Rect(0, 0, 16, 16, Pal.Ink);
        return c.ToSprite("Check/Wall", Ppu);
    }

    private static Sprite Hero()
    {
        var c = new PixelCanvas(16, 16);
        c.FillRect(5, 1, 6, 3, Pal.Hair);               // hair
        c.FillRect(5, 3, 6, 4, Pal.Skin);               // face
        c.Set(9, 4, Pal.Ink).Set(7, 4, Pal.Ink);        // eyes, looking right
        c.FillRect(5, 3, 1, 2, Pal.Hair);
        c.FillRect(4, 7, 8, 5, Pal.Tunic);              // tunic
        c.FillRect(4, 11, 8, 1, Pal.TunicDark);
        c.FillRect(7, 7, 2, 5, Pal.TunicDark);
        c.FillRect(3, 8, 1, 3, Pal.Skin).FillRect(12, 8, 1, 3, Pal.Skin); // hands
        c.FillRect(5, 12, 2, 3, Pal.Hair).FillRect(9, 12, 2, 3, Pal.Hair); // legs
        c.Outline(Pal.Ink);
        // Feet at the pivot, so the object's position is where it stands.
        return c.ToSprite("Check/Hero", Ppu, new Vector2(0.5f, 0.03f));
    }

    private static Sprite Gem()
    {
        var c = new PixelCanvas(12, 12);
        c.FillTriangle(new(6, 0), new(0, 5), new(12, 5), Pal.Cyan);
        c.FillTriangle(new(0, 5), new(12, 5), new(6, 12), Pal.CyanDark);
        c.Line(3, 4, 6, 1, Pal.White);
        c.Outline(Pal.Ink);
        return c.ToSprite("Check/Gem", Ppu, new Vector2(0.5f, 0.5f));
    }

    private static Sprite Zone()
    {
        var c = new PixelCanvas(48, 48);
        var w = Pal.White;
        var faint = new Color32(w.R, w.G, w.B, 70);
        c.FillRect(2, 2, 44, 44, faint);
        c.Rect(2, 2, 44, 44, w).Rect(4, 4, 40, 40, w);
        for (var i = 0; i < 4; i++)
        {
            // Corner runes.
            int x = i % 2 == 0 ? 8 : 34, y = i < 2 ? 8 : 34;
            c.FillRect(x, y, 6, 6, w).FillRect(x + 2, y + 2, 2, 2, faint);
        }
        c.FillCircle(24, 24, 8, w).FillCircle(24, 24, 5, faint);
        return c.ToSprite("Check/Zone", Ppu);
    }

    private static Sprite Heart()
    {
        var c = new PixelCanvas(16, 16);
        c.FillCircle(5, 6, 3.6f, Pal.Red).FillCircle(11, 6, 3.6f, Pal.Red);
        c.FillTriangle(new(1.5f, 7), new(14.5f, 7), new(8, 14), Pal.Red);
        c.Set(4, 4, Pal.White).Set(4, 5, Pal.White).Set(5, 4, Pal.White);
        c.Outline(Pal.Ink);
        return c.ToSprite("Check/Heart", Ppu, kind: SpriteKind.UI);
    }
}

/// <summary>Moves the figure from the keyboard; a box at its feet may not overlap a wall tile.</summary>
public sealed class CheckWalker : Component
{
    private const float Speed = 5f;
    private static readonly Vector2 HalfBox = new(0.3f, 0.2f);
    private SpriteRenderer? body;
    private SortingGroup? group;
    private float walkTime;

    public Tilemap Walls { get; set; } = null!;
    public SpriteRenderer Zone { get; set; } = null!;
    public ParticleBurst Burst { get; set; } = null!;
    public bool InZone { get; private set; }

    protected internal override void Start()
    {
        body = Transform.Find("BodyRoot/Body")?.GameObject.GetComponent<SpriteRenderer>();
        group = GetComponent<SortingGroup>();
        Zone.Color = CheckScene.Pal.Green.ToColor();
    }

    protected internal override void Update()
    {
        var input = Host.Input;
        var dir = new Vector2(input.GetAxisRaw("Horizontal"), input.GetAxisRaw("Vertical"));
        if (dir != Vector2.Zero) dir = Vector2.Normalize(dir);
        var step = dir * Speed * Host.Time.DeltaTime;
        var p = Transform.Position2D;
        // Axis by axis, so the figure slides along a wall instead of sticking to it.
        if (step.X != 0 && Free(p + new Vector2(step.X, 0))) p.X += step.X;
        if (step.Y != 0 && Free(p + new Vector2(0, step.Y))) p.Y += step.Y;
        Transform.LocalPosition = new Vector3(p, 0);

        if (body != null)
        {
            if (dir.X != 0) body.FlipX = dir.X < 0;
            walkTime = dir == Vector2.Zero ? 0 : walkTime + Host.Time.DeltaTime;
            body.Transform.LocalPosition = new Vector3(0, MathF.Abs(MathF.Sin(walkTime * 14f)) * 0.08f, 0);
        }

        var inside = ZoneContains(p);
        if (inside != InZone)
        {
            InZone = inside;
            Zone.Color = (inside ? CheckScene.Pal.Gold : CheckScene.Pal.Green).ToColor();
            if (inside) Burst.Play();
            Host.Log.Info(inside ? "check scene: figure entered the zone" : "check scene: figure left the zone");
        }
    }

    protected internal override void LateUpdate()
    {
        // Lower on screen draws in front.
        if (group != null) group.SortingOrder = -(int)(Transform.Position.Y * 100);
    }

    private bool Free(Vector2 feet)
    {
        var lo = Walls.WorldToCell(feet - HalfBox with { Y = 0 });
        var hi = Walls.WorldToCell(feet + HalfBox * new Vector2(1, 2));
        for (var y = lo.Y; y <= hi.Y; y++)
            for (var x = lo.X; x <= hi.X; x++)
                if (Walls.HasTile(new Vector2Int(x, y))) return false;
        return true;
    }

    private bool ZoneContains(Vector2 p)
    {
        var c = Zone.Transform.Position2D;
        var half = Zone.Sprite!.Size * 0.5f;
        return MathF.Abs(p.X - c.X) <= half.X && MathF.Abs(p.Y - c.Y) <= half.Y;
    }
}

/// <summary>Floats and spins the object's body; the shadow stays on the floor.</summary>
public sealed class CheckBobber : Component
{
    private Transform? body;
    private SortingGroup? group;

    protected internal override void Start()
    {
        body = Transform.Find("BodyRoot/Body");
        group = GetComponent<SortingGroup>();
    }

    protected internal override void Update()
    {
        if (body == null) return;
        var t = (float)Host.Time.Time;
        body.LocalPosition = new Vector3(0, 0.45f + MathF.Sin(t * 2.5f) * 0.2f, 0);
        body.LocalRotation = t * 90f % 360f;
        if (group != null) group.SortingOrder = -(int)(Transform.Position.Y * 100);
    }
}

/// <summary>Hand-made UI draw list: panels, a gradient, a clipped bar and an atlas icon, rebuilt every frame.</summary>
public sealed class CheckHud : Component
{
    public UIDrawList DrawList { get; } = new();
    public CheckWalker? Walker { get; set; }
    public Sprite? Icon { get; set; }

    protected internal override void LateUpdate()
    {
        var list = DrawList;
        list.Clear();
        var flat = list.Begin(UITextureKind.White, 0, null, null);
        Quad(flat.Vertices, new(16, 16), new(312, 72), new Color32(27, 26, 38, 220), new Color32(58, 57, 80, 220));
        var lit = Walker is { InZone: true };
        Quad(flat.Vertices, new(88, 30), new(44, 44), lit ? CheckScene.Pal.Gold : CheckScene.Pal.Green);
        Quad(flat.Vertices, new(148, 30), new(44, 44), CheckScene.Pal.Tunic);
        Quad(flat.Vertices, new(208, 30), new(44, 44), CheckScene.Pal.Red, CheckScene.Pal.Cyan);

        // A bar wider than its clip: only the clipped 52 of its 300 pixels may show.
        var clipped = list.Begin(UITextureKind.White, 0, null, (268, 30, 52, 44));
        Quad(clipped.Vertices, new(268, 30), new(300, 44), CheckScene.Pal.White, CheckScene.Pal.Stone);

        if (Icon != null && Icon.AtlasPage >= 0)
        {
            var packer = Host.TryGetService<SpriteAtlasPacker>();
            if (packer != null && packer.TryGetUv(Icon, out var uv0, out var uv1))
            {
                var icon = list.Begin(UITextureKind.SpriteAtlas, Icon.AtlasPage, null, null);
                Quad(icon.Vertices, new(28, 30), new(48, 48), new Color32(255, 255, 255, 255), null, uv0, uv1);
            }
        }
    }

    private static void Quad(List<UIDrawVertex> v, Vector2 at, Vector2 size, Color32 top, Color32? bottom = null,
        Vector2 uv0 = default, Vector2 uv1 = default)
    {
        var b = bottom ?? top;
        UIDrawVertex tl = new(at, uv0, top), tr = new(at + size with { Y = 0 }, new(uv1.X, uv0.Y), top);
        UIDrawVertex bl = new(at + size with { X = 0 }, new(uv0.X, uv1.Y), b), br = new(at + size, uv1, b);
        v.Add(tl); v.Add(tr); v.Add(br);
        v.Add(tl); v.Add(br); v.Add(bl);
    }
}
