using System.Numerics;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Brisfell.Engine;

public enum RigidbodyType2D { Dynamic, Kinematic, Static }

/// <summary>
/// A simulated body. Colliders on this object or its children (up to the next body) move with it.
/// No gravity (top-down). Dynamic bodies are pushed by solid contacts; kinematic ones move only by their
/// velocity or <see cref="MovePosition"/>; static ones only when their transform is set.
/// </summary>
public sealed class Rigidbody2D : Component
{
    private RigidbodyType2D bodyType = RigidbodyType2D.Dynamic;
    private Vector2 velocity;
    private float angularVelocity, mass = 1f, linearDamping;
    private bool fixedRotation = true, simulated = true;

    internal AetherBody? body;
    internal int syncedVersion = -1;
    internal bool massDirty;
    internal Vector2? moveTarget;
    internal nkast.Aether.Physics2D.Common.Vector2 restoreVelocity;
    internal bool restorePending;
    internal Vector2? snapTarget;
    internal int id;
    internal bool registered;
    internal bool poseWarned;
    internal int presence;
    /// <summary>
    /// Moves only by its transform and holds only triggers: its Aether body stays disabled, out of the tree, and the
    /// world pairs its shapes through its own grid instead (see the world's parking).
    /// </summary>
    internal bool parked;
    /// <summary>Parked and in the simulation this step: its shapes take part although the Aether body is off.</summary>
    internal bool gridded;
    internal readonly List<Collider2D> shapeColliders = new(1);

    public RigidbodyType2D BodyType
    {
        get => bodyType;
        set
        {
            if (bodyType == value) return;
            bodyType = value;
            if (GameObject != null) Host.Physics.changes++;
            if (body == null) return;
            if (parked) Unpark();
            body.BodyType = ToAether(value);
            massDirty = true;
        }
    }

    /// <summary>Shorthand for switching between kinematic and dynamic.</summary>
    public bool IsKinematic
    {
        get => bodyType == RigidbodyType2D.Kinematic;
        set => BodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    /// <summary>Units per second. Static bodies ignore it.</summary>
    public Vector2 Velocity
    {
        get => body != null && bodyType != RigidbodyType2D.Static ? PhysicsWorld.ToNumerics(body.LinearVelocity) : velocity;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y))
            {
                GameObject?.Host.Log.Warning($"physics: {this} got velocity {value}; set to zero");
                value = Vector2.Zero;
            }
            velocity = bodyType == RigidbodyType2D.Static ? Vector2.Zero : value;
            if (body == null || bodyType == RigidbodyType2D.Static) return;
            if (parked && velocity != Vector2.Zero) Unpark();
            body.LinearVelocity = PhysicsWorld.ToAether(velocity);
        }
    }

    /// <summary>Degrees per second; only turns the body when rotation is not fixed.</summary>
    public float AngularVelocity
    {
        get => body != null && bodyType != RigidbodyType2D.Static ? body.AngularVelocity * (180f / MathF.PI) : angularVelocity;
        set
        {
            if (!float.IsFinite(value)) value = 0;
            angularVelocity = value;
            if (body == null || bodyType == RigidbodyType2D.Static) return;
            if (parked && value != 0 && !fixedRotation) Unpark();
            // Aether still turns a fixed-rotation body by its angular velocity, so it must stay zero there.
            body.AngularVelocity = fixedRotation ? 0 : value * (MathF.PI / 180f);
        }
    }

    public float Mass
    {
        get => mass;
        set { mass = value > 0 && float.IsFinite(value) ? value : 1f; massDirty = true; }
    }

    /// <summary>Velocity loss per second (drag).</summary>
    public float LinearDamping
    {
        get => linearDamping;
        set { linearDamping = Math.Max(0, value); if (body != null) body.LinearDamping = linearDamping; }
    }

    /// <summary>True by default: characters never tip over in a top-down game.</summary>
    public bool FixedRotation
    {
        get => fixedRotation;
        set
        {
            fixedRotation = value;
            if (body == null) return;
            body.FixedRotation = value;
            if (value && bodyType != RigidbodyType2D.Static) body.AngularVelocity = 0;
        }
    }

    /// <summary>Off: the body and its colliders leave the simulation (their overlaps end) until switched on.</summary>
    public bool Simulated
    {
        get => simulated;
        set
        {
            // Off and on again between two steps still ends and restarts its contacts.
            if (simulated && !value) presence = PhysicsWorld.NextPresence();
            if (simulated != value && GameObject != null) Host.Physics.changes++;
            simulated = value;
        }
    }

    /// <summary>World position; the transform and the body agree after every step. Setting it teleports.</summary>
    public Vector2 Position
    {
        get => Transform.Position2D;
        set
        {
            var p = Transform.Position;
            Transform.Position = new Vector3(value, p.Z);
            moveTarget = null;
        }
    }

    /// <summary>World rotation in degrees.</summary>
    public float Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    /// <summary>
    /// Moves the body to <paramref name="position"/> during the next fixed step: kinematic bodies sweep there and
    /// push dynamic ones aside, dynamic bodies travel there but stop at walls, static bodies jump there.
    /// </summary>
    public void MovePosition(Vector2 position) => moveTarget = position;

    internal bool InSimulation => simulated && IsActiveAndEnabled && GameObject.alive;

    /// <summary>Back to a kinematic body in Aether's tree, so a velocity moves it again.</summary>
    internal void Unpark()
    {
        var wasIn = gridded;
        parked = false;
        gridded = false;
        body!.BodyType = AetherBodyType.Kinematic;
        // Out of the simulation it stays off; the next sync turns it on when it comes back.
        if (wasIn) body.Enabled = true;
    }

    internal void ApplySettings(AetherBody b)
    {
        parked = false;
        b.BodyType = ToAether(bodyType);
        b.FixedRotation = fixedRotation;
        b.LinearDamping = linearDamping;
        b.SleepingAllowed = false;
        if (bodyType != RigidbodyType2D.Static)
        {
            b.LinearVelocity = PhysicsWorld.ToAether(velocity);
            b.AngularVelocity = fixedRotation ? 0 : angularVelocity * (MathF.PI / 180f);
        }
        massDirty = true;
    }

    /// <summary>Keeps the last velocity when the body is dropped, so switching simulation off and on keeps it.</summary>
    internal void CaptureState(AetherBody b)
    {
        if (bodyType == RigidbodyType2D.Static) return;
        velocity = PhysicsWorld.ToNumerics(b.LinearVelocity);
        angularVelocity = b.AngularVelocity * (180f / MathF.PI);
    }

    internal void ApplyMass()
    {
        massDirty = false;
        if (body != null && bodyType == RigidbodyType2D.Dynamic) body.Mass = mass;
    }

    private static AetherBodyType ToAether(RigidbodyType2D t) => t switch
    {
        RigidbodyType2D.Kinematic => AetherBodyType.Kinematic,
        RigidbodyType2D.Static => AetherBodyType.Static,
        _ => AetherBodyType.Dynamic,
    };
}
