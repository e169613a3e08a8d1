using System.Numerics;
using Brisfell.Engine;

using static GameLogic.Palette;

namespace GameLogic;

/// <summary>The sprite names of one map style: several wall tiles and four floor tiles (Floor1 the common one).</summary>
public sealed record MapStyleArt(string Name, IReadOnlyList<string> Walls, string Floor1, string Floor2, string Floor3, string Floor4);

/// <summary>
/// Generated art of the world: monsters, NPCs, the campfire, doors, the exit portal and the map tiles. It registers
/// sprites only; the Build* methods make the visual hierarchy that the one template of each object (registered
/// with its behaviour by <see cref="RoomTemplates"/> and <see cref="DungeonTemplates"/>) starts from.
/// </summary>
public static partial class WorldArt
{
    public const float PixelsPerUnit = 16f;
    public const string InstancesLayer = "Instances";
    public const string ShadowSprite = "BodyShadow";

    /// <summary>Characters stand on their feet: the pivot sits a little above the bottom edge.</summary>
    public static readonly Vector2 FeetPivot = new(0.5f, 0.1f);

    // Shades derived from the shared colours.
    private static readonly Color32 SkinShade = Skin.Shade(0.82f);
    private static readonly Color32 SteelDark = Steel.Shade(0.7f);
    private static readonly Color32 Wood = DoorWood.Shade(0.8f);
    private static readonly Color32 WoodDark = DoorWood.Shade(0.55f);
    private static readonly Color32 BrassDark = Brass.Shade(0.7f);
    private static readonly Color32 RedDark = MonsterRed.Shade(0.65f);

    public static void Register(AssetRegistry reg)
    {
        RegisterMonsters(reg);
        RegisterNpcs(reg);
        RegisterCampfire(reg);
        RegisterDoors(reg);
        RegisterPortal(reg);
        RegisterTiles(reg);
    }

    private static Color32 Hex(uint rgb, byte a = 255) => Color32.FromHex(rgb, a);

    private static Color32 Alpha(Color32 c, byte a) => new(c.R, c.G, c.B, a);

    private static Color32 Mix(Color32 a, Color32 b, float t) => new(
        (byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), (byte)(a.A + (b.A - a.A) * t));

    /// <summary>
    /// Builds the model object hierarchy under <paramref name="root"/>: "BodyRoot", under it "Model" with the
    /// character controller, whose children are "GroundShadow" (drawn below) and "Body" (the figure, with its
    /// switchable dark silhouette "BodyShadow").
    /// Returns the "Model" object.
    /// </summary>
    public static GameObject BuildCharacter(GameObject root, string bodySprite, float shadowScale = 1f)
    {
        var bodyRoot = new GameObject(root.Host, "BodyRoot", root.Transform);
        return BuildModel(bodyRoot, "Model", bodySprite, shadowScale);
    }

    /// <summary>A model object (controller, "GroundShadow", "Body" with its "BodyShadow") under <paramref name="parent"/>.</summary>
    public static GameObject BuildModel(GameObject parent, string name, string bodySprite, float shadowScale = 1f)
    {
        var assets = parent.Host.Assets;
        var model = new GameObject(parent.Host, name, parent.Transform);
        var shadow = new GameObject(parent.Host, GroundShadowName, model.Transform);
        shadow.Transform.LocalScale = new Vector3(shadowScale, shadowScale, 1);
        var shadowRenderer = shadow.AddComponent<SpriteRenderer>();
        shadowRenderer.Sprite = assets.GetSprite(ShadowSprite);
        shadowRenderer.SortingLayerName = InstancesLayer;
        shadowRenderer.SortingOrder = 0;
        var body = new GameObject(parent.Host, "Body", model.Transform);
        var bodyRenderer = body.AddComponent<SpriteRenderer>();
        bodyRenderer.Sprite = assets.GetSprite(bodySprite);
        bodyRenderer.SortingLayerName = InstancesLayer;
        bodyRenderer.SortingOrder = 1;
        AddSilhouette(bodyRenderer);
        // Added last: the controller finds "Body" when it wakes.
        model.AddComponent<CharacterModel>();
        return model;
    }

    public const string GroundShadowName = "GroundShadow";
    public const string SilhouetteName = "BodyShadow";
    /// <summary>The silhouette's tint: the figure's shape, nearly black, a trace of its shading left.</summary>
    public static readonly Color SilhouetteColor = new(0.06f, 0.05f, 0.09f, 0.94f);

    /// <summary>
    /// The figure's dark silhouette ("BodyShadow", off until switched on): the body's own sprite tinted dark and
    /// drawn over it. A child of the body, so it follows the body's bob, squash and facing.
    /// </summary>
    public static SpriteRenderer AddSilhouette(SpriteRenderer body)
    {
        var go = new GameObject(body.Host, SilhouetteName, body.Transform);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = body.Sprite;
        r.Color = SilhouetteColor;
        r.SortingLayerName = body.SortingLayerName;
        r.SortingOrder = body.SortingOrder + 1;
        go.SetActive(false);
        return r;
    }

    /// <summary>A child object drawing one sprite.</summary>
    private static SpriteRenderer Part(GameObject parent, string name, string sprite, int order, Vector3? localPos = null)
    {
        var go = new GameObject(parent.Host, name, parent.Transform);
        if (localPos is { } p) go.Transform.LocalPosition = p;
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = parent.Host.Assets.GetSprite(sprite);
        r.SortingLayerName = InstancesLayer;
        r.SortingOrder = order;
        return r;
    }

    /// <summary>Registers a sprite drawn on a fresh canvas; the figure gets the dark outline.</summary>
    private static void Art(AssetRegistry reg, string name, int w, int h, Vector2 pivot, Action<PixelCanvas> draw, bool outline = true) =>
        reg.RegisterSprite(name, () =>
        {
            var c = new PixelCanvas(w, h);
            draw(c);
            if (outline) c.Outline(Outline);
            return c.ToSprite(name, PixelsPerUnit, pivot);
        });

    /// <summary>Soft dark ellipse under every character's feet.</summary>
    private static Sprite DrawShadow()
    {
        const int w = 16, h = 6;
        var c = new PixelCanvas(w, h);
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                float dx = (x + 0.5f - w / 2f) / (w / 2f), dy = (y + 0.5f - h / 2f) / (h / 2f);
                var d = dx * dx + dy * dy;
                if (d > 1f) continue;
                c.Set(x, y, Alpha(Outline, (byte)(40 + 70 * (1f - d))));
            }
        return c.ToSprite(ShadowSprite, PixelsPerUnit);
    }

    /// <summary>Draws <paramref name="top"/> over <paramref name="bottom"/> (straight alpha).</summary>
    private static void Over(PixelCanvas bottom, PixelCanvas top, int ox = 0, int oy = 0)
    {
        for (var y = 0; y < top.Height; y++)
            for (var x = 0; x < top.Width; x++)
            {
                var s = top.Get(x, y);
                if (s.A == 0) continue;
                if (s.A == 255) { bottom.Set(x + ox, y + oy, s); continue; }
                var d = bottom.Get(x + ox, y + oy);
                float sa = s.A / 255f, da = d.A / 255f, oa = sa + da * (1 - sa);
                byte Ch(byte sc, byte dc) => (byte)Math.Clamp((sc * sa + dc * da * (1 - sa)) / oa, 0, 255);
                bottom.Set(x + ox, y + oy, new Color32(Ch(s.R, d.R), Ch(s.G, d.G), Ch(s.B, d.B), (byte)(oa * 255)));
            }
    }

    /// <summary>Stable per-pixel noise for speckled tiles (same picture every run).</summary>
    private static int Noise(int x, int y, int seed)
    {
        unchecked
        {
            var h = (uint)(x * 374761393 + y * 668265263 + seed * 2147483647);
            h = (h ^ (h >> 13)) * 1274126177u;
            return (int)((h ^ (h >> 16)) & 0xFFFF);
        }
    }

    private static Vector2 V(float x, float y) => new(x, y);
}
