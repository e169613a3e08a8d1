using System.Numerics;

namespace Brisfell.Engine;

/// <summary>
/// A new solid contact as seen by one side: <see cref="Collider"/> is the other (incoming) collider,
/// <see cref="OtherCollider"/> this side's own collider.
/// </summary>
public readonly record struct Collision2D(Collider2D Collider, Collider2D OtherCollider)
{
    public GameObject GameObject => Collider.GameObject;
    public Rigidbody2D? Rigidbody => Collider.attached;
    /// <summary>A world point of the contact.</summary>
    public Vector2 Point { get; init; }
    /// <summary>Unit normal pointing from the other collider towards this side.</summary>
    public Vector2 Normal { get; init; }
}

/// <summary>A ray or shape hit; <see cref="Collider"/> is null when nothing was hit.</summary>
public readonly record struct RaycastHit2D(Collider2D? Collider, Vector2 Point, Vector2 Normal, float Distance, float Fraction)
{
    public bool HasHit => Collider != null;
    public Transform? Transform => Collider?.Transform;
}
