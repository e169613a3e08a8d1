using System.Numerics;
using Brisfell.Engine;

namespace GameLogic;

/// <summary>
/// Shared run state: the current floor's rooms by layout cell, the room the hero entered last, camera adjustments
/// and the persisted "Color" preference.
/// </summary>
public sealed class Global
{
    public const string ColorKey = "Color";

    public static DynaGrid2D<Room> RoomGrid = new();
    /// <summary>The room the hero entered last; may have been recycled with its floor (test with IsAlive()).</summary>
    public static Room? CurrentRoom;
    public static readonly BindableProperty<int> Color = new(0);
    public static float GunAdditionalCameraSize;
    public static Vector2 CameraPosOffset;

    private static Global? instance;
    public static Global Interface => instance ??= Create();

    public object? ADSystem { get; private set; }

    static Global() => Game.RegisterReset(() =>
    {
        RoomGrid = new DynaGrid2D<Room>();
        CurrentRoom = null;
        Color.UnRegisterAll();
        Color.SetValueWithoutEvent(0);
        GunAdditionalCameraSize = 0;
        CameraPosOffset = Vector2.Zero;
        instance = null;
    });

    private static Global Create()
    {
        var g = new Global();
        g.Init();
        return g;
    }

    public void Init() => ADSystem = new object();

    /// <summary>
    /// Runs once before the first scene: the shared state, its kept "Global" object, and "Color" read from the
    /// settings (without writing back), then written on every change.
    /// </summary>
    public static void AutoInit(EngineHost host)
    {
        host.Log.Info("Global: " + Interface);
        var go = new GameObject(host, "Global");
        Color.SetValueWithoutEvent(host.Settings.GetInt(ColorKey, 0));
        Color.Register(v => host.Settings.SetInt(ColorKey, v)).UnRegisterWhenGameObjectDestroyed(go);
    }
}
