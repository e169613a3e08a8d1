using System.Numerics;

namespace Brisfell.Engine;

/// <summary>
/// The animation controller of a character model: numbered animation states (0 idle, 3 run, 12 slash, ...), a death,
/// a one-shot hit blink and an animator switch. Animates the child named "Body" procedurally on game time.
/// </summary>
public sealed class CharacterModel : Component
{
    public const int StateIdle = 0;
    public const int StateRun = 3;
    public const int StateSlash = 12;
    public const int StateNone = 14;

    private const float DeathSeconds = 0.5f;
    private const float BlinkSeconds = 0.3f;
    private const float BlinkPeriod = 0.06f;

    private Transform? body;
    private SpriteRenderer? bodyRenderer;
    private Vector3 restPosition;
    private Color restColor = Color.White;
    private float stateTime, blinkLeft, deathTime = -1;

    public int State { get; private set; }
    public bool AnimatorEnabled { get; set; } = true;
    public bool IsDead => deathTime >= 0;

    protected internal override void Awake()
    {
        body = Transform.Find("Body");
        bodyRenderer = body?.GameObject.GetComponent<SpriteRenderer>();
        if (body != null) restPosition = body.LocalPosition;
        if (bodyRenderer != null) restColor = bodyRenderer.Color;
    }

    public void SetState(int state)
    {
        if (state == State) return;
        State = state;
        stateTime = 0;
    }

    public void PlayDeath()
    {
        if (deathTime < 0) deathTime = 0;
    }

    public void Blink() => blinkLeft = BlinkSeconds;

    protected internal override void Update()
    {
        if (body == null) return;
        var dt = Host.Time.DeltaTime;
        stateTime += dt;
        if (deathTime >= 0)
        {
            deathTime += dt;
            var t = Math.Min(1f, deathTime / DeathSeconds);
            body.LocalRotation = 90f * t;
            if (bodyRenderer != null) bodyRenderer.Color = restColor.WithAlpha(restColor.A * (1f - 0.6f * t));
            return;
        }
        if (AnimatorEnabled)
        {
            var offset = State switch
            {
                StateRun => new Vector3(0, MathF.Abs(MathF.Sin(stateTime * 14f)) * 0.08f, 0),
                StateIdle => new Vector3(0, MathF.Sin(stateTime * 3f) * 0.02f, 0),
                _ => Vector3.Zero,
            };
            body.LocalPosition = restPosition + offset;
            var squash = State == StateSlash ? 1f + 0.15f * MathF.Max(0, MathF.Sin(stateTime * 20f)) : 1f;
            body.LocalScale = new Vector3(squash, 2f - squash, 1);
        }
        if (bodyRenderer != null)
        {
            if (blinkLeft > 0)
            {
                blinkLeft -= dt;
                var on = (int)(blinkLeft / BlinkPeriod) % 2 == 0;
                bodyRenderer.Color = on ? new Color(1, 0.35f, 0.35f, restColor.A) : restColor;
            }
            else if (bodyRenderer.Color != restColor)
            {
                bodyRenderer.Color = restColor;
            }
        }
    }
}
