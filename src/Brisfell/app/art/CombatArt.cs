using System.Numerics;
using Brisfell.Engine;

namespace GameLogic;

/// <summary>
/// Generated art for the combat tables: skill icons, bullets, weapons, hero skins and portraits, items and chests,
/// plus the object templates and sounds their rows name. Templates are registered only when no richer one
/// (with behaviour components) is registered yet.
/// </summary>
public static partial class CombatArt
{
    public const float PixelsPerUnit = 16f;

    /// <summary>Template name to the sprite its "Sprite" child shows; renderers are attached from this.</summary>
    public static readonly IReadOnlyDictionary<string, string> TemplateSprites = new Dictionary<string, string>
    {
        ["Bullet_Bow"] = "Bullet_Bow",
        ["Bullet_ShotGun"] = "Bullet_ShotGun",
        ["Bullet_ShotGun_Bomb"] = "Bullet_ShotGun_Bomb",
        ["Bullet_ShouLiJian"] = "Bullet_ShouLiJian",
        ["Bullet_Revolver"] = "Bullet_Revolver",
        ["EnemyBullet"] = "EnemyBullet",
        ["Bullet_Move_BaoFengXue"] = "Bullet_Move_BaoFengXue",
        ["Bullet_FireWall"] = "Bullet_FireWall",
        ["Bullet_Move_ShuiQiu"] = "Bullet_Move_ShuiQiu",
        ["Bomb_ShotGun"] = "Bomb_ShotGun",
        ["Bomb_JuPao"] = "Bomb_JuPao",
        ["Effect_NiuBiBuff"] = "Effect_NiuBiBuff",
        ["Weapon_Bow"] = "Weapon_Bow",
        ["Weapon_ShotGun"] = "Weapon_ShotGun",
        ["Weapon_Revolver"] = "Weapon_Revolver",
        ["Hero_Bow_1"] = "Hero_Bow_1",
        ["Hero_ShotGun_1"] = "Hero_ShotGun_1",
        ["Hero_Revolver_1"] = "Hero_Revolver_1",
        ["NPC_Treasure_1"] = "NPC_Treasure_1",
        ["NPC_Treasure_2"] = "NPC_Treasure_2",
        ["NPC_Treasure_3"] = "NPC_Treasure_3",
        ["NPC_Treasure_4"] = "NPC_Treasure_4",
    };

    /// <summary>Skill object templates: logic only, the battle code adds their behaviour.</summary>
    public static readonly string[] SkillTemplates =
    [
        "SkillShootItem_Bullet", "SkillShootItem_ShotGun", "SkillShootItem_Revolver", "SkillShootItem_Roll",
        "SkillShootItem_Null", "SkillShootItem_YMCZ", "SkillShootItem_HideSpeed", "SkillShootItem_JiaXue",
    ];

    public static void Register(AssetRegistry reg)
    {
        RegisterSprites(reg);
        if (!reg.HasSprite("BodyShadow"))
            Add(reg, "BodyShadow", 14, 6, c => c.FillEllipse(7, 3, 7, 3, new Color32(0, 0, 0, 90)));
        foreach (var (template, sprite) in TemplateSprites)
        {
            if (reg.HasTemplate(template)) continue;
            var isWeapon = template.StartsWith("Weapon_", StringComparison.Ordinal);
            var isHero = template.StartsWith("Hero_", StringComparison.Ordinal);
            var isChest = template.StartsWith("NPC_Treasure_", StringComparison.Ordinal);
            reg.RegisterTemplate(template, go =>
            {
                if (isHero) BuildHeroModel(go, sprite);
                else if (isChest) BuildChest(go, sprite);
                else BuildVisual(go, sprite, isWeapon);
            });
        }
        foreach (var template in SkillTemplates)
            if (!reg.HasTemplate(template)) reg.RegisterTemplate(template, _ => { });
        RegisterSounds(reg);
    }

    private static SpriteRenderer Show(GameObject parent, string child, string sprite, int order = 0)
    {
        var r = new GameObject(parent.Host, child, parent.Transform).AddComponent<SpriteRenderer>();
        r.Sprite = parent.Host.Assets.GetSprite(sprite);
        r.SortingOrder = order;
        return r;
    }

    private static void BuildVisual(GameObject go, string sprite, bool isWeapon)
    {
        Show(go, "Sprite", sprite, isWeapon ? 2 : 0);
        // Shots of a weapon start at its muzzle, on the right end of the art.
        if (isWeapon)
        {
            var muzzle = new GameObject(go.Host, "FirePoint", go.Transform);
            muzzle.Transform.LocalPosition = new Vector3(0.5f, 0f, 0f);
        }
    }

    /// <summary>A hero skin is a character model: controller, animated body, shadow and weapon mount.</summary>
    private static void BuildHeroModel(GameObject go, string sprite)
    {
        go.AddComponent<CharacterModel>();
        var shadow = Show(go, WorldArt.GroundShadowName, "BodyShadow", -1);
        shadow.Transform.LocalPosition = new Vector3(0f, -0.45f, 0f);
        WorldArt.AddSilhouette(Show(go, "Body", sprite, 0));
        var mount = new GameObject(go.Host, "WeaponRoot", go.Transform);
        mount.Transform.LocalPosition = new Vector3(0.25f, -0.1f, 0f);
    }

    /// <summary>Chests switch between their "Close" and "Open" looks when opened.</summary>
    private static void BuildChest(GameObject go, string sprite)
    {
        Show(go, "Close", sprite);
        var open = Show(go, "Open", sprite);
        open.Color = new Color(1.25f, 1.25f, 1.25f, 0.6f);
        open.GameObject.SetActive(false);
    }

    private static void Add(AssetRegistry reg, string name, int w, int h, Action<PixelCanvas> draw, SpriteKind kind = SpriteKind.World)
    {
        reg.RegisterSprite(name, () =>
        {
            var c = new PixelCanvas(w, h);
            draw(c);
            c.Outline(Palette.Outline);
            return c.ToSprite(name, PixelsPerUnit, kind: kind);
        });
    }

    // Sounds: short synthesised clips, told apart by pitch and noise.
    private static readonly (string Name, float Freq, float Noise, float Length)[] Sounds =
    [
        ("Shoot/Shoot_Bow", 520f, 0.1f, 0.12f),
        ("Shoot/Shoot_ShotGun", 90f, 0.9f, 0.25f),
        ("Shoot/Shoot_Revoler", 180f, 0.7f, 0.15f),
        ("Shoot/Shoot_MonsterBullet", 330f, 0.2f, 0.1f),
        ("Charging/Charging_ShotGun", 700f, 0.3f, 0.2f),
        ("Charging/Charging_Revoler", 900f, 0.3f, 0.3f),
    ];

    private static void RegisterSounds(AssetRegistry reg)
    {
        foreach (var (name, freq, noise, length) in Sounds)
        {
            var path = AudiuTool.SoundTitle + name;
            if (reg.HasSound(path)) continue;
            reg.RegisterSound(path, () => Synth(name, freq, noise, length));
        }
    }

    private static SoundClip Synth(string name, float freq, float noise, float length)
    {
        const int rate = 22050;
        var n = (int)(rate * length);
        var samples = new float[n];
        // Fixed seed per name, so a clip sounds the same on every run.
        var rng = new Random(name.Length * 7919 + (int)freq);
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)rate;
            var env = MathF.Exp(-t * 18f / length * 0.25f) * (1f - i / (float)n);
            var tone = MathF.Sin(2 * MathF.PI * freq * t * (1f - 0.3f * t / length));
            var hiss = (float)(rng.NextDouble() * 2 - 1);
            samples[i] = 0.5f * env * ((1 - noise) * tone + noise * hiss);
        }
        return new SoundClip(name, rate, samples);
    }
}
