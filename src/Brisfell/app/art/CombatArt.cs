using System.Numerics;
using Brisfell.Engine;

namespace GameLogic;

/// <summary>
/// Generated art for the combat tables: skill icons, bullets, weapons, hero skins and portraits, items and chests,
/// the sounds their rows name, and the templates that are art alone (weapons, hero skins, the buff effect).
/// Bullets and skills are registered by <see cref="BulletTemplates"/>, chests by <see cref="RoomTemplates"/>.
/// </summary>
public static partial class CombatArt
{
    public const float PixelsPerUnit = 16f;

    // Weapon and hero-skin templates; each one's sprite has the same name.
    public const string WeaponBow = "Weapon_Bow";
    public const string WeaponShotGun = "Weapon_ShotGun";
    public const string WeaponRevolver = "Weapon_Revolver";
    public const string HeroBow = "Hero_Bow_1";
    public const string HeroShotGun = "Hero_ShotGun_1";
    public const string HeroRevolver = "Hero_Revolver_1";

    /// <summary>The chest template (and sprite) of a quality, 1 to 4.</summary>
    public static string Chest(int quality) => "NPC_Treasure_" + quality;

    /// <summary>Template name to the sprite its "Sprite" (or hero "Body") child shows.</summary>
    public static readonly IReadOnlyDictionary<string, string> TemplateSprites = new Dictionary<string, string>
    {
        [BuffBaseItem.NiuBiEffect] = BuffBaseItem.NiuBiEffect,
        [WeaponBow] = WeaponBow,
        [WeaponShotGun] = WeaponShotGun,
        [WeaponRevolver] = WeaponRevolver,
        [HeroBow] = HeroBow,
        [HeroShotGun] = HeroShotGun,
        [HeroRevolver] = HeroRevolver,
    };

    public static void Register(AssetRegistry reg)
    {
        RegisterSprites(reg);
        if (!reg.HasSprite("BodyShadow"))
            Add(reg, "BodyShadow", 14, 6, c => c.FillEllipse(7, 3, 7, 3, new Color32(0, 0, 0, 90)));
        foreach (var (template, sprite) in TemplateSprites)
        {
            var isWeapon = template.StartsWith("Weapon_", StringComparison.Ordinal);
            var isHero = template.StartsWith("Hero_", StringComparison.Ordinal);
            reg.RegisterTemplate(template, go =>
            {
                if (isHero) BuildHeroModel(go, sprite);
                else BuildVisual(go, sprite, isWeapon);
            });
        }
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
