using Brisfell.Engine;
using Brisfell.Engine.UI;

namespace GameLogic;

/// <summary>Builds the first scene: the start-up component, the layers, the pool node and the game's assets.</summary>
public static class GameScene
{
    // Base draw orders of the scene layers: background under bodies under characters under bullets.
    public const int BackGroundOrder = 0;
    public const int BodyOrder = 1000;
    public const int RewardOrder = 2000;
    public const int ModelOrder = 3000;
    public const int BulletOrder = 100000;

    /// <summary>Half the view height in world units; the camera follows the hero around a room.</summary>
    public const float CameraSize = 8f;

    /// <summary>Physics layers of the game's colliders.</summary>
    public static readonly string[] PhysicsLayerNames = { "PlayerBullet", "EnemyBullet", "Wall", "Player", "Monster", FighterLayers.UntouchableName, FighterLayers.FeetName, FighterLayers.HeroSenseName };

    /// <summary>Index of the first of <see cref="PhysicsLayerNames"/>; the rest follow in order (8 to 15).</summary>
    public const int FirstPhysicsLayer = 8;

    /// <summary>Sorting layers after "Default", back to front.</summary>
    public static readonly string[] SortingLayerNames = { "Floor", "Wall", SceneLayerItem.InstancesLayer, "Effect" };

    /// <summary>Attaches the game to <paramref name="host"/> and lays out the first scene; the start routine runs on the next frame.</summary>
    public static Main Build(EngineHost host, TestUserInfo switches, bool showDetailInfo = false)
    {
        Game.Attach(host);
        GameAssets.RegisterAll(host.Assets);
        GameSounds.RegisterAll(host.Assets);
        var player = host.TryGetService<AudioPlayer>() ?? AudioPlayer.Install(host, new RecordingAudioBackend());
        AudiuTool.Audio = new GameAudio(player);
        // The app's "UISettings" record: the widgets' defaults, so none of them falls back with a warning.
        if (host.TryGetService<GlobalUISettings>() == null) host.SetService(new GlobalUISettings());
        UIRoot.For(host);
        NQUIManager.Framework = new EnginePanelFramework();
        PlatformServices.Install(host);
        for (var i = 0; i < PhysicsLayerNames.Length; i++) host.Physics.Layers.Define(PhysicsLayerNames[i], FirstPhysicsLayer + i);
        BulletLayers.Ensure(host.Physics);
        FighterLayers.Ensure(host.Physics);
        var layers = SortingLayers.Of(host);
        foreach (var name in SortingLayerNames)
            if (!layers.Contains(name)) layers.Add(name);
        // Shared state (the run state's "Global" object and its preference) exists before any scene object.
        StartupHooks.RunBeforeFirstScene(host, typeof(GameScene).Assembly);

        new GameObject(host, "PoolNode");

        var camera = new GameObject(host, "Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.OrthographicSize = CameraSize;
        camera.AddComponent<CameraController>();
        camera.Transform.Position = new System.Numerics.Vector3(0, 0, -10);

        var view = new GameObject(host, "MainViewManager").AddComponent<MainViewManager>();
        view.backGroundLayer = Layer<SceneLayerContent>(host, view.Transform, "BackGroundLayer", BackGroundOrder);
        view.bodyLayer = Layer<SceneLayerContent>(host, view.Transform, "BodyLayer", BodyOrder);
        view.rewardLayer = Layer<SceneLayerContent>(host, view.Transform, "RewardLayer", RewardOrder);
        view.modelLayer = Layer<ModelLayer>(host, view.Transform, "ModelLayer", ModelOrder);
        view.bulletLayer = Layer<SceneLayerContent>(host, view.Transform, "BulletLayer", BulletOrder);
        view.levelLayer = new GameObject(host, "LevelLayer", view.Transform).Transform;

        var main = new GameObject(host, "Main").AddComponent<Main>();
        main.testUserInfo = switches;
        main.ShowDetailInfo = showDetailInfo;
        if (switches.BulletShow) new GameObject(host, "BulletShow").AddComponent<BulletShow>();
        if (switches.FightShow) new GameObject(host, "FightShow").AddComponent<FightShow>();
        if (switches.PanelShow != null) new GameObject(host, "PanelShow").AddComponent<PanelShow>().Name = switches.PanelShow;
        return main;
    }

    private static T Layer<T>(EngineHost host, Transform parent, string name, int order) where T : SceneLayerContent, new()
    {
        var layer = new GameObject(host, name, parent).AddComponent<T>();
        layer.sortingOrder = order;
        return layer;
    }
}
