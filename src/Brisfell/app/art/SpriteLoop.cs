using Brisfell.Engine;

namespace GameLogic;

/// <summary>
/// Loops the sprite of the renderer on its object through named frames on game time (flames, portal swirl);
/// with <see cref="Sparks"/> set, also puffs one spark at every <see cref="SparkInterval"/>.
/// </summary>
public sealed class SpriteLoop : Component
{
    private Sprite?[] sprites = [];
    private string[] frames = [];
    private SpriteRenderer? target;
    private float time, sparkTime;
    private int shown = -1;

    public IReadOnlyList<string> Frames => frames;
    public float FramesPerSecond { get; set; } = 8f;
    public ParticleBurst? Sparks { get; set; }
    public float SparkInterval { get; set; } = 0.3f;
    public int CurrentFrame => shown;

    public void SetFrames(params string[] names)
    {
        frames = names;
        sprites = new Sprite?[names.Length];
        shown = -1;
        Show(0);
    }

    protected override void Update()
    {
        var dt = Host.Time.DeltaTime;
        if (dt <= 0) return;
        time += dt;
        if (frames.Length > 0) Show((int)(time * FramesPerSecond) % frames.Length);
        if (Sparks == null) return;
        sparkTime += dt;
        if (sparkTime < SparkInterval) return;
        sparkTime -= SparkInterval;
        Sparks.Emit(1);
    }

    private void Show(int index)
    {
        if (index == shown || index >= frames.Length) return;
        target ??= GetComponent<SpriteRenderer>();
        if (target == null) return;
        shown = index;
        sprites[index] ??= Host.Assets.GetSprite(frames[index]);
        target.Sprite = sprites[index];
    }
}
