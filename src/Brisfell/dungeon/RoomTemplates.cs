/*
 * Register hands the asset registry two kinds of callbacks under fixed names: ones that draw
 * sprites and ones that fill a GameObject with renderers, colliders and a behaviour component. The
 * two are joined by name only, since a builder asks the object's host for a sprite under the name
 * it was registered with. Variants of a template share one builder and differ in a sprite name, a
 * size or a type argument. The sprites drawn here are painted in code onto small pixel canvases,
 * with the outline or final drop added last.
 */
using System.Numerics;
using Brisfell.Engine;

namespace GameLogic;

/// <summary>
/// Templates of what fights and stands in rooms: monsters (their model plus body, trigger and behaviour), NPCs,
/// the campfire, chests, hit effects, blood, power-ups and the NPC head-button icons. Each template is registered
/// here once, from the art's Build* methods plus the behaviour.
/// </summary>
public static class RoomTemplates
{
    public const string PreTalk = "NPC_Pre_Talk";
    public const string PreNextFloor = "NPC_Pre_NextFloor";
    public const string PreTreasure = "NPC_Pre_Treasure";
    public const string EnemyBloodSprite = "Fx_EnemyBlood";
    public const string PlayerBloodSprite = "Fx_PlayerBlood";
    public const string ColorPowerUpSprite = "PowerUp_Color";

    public static void Register(AssetRegistry reg)
    {
        // The blood, power-up and button pictures are looked up by name inside builders, so their
        // names go in ahead of the templates that use them.
        RegisterSprites(reg);
        for (var n = 1; n <= WorldArt.MonsterTemplateCount; n++)
        {
            // Name and size are locals of the loop body so that each callback captures its own
            // pair. Capturing n itself would give every callback run after the loop the same final
            // number.
            var name = WorldArt.MonsterName(n);
            var size = WorldArt.MonsterSize(n);
            reg.RegisterTemplate(name, go => BuildMonster(go, name, size));
        }
        reg.RegisterTemplate(WorldArt.GuideName, go =>
        {
            WorldArt.BuildCharacter(go, WorldArt.GuideName, 0.8f);
            AddNpcBody<NPC>(go);
        });
        // The hero's skin model replaces the stand-in "Model" under "BodyRoot" once the figure gets its hero.
        reg.RegisterTemplate(WorldArt.RoleName, go =>
        {
            WorldArt.BuildCharacter(go, WorldArt.RoleDefaultSprite, 0.8f);
            AddNpcBody<NPC_Role>(go);
        });
        reg.RegisterTemplate(WorldArt.CampfireName, go =>
        {
            WorldArt.BuildCampfire(go);
            go.AddComponent<SceneItem_CompFire>();
        });
        for (var q = 1; q <= 4; q++)
        {
            // One string serves as both template name and closed-chest sprite name, and BuildChest
            // derives the open sprite's name from it.
            var chest = CombatArt.Chest(q);
            var sprite = chest;
            reg.RegisterTemplate(chest, go => BuildChest(go, sprite));
        }
        reg.RegisterTemplate(FxFactory.HurtFxName, go =>
        {
            var burst = go.AddComponent<ParticleBurst>();
            burst.Count = 10;
            burst.Lifetime = 0.35f;
            burst.Size = 0.12f;
            burst.SortingLayerName = WorldArt.InstancesLayer;
            burst.SortingOrder = 5;
            go.AddComponent<HurtFx>();
        });
        reg.RegisterTemplate(FxFactory.EnemyBloodName, go => BuildBlood(go, EnemyBloodSprite));
        reg.RegisterTemplate(FxFactory.PlayerBloodName, go => BuildBlood(go, PlayerBloodSprite));
        PowerUp<PowerUpColor>(reg);
        PowerUp<AllGunHalfBullet>(reg);
        PowerUp<SingleGunFullBullet>(reg);
    }

    /// <summary>
    /// The collider radius follows the sprite size but never drops below 0.3. A size of 16 gives 16
    /// / 16 * 0.35 = 0.35, while 12 would give 0.2625 and is raised to 0.3.
    /// </summary>
    private static void BuildMonster(GameObject go, string name, int size)
    {
        WorldArt.BuildCharacter(go, name, size / 20f);
        go.Layer = go.Host.Physics.Layers.Define("Monster");
        var body = go.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Dynamic;
        var circle = go.AddComponent<CircleCollider2D>();
        // Sprites are 16 pixels a unit; the body is a bit smaller than the picture.
        circle.Radius = MathF.Max(0.3f, size / 16f * 0.35f);
        circle.IsTrigger = true;
        Monster.AddFeet(go);
        go.AddComponent<Monster>();
    }

    /// <summary>
    /// T selects the behaviour, plain NPC or NPC_Role, on the same trigger box. The box gets no
    /// size here, so it keeps the component's default.
    /// </summary>
    private static void AddNpcBody<T>(GameObject go) where T : NPC, new()
    {
        var box = go.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        go.AddComponent<T>();
    }

    /// <summary>
    /// Both pictures are built at once as the children "Close" and "Open", with only the closed one
    /// active at first. NPC_Treasure goes on last, when both children already exist.
    /// </summary>
    private static void BuildChest(GameObject go, string sprite)
    {
        var assets = go.Host.Assets;
        var close = new GameObject(go.Host, "Close", go.Transform).AddComponent<SpriteRenderer>();
        close.Sprite = assets.GetSprite(sprite);
        close.SortingLayerName = WorldArt.InstancesLayer;
        var open = new GameObject(go.Host, "Open", go.Transform).AddComponent<SpriteRenderer>();
        // A chest without an "_Open" sprite falls back to its closed picture, and the lookup is
        // told not to log the gap. The grey tint below keeps the opened state recognisable even
        // then.
        open.Sprite = assets.GetSprite(sprite + "_Open", logMissing: false) ?? assets.GetSprite(sprite);
        open.SortingLayerName = WorldArt.InstancesLayer;
        open.Color = new Color(0.6f, 0.6f, 0.6f, 1f);
        open.GameObject.SetActive(false);
        var box = go.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        go.AddComponent<NPC_Treasure>();
    }

    /// <summary>
    /// The renderer sits on a child named "Sprite", while the Blood behaviour sits on the root.
    /// </summary>
    private static void BuildBlood(GameObject go, string sprite)
    {
        var r = new GameObject(go.Host, "Sprite", go.Transform).AddComponent<SpriteRenderer>();
        r.Sprite = go.Host.Assets.GetSprite(sprite);
        r.SortingLayerName = WorldArt.InstancesLayer;
        go.AddComponent<Blood>();
    }

    /// <summary>A power-up's template is named after its class.</summary>
    private static void PowerUp<T>(AssetRegistry reg) where T : PowerUpBase, new() =>
        reg.RegisterTemplate(typeof(T).Name, BuildPowerUp<T>);

    /// <summary>
    /// Power-ups share this picture and trigger circle; only the component T decides what one does.
    /// </summary>
    private static void BuildPowerUp<T>(GameObject go) where T : PowerUpBase, new()
    {
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = go.Host.Assets.GetSprite(ColorPowerUpSprite);
        r.SortingLayerName = WorldArt.InstancesLayer;
        var c = go.AddComponent<CircleCollider2D>();
        c.Radius = 0.4f;
        c.IsTrigger = true;
        go.AddComponent<T>();
    }

    private static void RegisterSprites(AssetRegistry reg)
    {
        reg.RegisterSprite(EnemyBloodSprite, () => Splash(EnemyBloodSprite, Palette.MonsterRed.Shade(0.7f)));
        reg.RegisterSprite(PlayerBloodSprite, () => Splash(PlayerBloodSprite, Color32.FromHex(0x8A1020)));
        reg.RegisterSprite(ColorPowerUpSprite, () =>
        {
            var c = new PixelCanvas(10, 10);
            // On a 10 by 10 canvas the middle is 4.5, and a radius of 4 leaves a narrow margin for
            // the outline.
            c.FillCircle(4.5f, 4.5f, 4, Palette.PortalCyan);
            c.FillCircle(3.5f, 5.5f, 1.5f, Palette.White);
            c.Outline(Palette.Outline);
            return c.ToSprite(ColorPowerUpSprite);
        });
        // Each icon's sprite name is also the constant other code asks for, so the registered name
        // and the name given to the sprite must stay equal.
        reg.RegisterSprite(PreTalk, () => HeadIcon(PreTalk, Palette.ChestGreen, DrawTalk));
        reg.RegisterSprite(PreNextFloor, () => HeadIcon(PreNextFloor, Palette.PortalCyan, DrawArrow));
        reg.RegisterSprite(PreTreasure, () => HeadIcon(PreTreasure, Palette.ChestGold, DrawChest));
    }

    /// <summary>A blot of a few overlapping drops; the rotation and scale of each splash make them differ.</summary>
    private static Sprite Splash(string name, Color32 colour)
    {
        var c = new PixelCanvas(8, 8);
        c.FillCircle(3.5f, 3.5f, 2.6f, colour);
        c.FillCircle(6f, 5f, 1.2f, colour);
        c.FillCircle(1.5f, 1.5f, 1f, colour);
        c.Set(6, 1, colour);
        return c.ToSprite(name);
    }

    /// <summary>
    /// The larger disc shows only as a rim about two pixels wide around the tinted one (radius 15
    /// against 13). Order matters: the glyph must come after both discs or they would cover it.
    /// </summary>
    private static Sprite HeadIcon(string name, Color32 colour, Action<PixelCanvas> glyph)
    {
        var c = new PixelCanvas(32, 32);
        c.FillCircle(15.5f, 15.5f, 15, Palette.UIPanel);
        c.FillCircle(15.5f, 15.5f, 13, colour.Shade(0.55f));
        glyph(c);
        c.Outline(Palette.Outline);
        return c.ToSprite(name, kind: SpriteKind.UI);
    }

    private static void DrawTalk(PixelCanvas c)
    {
        c.FillEllipse(15.5f, 14f, 9, 6.5f, Palette.White);
        c.FillTriangle(new Vector2(10, 18), new Vector2(15, 19), new Vector2(8, 25), Palette.White);
        // Three dots, starting at x = 10, 14 and 18, each two pixels wide with a two-pixel gap.
        for (var i = 0; i < 3; i++) c.FillRect(10 + i * 4, 13, 2, 2, Palette.Outline);
    }

    private static void DrawArrow(PixelCanvas c)
    {
        // The shaft covers columns 8 to 17 and the head starts at 17, so the two overlap and leave
        // no seam.
        c.FillRect(8, 13, 10, 6, Palette.White);
        c.FillTriangle(new Vector2(17, 7), new Vector2(17, 25), new Vector2(25, 16), Palette.White);
    }

    private static void DrawChest(PixelCanvas c)
    {
        c.FillRect(7, 12, 18, 12, Palette.ChestGold);
        // The darker lid is painted over the top of the body, covering rows 10 to 13, and the lock
        // follows so that it lies across both.
        c.FillRect(7, 10, 18, 4, Palette.ChestGold.Shade(0.8f));
        c.FillRect(15, 14, 2, 4, Palette.Outline);
    }
}
