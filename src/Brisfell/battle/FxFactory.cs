using System.Numerics;
using Brisfell.Engine;

namespace GameLogic;

/// <summary>
/// Hit particles and blood splashes, taken by template name and put into the background layer. Effects are pooled:
/// one that has played out waits under the pool node and is handed out again, as the bullets are, and behaves as a
/// fresh copy. Landed splashes stay where they fell until the floor goes; past <see cref="LyingSplashes"/> the
/// oldest is painted into the floor's blood decal and its object goes back to the pool, so a long fight costs the
/// same every frame however much blood lies on the floor.
/// </summary>
public static class FxFactory
{
    public const string HurtFxName = "HurtFx";
    public const string EnemyBloodName = "EnemyBlood";
    public const string PlayerBloodName = "PlayerBlood";
    public const string BloodDecalName = "BloodDecal";

    /// <summary>Landed splashes kept as objects; older ones are painted into the decal.</summary>
    public const int LyingSplashes = 256;

    private static readonly Dictionary<string, Stack<GameObject>> idle = new(StringComparer.Ordinal);
    // One over the cap: a landing is queued before the oldest leaves, and the queue never grows mid-fight.
    private static readonly Queue<(Blood Splash, int Play)> lying = new(LyingSplashes + 1);
    private static SceneLayerContent? background;
    private static DecalLayer? decal;
    private static bool decalPlaced;

    static FxFactory() => Game.RegisterReset(() =>
    {
        idle.Clear();
        lying.Clear();
        background = null;
        decal = null;
        decalPlaced = false;
        reserve = null;
    });

    /// <summary>Effects of a template waiting in the pool (tests).</summary>
    public static int IdleCount(string name) => idle.TryGetValue(name, out var s) ? s.Count : 0;

    /// <summary>Landed splashes still kept as objects.</summary>
    public static int LyingCount => lying.Count;

    private static SceneLayerContent? Background
    {
        get
        {
            if (!background.IsAlive()) background = Game.Host.Scene.FindObjectOfType<MainViewManager>()?.backGroundLayer;
            return background;
        }
    }

    private static GameObject? Take(string name)
    {
        GameObject? go = null;
        if (idle.TryGetValue(name, out var stack))
            while (stack.Count > 0 && go == null)
            {
                var g = stack.Pop();
                if (g.IsAlive()) go = g;
            }
        if (go == null)
        {
            go = ResrouceManager.Instance.GetGameObject(name, null);
            if (go == null) return null;
            // Registered once: the floor's recycling takes it, lying, playing or waiting in the pool.
            LevelController.Default?.AddSceneObj(go);
        }
        // Appended as the last child, so it draws over what was there, as a new copy would.
        Background?.AddItem(go);
        go.SetActive(true);
        return go;
    }

    /// <summary>Back to the pool: its delayed actions end and it leaves the layer.</summary>
    public static void Recycle(GameObject go)
    {
        if (!go.IsAlive()) return;
        go.GetComponent<NQGameBaseObject>()?.OnRecycle();
        go.SetActive(false);
        var pool = ResrouceManager.Instance.PoolNode;
        if (pool != null && pool.IsAlive()) go.Transform.SetParent(pool.Transform, false);
        if (!idle.TryGetValue(go.Name, out var stack)) idle[go.Name] = stack = new Stack<GameObject>();
        stack.Push(go);
    }

    public static void PlayHurtFx(Vector2 pos, Color color) => Take(HurtFxName)?.GetComponent<HurtFx>()?.Play(pos, color);

    public static void PlayEnemyBlood(Vector2 originPos) => Take(EnemyBloodName)?.GetComponent<Blood>()?.Play(originPos);

    public static void PlayPlayerBlood(Vector2 originPos) => Take(PlayerBloodName)?.GetComponent<Blood>()?.Play(originPos);

    /// <summary>The floor's painted blood (made on first use, kept for every floor after).</summary>
    public static DecalLayer? Decal
    {
        get
        {
            if (decal.IsAlive()) return decal;
            var layer = Background;
            if (layer == null) return null;
            var go = new GameObject(layer.Host, BloodDecalName, layer.Transform);
            var group = go.AddComponent<SortingGroup>();
            group.SortingLayerName = SceneLayerItem.InstancesLayer;
            group.SortingOrder = layer.sortingOrder;
            decal = go.AddComponent<DecalLayer>();
            decal.SortingLayerName = WorldArt.InstancesLayer;
            decalPlaced = false;
            return decal;
        }
    }

    /// <summary>
    /// Makes the decal's chunks for a floor area before a fight there, so blood landing in it later takes a kept chunk
    /// instead of allocating a page of pixels now and then mid-fight. With no decal yet (no blood since the game
    /// started) the area waits for the first splash to land, which makes the decal.
    /// </summary>
    public static void ReserveDecal(Vector2 lo, Vector2 hi)
    {
        if (decal.IsAlive()) decal!.Reserve(lo, hi);
        else reserve = (lo, hi);
    }

    private static (Vector2 Lo, Vector2 Hi)? reserve;

    /// <summary>Splashes a fight may have in the air on top of those lying.</summary>
    public const int FlyingSplashes = 32;

    /// <summary>Hurt sprays a busy fight has playing at once.</summary>
    public const int PlayingHurtFx = 16;

    /// <summary>
    /// Fills the pool with blood splashes before a fight, as many as can lie at once plus those in the air, and with
    /// hurt sprays, so the fight's first few hundred hits take kept ones instead of building them as they come.
    /// Effects already on the floor or waiting count. The background layer gets room for all of them up front.
    /// </summary>
    public static void PrewarmBlood()
    {
        Prewarm(EnemyBloodName, LyingSplashes + FlyingSplashes);
        Prewarm(PlayerBloodName, LyingSplashes + FlyingSplashes);
        Prewarm(HurtFxName, PlayingHurtFx);
        // Splashes of both kinds lie together under the one cap; the flying and the sprays come on top.
        if (Background is { } layer)
            layer.Transform.ReserveChildren(layer.Transform.ChildCount + LyingSplashes + 2 * FlyingSplashes + PlayingHurtFx);
    }

    private static void Prewarm(string name, int count)
    {
        var have = IdleCount(name);
        foreach (var (splash, _) in lying)
            if (splash.IsAlive() && splash.GameObject.Name == name) have++;
        for (; have < count; have++)
        {
            var go = ResrouceManager.Instance.GetGameObject(name, null);
            if (go == null) return;
            LevelController.Default?.AddSceneObj(go);
            // Its layer handle and its kept tween are made now too: a first play builds nothing.
            Background?.AddItem(go);
            go.GetComponent<Blood>()?.Prime();
            go.GetComponent<HurtFx>()?.Prime();
            Recycle(go);
        }
    }

    /// <summary>A splash has landed: it lies as an object while it is one of the newest, then goes into the decal.</summary>
    internal static void Landed(Blood splash)
    {
        lying.Enqueue((splash, splash.Plays));
        if (reserve is { } area && Decal is { } layer)
        {
            reserve = null;
            layer.Reserve(area.Lo, area.Hi);
        }
        while (lying.Count > LyingSplashes)
        {
            var (oldest, play) = lying.Dequeue();
            // Recycled by the floor, or already handed out again.
            if (!oldest.IsAlive() || oldest.Plays != play) continue;
            Paint(oldest);
            Recycle(oldest.GameObject);
        }
    }

    private static void Paint(Blood splash)
    {
        var layer = Decal;
        var sprite = splash.sprite;
        if (layer == null || sprite?.Sprite == null || !sprite.GameObject.ActiveInHierarchy) return;
        if (!decalPlaced)
        {
            // In the oldest splash's place: below every splash still lying, above what was there before the blood.
            layer.Transform.SetSiblingIndex(splash.Transform.GetSiblingIndex());
            decalPlaced = true;
        }
        layer.Stamp(sprite.Sprite, sprite.Transform.LocalToWorld, sprite.Color.ToColor32(), sprite.FlipX, sprite.FlipY);
    }

    /// <summary>The floor is going: its painted blood goes with it (the decal's chunks are kept for the next floor).</summary>
    public static void ClearFloor()
    {
        lying.Clear();
        reserve = null;
        if (decal.IsAlive()) decal!.Clear();
        decalPlaced = false;
    }
}

/// <summary>A tinted particle spray that goes back to the pool once it has played out.</summary>
public class HurtFx : SceneItemBase
{
    public const float ExtraLife = 0.3f;

    public ParticleBurst? particles;
    private InterpolationAction? life;
    private Action<float>? wait;
    private Action? done;

    public override void InitSelf() => particles = GameObject.GetComponentInChildren<ParticleBurst>();

    /// <summary>Makes the kept timer, stopped, ahead of the first play (the pool's warm-up).</summary>
    internal void Prime()
    {
        if (life != null) return;
        life = Host.Tweens.Interpolate(ExtraLife, wait ??= static _ => { }, done ??= () => FxFactory.Recycle(GameObject));
        life.SetLink(GameObject);
        life.Kill();
    }

    public void Play(Vector2 originPos, Color color)
    {
        var c = new Vector4(color.R, color.G, color.B, color.A);
        if (c.LengthSquared() < 1e-10f) color = new Color(1, 0, 0, 1);
        var target = particles != null ? particles.Transform : Transform;
        var p = target.Position;
        target.Position = new Vector3(originPos, p.Z);
        GameObject.SetActive(true);
        var duration = particles?.Duration ?? 0f;
        if (particles != null) particles.StartColor = color;
        // One kept timer, played again each time the pool hands the effect out; recycling kills it.
        Prime();
        life!.Restart(duration + ExtraLife);
        particles?.Restart();
        particles?.Play();
    }

    public override void OnRecycle()
    {
        base.OnRecycle();
        life?.Kill();
        particles?.Restart();
    }
}

/// <summary>A blood splash thrown a short way with an accelerating growth; it then lies until the floor goes.</summary>
public class Blood : SceneItemBase
{
    public InterpolationAction? action;
    public SpriteRenderer? sprite;
    public Vector2 bloodOriginPos;
    public Vector2 moveBy;
    public float scaleTo;

    /// <summary>Counts the plays of this object, which the pool hands out again and again.</summary>
    public int Plays { get; private set; }

    private InterpolationAction? kept;
    private Action<float>? step;
    private Action? landed;

    public override void InitSelf() => sprite = GameObject.GetComponentInChildren<SpriteRenderer>(true);

    private static float Range(float min, float max) => min + (float)Game.Random.NextDouble() * (max - min);

    /// <summary>Makes the kept tween, stopped, ahead of the first play (the pool's warm-up).</summary>
    internal void Prime()
    {
        if (kept != null) return;
        kept = Host.Tweens.Interpolate(0.1f, step ??= Step, landed ??= () => FxFactory.Landed(this));
        kept.SetLink(GameObject);
        kept.Kill();
    }

    public void Play(Vector2 originPos)
    {
        Plays++;
        var t = sprite != null ? sprite.Transform : Transform;
        t.Position = new Vector3(originPos, t.Position.Z);
        t.LocalRotation = Range(0, 360);
        t.LocalScale = new Vector3(0.1f, 0.1f, 1);
        t.GameObject.SetActive(true);
        bloodOriginPos = originPos;
        var angle = Game.Random.Next(0, 360) * MathF.PI / 180f;
        var distance = Range(0.2f, 1.5f);
        moveBy = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * distance;
        scaleTo = Range(0.2f, 3f);
        var duration = Range(0.1f, 0.3f);
        if (kept == null)
        {
            kept = Host.Tweens.Interpolate(duration, step ??= Step, landed ??= () => FxFactory.Landed(this));
            kept.SetLink(GameObject);
        }
        else kept.Restart(duration);
        action = kept;
    }

    public void Step(float p)
    {
        var e = p * p * p;
        var t = sprite != null ? sprite.Transform : Transform;
        var pos = bloodOriginPos + moveBy * e;
        t.Position = new Vector3(pos, t.Position.Z);
        var s = e * scaleTo;
        t.LocalScale = new Vector3(s, s, 1);
    }

    public override void OnRecycle()
    {
        base.OnRecycle();
        action?.Kill();
        action = null;
    }
}

/// <summary>A frame-animated explosion: shakes the camera, shows each frame for four updates, then goes.</summary>
public class Explosion : Component
{
    public List<Sprite> Frames = new();
    public string HurtTag = "Enemy";
    public int MinDamage = 5;
    public int MaxDamage = 15;
    public CircleCollider2D? SelfCircleCollider2D;

    private int index;
    private int skipped;
    private SpriteRenderer? renderer;

    protected override void Start()
    {
        Transform.LocalScale = new Vector3(2, 2, 1);
        CameraController.RaiseShake(0.3f, 30);
        renderer = GetComponent<SpriteRenderer>();
        SelfCircleCollider2D ??= GetComponent<CircleCollider2D>();
        index = 0;
        skipped = 0;
        if (renderer != null && Frames.Count > 0) renderer.Sprite = Frames[0];
        Host.Tweens.EveryFrame(StepFrame).SetLink(GameObject).OnComplete(() => GameObject.Destroy());
    }

    private bool StepFrame()
    {
        if (skipped < 3)
        {
            skipped++;
            return false;
        }
        skipped = 0;
        index++;
        if (index == 4 && SelfCircleCollider2D != null) SelfCircleCollider2D.Enabled = true;
        if (index >= Frames.Count) return true;
        if (renderer != null) renderer.Sprite = Frames[index];
        return false;
    }
}
