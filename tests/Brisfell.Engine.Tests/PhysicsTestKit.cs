using System.Numerics;

namespace Brisfell.Engine.Tests;

/// <summary>Small scene builders for physics tests; one fixed step per <see cref="Tick"/>.</summary>
internal static class PhysicsTestKit
{
    public const float Dt = GameTime.DefaultFixedDeltaTime;

    public static void Tick(this EngineHost host, int steps = 1)
    {
        for (var i = 0; i < steps; i++) host.Step(Dt);
    }

    public static GameObject Spawn(EngineHost host, string name, Vector2 pos, RigidbodyType2D? body = null)
    {
        var go = new GameObject(host, name);
        go.Transform.Position = new Vector3(pos, 0);
        if (body is { } t) go.AddComponent<Rigidbody2D>().BodyType = t;
        return go;
    }

    public static BoxCollider2D Box(this GameObject go, float w, float h, bool trigger = false)
    {
        var c = go.AddComponent<BoxCollider2D>();
        c.Size = new Vector2(w, h);
        c.IsTrigger = trigger;
        return c;
    }

    public static CircleCollider2D Circle(this GameObject go, float r, bool trigger = false)
    {
        var c = go.AddComponent<CircleCollider2D>();
        c.Radius = r;
        c.IsTrigger = trigger;
        return c;
    }

    public static ContactLog Listen(this GameObject go) => go.AddComponent<ContactLog>();

    public static void MoveTo(this GameObject go, float x, float y) => go.Transform.Position = new Vector3(x, y, 0);
}

/// <summary>Records contact hooks as "enter:Other", "exit:Other", "hit:Other".</summary>
internal sealed class ContactLog : Component
{
    public readonly List<string> Events = new();
    public Action<Collider2D>? OnEnter;

    protected internal override void OnTriggerEnter2D(Collider2D other)
    {
        Events.Add("enter:" + other.GameObject.Name);
        OnEnter?.Invoke(other);
    }

    protected internal override void OnTriggerExit2D(Collider2D other) => Events.Add("exit:" + other.GameObject.Name);
    public Collision2D LastCollision;

    protected internal override void OnCollisionEnter2D(Collision2D collision)
    {
        Events.Add("hit:" + collision.Collider.GameObject.Name);
        LastCollision = collision;
    }

    public void Clear() => Events.Clear();
}

/// <summary>Sets the body's velocity every fixed step, like the hero's walking.</summary>
internal sealed class Walker : Component
{
    public Vector2 Velocity;

    protected internal override void FixedUpdate()
    {
        var rb = GetComponent<Rigidbody2D>();
        if (rb != null) rb.Velocity = Velocity;
    }
}

/// <summary>Moves its object by the transform every fixed step, as the game's bullets fly.</summary>
internal sealed class Shuttle : Component
{
    public Vector2 Step; // moved by the transform each fixed step when set; otherwise the body's velocity moves it

    protected internal override void FixedUpdate() => Transform.Position += new Vector3(Step, 0);
}
