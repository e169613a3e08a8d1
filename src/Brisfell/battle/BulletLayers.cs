using Brisfell.Engine;

namespace GameLogic;

/// <summary>The bullets' physics layers: bullets meet walls and the other side's fighters, never other bullets.</summary>
public static class BulletLayers
{
    public const string PlayerBulletName = "PlayerBullet";
    public const string EnemyBulletName = "EnemyBullet";

    public static int PlayerBullet(EngineHost host) => host.Physics.Layers.NameToLayer(PlayerBulletName);
    public static int EnemyBullet(EngineHost host) => host.Physics.Layers.NameToLayer(EnemyBulletName);

    /// <summary>Names the layers and sets their matrix once per physics world.</summary>
    public static void Ensure(PhysicsWorld physics)
    {
        var layers = physics.Layers;
        var player = layers.Define(PlayerBulletName);
        var enemy = layers.Define(EnemyBulletName);
        if (layers.GetIgnoreLayerCollision(player, enemy)) return;
        physics.IgnoreLayerCollision(player, player);
        physics.IgnoreLayerCollision(player, enemy);
        physics.IgnoreLayerCollision(enemy, enemy);
        // Bullets pass their own side without a contact; the side rule still guards fighters on other layers.
        physics.IgnoreLayerCollision(player, layers.Define("Player"));
        physics.IgnoreLayerCollision(enemy, layers.Define("Monster"));
    }

    /// <summary>The main view's bullet layer, when the main view is built.</summary>
    public static SceneLayerContent? SceneLayer(EngineHost host)
    {
        var view = host.Scene.FindObjectOfType<MainViewManager>();
        return view != null ? view.bulletLayer : null;
    }
}
