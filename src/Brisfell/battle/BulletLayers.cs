using Brisfell.Engine;

namespace GameLogic;

/// <summary>
/// The bullets' physics layers. A bullet's body meets fighters; its wall sensor sits on "BulletWall", which meets
/// only walls, so one contact never reaches a bullet twice through its two colliders.
/// </summary>
public static class BulletLayers
{
    public const string PlayerBulletName = "PlayerBullet";
    public const string EnemyBulletName = "EnemyBullet";
    public const string WallPointName = "BulletWall";
    public const string WallName = "Wall";

    public static int PlayerBullet(EngineHost host) => host.Physics.Layers.NameToLayer(PlayerBulletName);
    public static int EnemyBullet(EngineHost host) => host.Physics.Layers.NameToLayer(EnemyBulletName);
    public static int WallPoint(EngineHost host) => host.Physics.Layers.NameToLayer(WallPointName);

    /// <summary>Names the layers and sets their matrix once per physics world.</summary>
    public static void Ensure(PhysicsWorld physics)
    {
        var layers = physics.Layers;
        if (layers.NameToLayer(WallPointName) >= 0) return;
        var player = layers.Define(PlayerBulletName);
        var enemy = layers.Define(EnemyBulletName);
        var wall = layers.Define(WallName);
        var sensor = layers.Define(WallPointName);
        for (var i = 0; i < PhysicsLayers.Count; i++)
            if (i != wall && i != 0) physics.IgnoreLayerCollision(sensor, i);
        // Bullets never meet bullets, and their bodies leave walls to the sensors.
        physics.IgnoreLayerCollision(player, player);
        physics.IgnoreLayerCollision(player, enemy);
        physics.IgnoreLayerCollision(enemy, enemy);
        physics.IgnoreLayerCollision(player, wall);
        physics.IgnoreLayerCollision(enemy, wall);
    }

    /// <summary>The main view's bullet layer, when the main view is built.</summary>
    public static SceneLayerContent? SceneLayer(EngineHost host)
    {
        var view = host.Scene.FindObjectOfType<MainViewManager>();
        return view != null ? view.bulletLayer : null;
    }
}
