using System.Numerics;
using Brisfell.Engine;

namespace GameLogic;

/// <summary>
/// Eases the camera's zoom and position towards the hero, adds a short growing shake on request, and fades the
/// background to each room's colour when the hero enters it (the colour is picked on the first entry and kept).
/// </summary>
public sealed class CameraController : Component
{
    public const float BaseSize = 8f;
    public const float Sharpness = 5f;
    public const float FadeSeconds = 0.5f;
    public const float CameraZ = -10f;

    /// <summary>Dark floor tints, one per room; the town-to-dungeon change reads as a change of mood.</summary>
    public static readonly Color[] DefaultColors =
    [
        new(0.10f, 0.09f, 0.13f), new(0.08f, 0.12f, 0.11f), new(0.13f, 0.08f, 0.09f),
        new(0.08f, 0.09f, 0.14f), new(0.12f, 0.11f, 0.07f),
    ];

    public List<Color> Colors = new(DefaultColors);

    /// <summary>Asks the camera to shake: amplitude in world units, duration in frames.</summary>
    public static event Action<float, int>? Shake;

    static CameraController() => Game.RegisterReset(() => Shake = null);

    public static void RaiseShake(float amplitude, int frames) => Shake?.Invoke(amplitude, frames);

    public float ShakeA;
    public int ShakeFrames;
    public bool Shaking;
    public Camera? mCamera;

    protected override void Start()
    {
        mCamera = GetComponent<Camera>();
        Shake += OnShake;
        Room.OnRoomEnter += OnRoomEnter;
    }

    protected override void OnDestroy()
    {
        Shake -= OnShake;
        Room.OnRoomEnter -= OnRoomEnter;
    }

    private void OnShake(float amplitude, int frames)
    {
        ShakeFrames = frames;
        Shaking = true;
        ShakeA = amplitude;
    }

    protected override void LateUpdate()
    {
        if (mCamera == null) return;
        var k = Math.Clamp(1f - MathF.Exp(-Sharpness * Host.Time.DeltaTime), 0f, 1f);
        var size = mCamera.OrthographicSize;
        mCamera.OrthographicSize = size + (BaseSize + Global.GunAdditionalCameraSize - size) * k;
        var hero = Player.Default;
        if (hero == null || !hero.IsAlive()) return;
        var target = hero.Transform.Position2D + Global.CameraPosOffset;
        var p = Transform.Position;
        var x = p.X + (target.X - p.X) * k;
        var y = p.Y + (target.Y - p.Y) * k;
        if (Shaking)
        {
            ShakeFrames -= 1;
            var m = ShakeA * (1f - Math.Clamp(ShakeFrames / 30f, 0f, 1f));
            x += Uniform(-m, m);
            y += Uniform(-m, m);
            if (ShakeFrames <= 0) Shaking = false;
        }
        Transform.Position = new Vector3(x, y, CameraZ);
    }

    private static float Uniform(float min, float max) => min + (float)Game.Random.NextDouble() * (max - min);

    private void OnRoomEnter(Room room)
    {
        if (mCamera == null || Colors.Count == 0) return;
        if (room.ColorIndex == -1) room.ColorIndex = Game.Random.Next(0, Colors.Count);
        var from = mCamera.BackgroundColor;
        var to = Colors[Math.Clamp(room.ColorIndex, 0, Colors.Count - 1)];
        var cam = mCamera;
        Host.Tweens.Interpolate(FadeSeconds, p =>
        {
            var t = Math.Clamp(p, 0f, 1f);
            cam.BackgroundColor = new Color(from.R + (to.R - from.R) * t, from.G + (to.G - from.G) * t,
                from.B + (to.B - from.B) * t, from.A + (to.A - from.A) * t);
        }, () => cam.BackgroundColor = to).SetLink(GameObject);
    }
}
