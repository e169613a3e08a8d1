using Brisfell.Engine;

namespace GameLogic;

/// <summary>
/// The fighters' own physics layers. An invincible fighter's body moves to "Untouchable", which bullets and contacts
/// never meet but walls and shut doors still stop. "Feet" is a small solid circle under a monster, whose body is a
/// trigger: it meets walls and shut doors only, so nothing that moves a monster carries it out of its room.
/// "HeroSense" holds the sensors that only wait for the hero (a room's area, a door's approach): it meets the hero's
/// layers only, so the hundreds of bullets and monsters inside a room never pair with them.
/// </summary>
public static class FighterLayers
{
    public const string UntouchableName = "Untouchable";
    public const string FeetName = "Feet";
    public const string HeroSenseName = "HeroSense";

    public static int Untouchable(PhysicsWorld physics)
    {
        Ensure(physics);
        return physics.Layers.NameToLayer(UntouchableName);
    }

    public static int Feet(PhysicsWorld physics)
    {
        Ensure(physics);
        return physics.Layers.NameToLayer(FeetName);
    }

    public static int HeroSense(PhysicsWorld physics)
    {
        Ensure(physics);
        return physics.Layers.NameToLayer(HeroSenseName);
    }

    /// <summary>Names the layers and sets their matrix once per physics world.</summary>
    public static void Ensure(PhysicsWorld physics)
    {
        var layers = physics.Layers;
        var feet = layers.Define(FeetName);
        var untouchable = layers.Define(UntouchableName);
        var wall = layers.Define("Wall");
        var sense = layers.Define(HeroSenseName);
        var player = layers.Define("Player");
        if (feet < 0 || untouchable < 0 || wall < 0 || sense < 0 || player < 0 || layers.GetIgnoreLayerCollision(feet, feet)) return;
        BulletLayers.Ensure(physics);
        for (var i = 0; i < PhysicsLayers.Count; i++)
        {
            if (i != wall) physics.IgnoreLayerCollision(feet, i);
            if (i != player && i != untouchable) physics.IgnoreLayerCollision(sense, i);
        }
        foreach (var hit in new[] { BulletLayers.PlayerBulletName, BulletLayers.EnemyBulletName, "Player", "Monster", UntouchableName })
            physics.IgnoreLayerCollision(untouchable, layers.Define(hit));
    }
}
