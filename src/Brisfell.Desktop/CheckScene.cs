using System.Numerics;
using Brisfell.Engine;
using Brisfell.Engine.UI;
using EColor = Brisfell.Engine.Color;
using Pal = Brisfell.Desktop.CheckSceneArt.Pal;

namespace Brisfell.Desktop;

/// <summary>
/// Engine check scene, reached with <c>--engine-check</c>: a walled room on tilemaps with a tilemap collider, a
/// figure walked by physics with WASD/arrows, a trigger zone that lights up while the figure stands in it, a gem
/// floated by tweens, and a panel of engine UI widgets (<see cref="CheckSceneUi"/>). No game code.
/// </summary>
public static class CheckScene
{
    public const int RoomWidth = 18, RoomHeight = 13;
    // 48 virtual pixels on a unit; the room sits 32 pixels from the left edge, leaving the right for the panel.
    private const float PixelsPerUnitOnScreen = 48f, RoomLeftPixels = 32f;
    /// <summary>Keys held down for the whole run, for scripted looks at the scene: <c>--hold Right --hold Up</c>.</summary>
    public const string HoldOption = "--hold";

    public static void Build(EngineHost host, IReadOnlyList<string> args)
    {
        UIFonts.For(host).Default = FontLocator.Find(FontLocator.FontArgument(args), Environment.GetEnvironmentVariable, host.Log);
        HoldKeys(host, args);
        var layers = SortingLayers.Of(host);
        layers.Add("Floor");
        layers.Add("Instances");
        CheckSceneArt.Register(host.Assets);

        var camGo = new GameObject(host, "Main Camera") { Tag = Camera.MainCameraTag };
        var cam = camGo.AddComponent<Camera>();
        // 7.5 units of half height puts 48 virtual pixels on a unit: each 16-pixel tile is drawn at exactly 3×.
        cam.OrthographicSize = 7.5f;
        cam.BackgroundColor = Pal.Ink.ToColor();
        var halfWidth = 1280f / PixelsPerUnitOnScreen / 2f;
        camGo.Transform.LocalPosition = new Vector3(halfWidth - RoomLeftPixels / PixelsPerUnitOnScreen, RoomHeight / 2f, -10);

        var grid = new GameObject(host, "Grid").AddComponent<Grid>();
        var floor = AddTilemap(grid, "Floor", 0);
        var walls = AddTilemap(grid, "Walls", 10);
        walls.AddComponent<TilemapCollider2D>();
        var rng = new Random(7);
        for (var y = 0; y < RoomHeight; y++)
            for (var x = 0; x < RoomWidth; x++)
            {
                var cell = new Vector2Int(x, y);
                var edge = x == 0 || y == 0 || x == RoomWidth - 1 || y == RoomHeight - 1;
                if (edge || IsPillar(x, y)) walls.SetTile(cell, "Check/Wall");
                else floor.SetTile(cell, rng.Next(5) == 0 ? "Check/FloorAlt" : "Check/Floor");
            }

        var zone = BuildZone(host, new Vector2(14.5f, 2.5f));
        var hero = BuildFigure(host, "Hero", "Check/Hero", new Vector2(4.5f, 6f));
        var body = hero.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Dynamic;
        var feet = hero.AddComponent<CircleCollider2D>();
        feet.Radius = 0.3f;
        feet.Offset = new Vector2(0, 0.3f);
        var walker = hero.AddComponent<CheckWalker>();

        var gem = BuildFigure(host, "Gem", "Check/Gem", new Vector2(9f, 9f));
        // The gem stays put: sorted once by its height, as the walker sorts itself every frame.
        gem.GetComponent<SortingGroup>()!.SortingOrder = -900;
        var gemBody = gem.Transform.Find("BodyRoot/Body")!;
        gemBody.LocalPosition = new Vector3(0, 0.25f, 0);
        gemBody.DoLocalMove(new Vector3(0, 0.65f, 0), 1.2f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        gemBody.DoRotate(360f, 4f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);

        var ui = CheckSceneUi.Build(host);
        walker.TypingIn = ui.Field;
        zone.Lit += lit => ui.ShowZone(lit);
    }

    internal static bool IsPillar(int x, int y) =>
        (x is 5 or 6 && y is 3 or 4) || (x is 12 && y is >= 7 and <= 9) || (x is 9 or 10 && y == 5);

    private static void HoldKeys(EngineHost host, IReadOnlyList<string> args)
    {
        var keys = new List<Key>();
        for (var i = 0; i < args.Count; i++)
        {
            if (args[i] != HoldOption) continue;
            var name = i + 1 < args.Count ? args[++i] : "";
            if (Enum.TryParse<Key>(name, ignoreCase: true, out var key) && key != Key.None) keys.Add(key);
            else host.Log.Warning($"check scene: {HoldOption} needs a key name such as Right, got '{name}'");
        }
        if (keys.Count > 0) host.Input.Source = new HeldKeys(host.Input.Source, keys.ToArray());
    }

    private static CheckZone BuildZone(EngineHost host, Vector2 at)
    {
        var go = new GameObject(host, "Zone");
        go.Transform.LocalPosition = new Vector3(at, 0);
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.Sprite = host.Assets.GetSprite("Check/Zone");
        sprite.SortingLayerName = "Floor";
        sprite.SortingOrder = 5;
        var area = go.AddComponent<BoxCollider2D>();
        area.IsTrigger = true;
        area.Size = sprite.Sprite!.Size;
        var burst = go.AddComponent<ParticleBurst>();
        burst.SortingLayerName = "Instances";
        burst.SortingOrder = 30000;
        burst.Count = 24;
        burst.StartColor = Pal.Gold.ToColor();
        return go.AddComponent<CheckZone>();
    }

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
}

/// <summary>Walks the figure's body by velocity from the raw axes; the physics world stops it at walls.</summary>
public sealed class CheckWalker : Component
{
    private const float Speed = 5f;
    private Rigidbody2D? body;
    private SpriteRenderer? art;
    private SortingGroup? group;

    /// <summary>While this field has focus the keys type into it instead of walking.</summary>
    public InputField? TypingIn { get; set; }

    protected internal override void Start()
    {
        body = GetComponent<Rigidbody2D>();
        art = Transform.Find("BodyRoot/Body")?.GameObject.GetComponent<SpriteRenderer>();
        group = GetComponent<SortingGroup>();
    }

    protected internal override void Update()
    {
        if (body == null) return;
        var input = Host.Input;
        var dir = TypingIn is { IsFocused: true } ? Vector2.Zero
            : new Vector2(input.GetAxisRaw("Horizontal"), input.GetAxisRaw("Vertical"));
        if (dir != Vector2.Zero) dir = Vector2.Normalize(dir);
        body.Velocity = dir * Speed;
        if (art != null && dir.X != 0) art.FlipX = dir.X < 0;
    }

    protected internal override void LateUpdate()
    {
        // Lower on screen draws in front.
        if (group != null) group.SortingOrder = -(int)(Transform.Position.Y * 100);
    }
}

/// <summary>Lights the zone while a body stands in its trigger.</summary>
public sealed class CheckZone : Component
{
    private SpriteRenderer? sprite;
    private ParticleBurst? burst;
    private int inside;

    /// <summary>Raised with true on the first body in, false when the last one leaves.</summary>
    public event Action<bool>? Lit;

    protected internal override void Awake()
    {
        sprite = GetComponent<SpriteRenderer>();
        burst = GetComponent<ParticleBurst>();
        if (sprite != null) sprite.Color = Pal.Green.ToColor();
    }

    protected internal override void OnTriggerEnter2D(Collider2D other)
    {
        if (inside++ > 0) return;
        if (sprite != null) sprite.Color = Pal.Gold.ToColor();
        burst?.Play();
        Host.Log.Info("check scene: figure entered the zone");
        Lit?.Invoke(true);
    }

    protected internal override void OnTriggerExit2D(Collider2D other)
    {
        if (inside == 0 || --inside > 0) return;
        if (sprite != null) sprite.Color = Pal.Green.ToColor();
        Host.Log.Info("check scene: figure left the zone");
        Lit?.Invoke(false);
    }
}

/// <summary>Adds keys that stay held down to what the window reports.</summary>
internal sealed class HeldKeys(IInputSource? inner, Key[] keys) : IInputSource
{
    public void Poll(InputFrame frame)
    {
        inner?.Poll(frame);
        foreach (var k in keys) frame.KeysDown.Add(k);
    }
}
