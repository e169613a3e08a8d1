using Brisfell.Engine;

namespace GameLogic;

/// <summary>A pick-up lying in a room.</summary>
public interface IPowerUp
{
    Room? Room { get; set; }
    SpriteRenderer? SpriteRenderer { get; }
}

/// <summary>Shared part of the pick-ups: the room they lie in and their own picture.</summary>
public abstract class PowerUpBase : Component, IPowerUp
{
    public Room? Room { get; set; }

    public SpriteRenderer? SpriteRenderer => GetComponent<SpriteRenderer>();
}

/// <summary>Raises the persisted colour counter when the hero takes it.</summary>
public sealed class PowerUpColor : PowerUpBase
{
    public const string SoundPath = "resources://Color";

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag("Player")) return;
        // A power-up dropped outside any room is still taken.
        Room?.PowerUps.Remove(this);
        Global.Color.Value += 1;
        AudiuTool.Audio?.PlaySound(SoundPath, 1f);
        GameObject.Destroy();
    }
}

/// <summary>Lies in its room; touching it does nothing.</summary>
public sealed class AllGunHalfBullet : PowerUpBase { }

/// <summary>Lies in its room; touching it does nothing.</summary>
public sealed class SingleGunFullBullet : PowerUpBase { }

/// <summary>Holds the power-up templates of the current scene.</summary>
public sealed class PowerUpFactory : Component
{
    public static PowerUpFactory? Default { get; private set; }

    static PowerUpFactory() => Game.RegisterReset(() => Default = null);

    public string PowerUpColor = nameof(GameLogic.PowerUpColor);
    public string AllGunHalfBullet = nameof(GameLogic.AllGunHalfBullet);
    public string SingleGunFullBullet = nameof(GameLogic.SingleGunFullBullet);

    protected override void Awake() => Default = this;

    protected override void OnDestroy()
    {
        if (Default == this) Default = null;
    }

    /// <summary>A defeated monster leaves no power-up.</summary>
    public static void GeneratePowerUp(Monster enemy) { }
}
