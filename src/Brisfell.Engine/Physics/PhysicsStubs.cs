/*
 * Declares the physics types without behaviour: stepping or disposing this world does nothing, and
 * its constructor keeps no reference to the host.
 */
namespace Brisfell.Engine;

// Placeholder surface; the physics adapter replaces this file.
public abstract class Collider2D : Component { }

public sealed class Rigidbody2D : Component { }

public readonly record struct Collision2D(Collider2D Collider, Collider2D OtherCollider);

public sealed class PhysicsWorld : IDisposable
{
    internal PhysicsWorld(EngineHost host) { _ = host; }
    internal void Step(float dt) { _ = dt; }
    public void Dispose() { }
}
