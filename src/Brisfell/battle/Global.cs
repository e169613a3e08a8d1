using System.Numerics;
using Brisfell.Engine;

namespace GameLogic;

/// <summary>Shared run state: camera adjustments and the persisted "Color" preference.</summary>
public static partial class Global
{
    public const string ColorKey = "Color";
    public const string ObjectName = "Global";

    public static readonly BindableProperty<int> Color = new(0);
    public static float GunAdditionalCameraSize;
    public static Vector2 CameraPosOffset;

    /// <summary>The ad system registered at set-up; nothing else reads it.</summary>
    public static ADSystem? ADSystem { get; private set; }

    // Registered from a field so the rooms' half of the class can keep its own reset.
    private static readonly bool resetRegistered = RegisterReset();

    private static bool RegisterReset()
    {
        Game.RegisterReset(() =>
        {
            Color.UnRegisterAll();
            Color.SetValueWithoutEvent(0);
            GunAdditionalCameraSize = 0;
            CameraPosOffset = Vector2.Zero;
            ADSystem = null;
        });
        return true;
    }

    public static void Init()
    {
        if (ADSystem != null) return;
        ADSystem = new ADSystem();
        ADSystem.OnInit();
    }

    /// <summary>
    /// Before the first scene: the shared state, its "Global" object, and "Color" read from the settings (without
    /// writing back), then written on every change while that object lives.
    /// </summary>
    [RunBeforeFirstScene]
    public static void AutoInit(EngineHost host)
    {
        _ = resetRegistered;
        Init();
        host.Log.Info("Global: " + nameof(Global));
        var go = new GameObject(host, ObjectName);
        Color.SetValueWithoutEvent(host.Settings.GetInt(ColorKey, 0));
        Color.Register(v => host.Settings.SetInt(ColorKey, v)).UnRegisterWhenGameObjectDestroyed(go);
    }
}
