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
    public const int StateBlock = 9;
    public const int StateSlash = 12;
    public const int StateRoll = 13;
    public const int StateNone = 14;

    /// <summary>
    /// Average clip length in seconds of each animation state at speed 1. Monster wind-ups and the roll wait this
    /// long; states without a clip (and the none state) take 0.
    /// </summary>
    public static float AverageClipLength(int state) => state switch
    {
        StateIdle => 1f,
        StateRun => 0.45f,
        StateBlock => 0.5f,
        StateSlash => 0.4f,
        StateRoll => 0.5f,
        _ => 0f,
    };

    private const float DeathSeconds = 0.5f;
    private const float BlinkSeconds = 0.3f;
    private const float BlinkPeriod = 0.06f;

    private Transform? body;
    private SpriteRenderer? bodyRenderer;
    private Vector3 restPosition;
    private Color restColor = Color.White, blinkColor = Color.White;
    private float stateTime, blinkLeft, deathTime = -1;

    public int State { get; private set; }
    public bool AnimatorEnabled { get; set; } = true;
    /// <summary>Playback speed of the animator (the charge plays its run at 3); never negative.</summary>
    public float Speed
    {
        get => speed;
        set => speed = MathF.Max(0f, value);
    }
    private float speed = 1f;

    /// <summary>How long the current state's clip takes at the current speed.</summary>
    public float CurrentClipLength => speed > 0 ? AverageClipLength(State) / speed : 0f;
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
        // A new state after the death stands the figure up again (a revived hero).
        if (deathTime >= 0) StandUp();
        if (state == State) return;
        State = state;
        stateTime = 0;
    }

    private void StandUp()
    {
        deathTime = -1;
        if (body != null) body.LocalRotation = 0;
        if (bodyRenderer != null) bodyRenderer.Color = restColor;
    }

    public void PlayDeath()
    {
        if (deathTime < 0) deathTime = 0;
    }

    public void Blink()
    {
        if (blinkLeft <= 0 && bodyRenderer != null) blinkColor = bodyRenderer.Color;
        blinkLeft = BlinkSeconds;
    }

    /// <summary>Plays <paramref name="state"/> from its start, even when it is already the current state.</summary>
    public void Replay(int state)
    {
        if (deathTime >= 0) StandUp();
        State = state;
        stateTime = 0;
    }

    protected internal override void Update()
    {
        if (body == null) return;
        var dt = Host.Time.DeltaTime;
        if (AnimatorEnabled) stateTime += dt * speed;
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
            if (State == StateBlock) squash = 1.12f;
            body.LocalScale = new Vector3(squash, 2f - squash, 1);
            // The roll turns the body once over its clip; every other state stands upright.
            var roll = AverageClipLength(StateRoll);
            body.LocalRotation = State == StateRoll && stateTime < roll ? -360f * stateTime / roll : 0f;
        }
        if (bodyRenderer != null)
        {
            // The blink flickers from the colour the body had when it started (a see-through invincible body stays
            // see-through) and puts that colour back once, so fades made by others are left alone.
            if (blinkLeft > 0)
            {
                blinkLeft -= dt;
                var on = blinkLeft > 0 && (int)(blinkLeft / BlinkPeriod) % 2 == 0;
                bodyRenderer.Color = on ? new Color(1, 1, 1, blinkColor.A * 0.35f) : blinkColor;
            }
        }
    }
}
