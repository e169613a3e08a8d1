using System.Numerics;
using Brisfell.Engine;

namespace GameLogic;

/// <summary>Hit particles and blood splashes, taken by template name and put into the background layer.</summary>
public static class FxFactory
{
    public const string HurtFxName = "HurtFx";
    public const string EnemyBloodName = "EnemyBlood";
    public const string PlayerBloodName = "PlayerBlood";

    private static GameObject? Take(string name)
    {
        var go = ResrouceManager.Instance.GetGameObject(name, null);
        if (go == null) return null;
        go.Host.Scene.FindObjectOfType<MainViewManager>()?.backGroundLayer?.AddItem(go);
        return go;
    }

    public static void PlayHurtFx(Vector2 pos, Color color) => Take(HurtFxName)?.GetComponent<HurtFx>()?.Play(pos, color);

    public static void PlayEnemyBlood(Vector2 originPos) => Take(EnemyBloodName)?.GetComponent<Blood>()?.Play(originPos);

    public static void PlayPlayerBlood(Vector2 originPos) => Take(PlayerBloodName)?.GetComponent<Blood>()?.Play(originPos);
}

/// <summary>A tinted particle spray that recycles itself once it has played out.</summary>
public class HurtFx : SceneItemBase
{
    public const float ExtraLife = 0.3f;

    public ParticleBurst? particles;

    public override void InitSelf() => particles = GameObject.GetComponentInChildren<ParticleBurst>();

    public void Play(Vector2 originPos, Color color)
    {
        LevelController.Default?.AddSceneObj(GameObject);
        var c = new Vector4(color.R, color.G, color.B, color.A);
        if (c.LengthSquared() < 1e-10f) color = new Color(1, 0, 0, 1);
        var target = particles != null ? particles.Transform : Transform;
        var p = target.Position;
        target.Position = new Vector3(originPos, p.Z);
        GameObject.SetActive(true);
        var duration = particles?.Duration ?? 0f;
        if (particles != null) particles.StartColor = color;
        StartDelay(duration + ExtraLife, () => ResrouceManager.Instance.RecycleGameObject(GameObject));
        particles?.Play();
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

    public override void InitSelf() => sprite = GameObject.GetComponentInChildren<SpriteRenderer>(true);

    private static float Range(float min, float max) => min + (float)Game.Random.NextDouble() * (max - min);

    public void Play(Vector2 originPos)
    {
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
        LevelController.Default?.AddSceneObj(GameObject);
        action = Host.Tweens.Interpolate(Range(0.1f, 0.3f), Step);
        action.SetLink(GameObject);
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
