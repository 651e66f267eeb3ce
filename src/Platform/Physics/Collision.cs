using System.Numerics;
using Platform.Core;

namespace Platform.Physics;

/// <summary>
/// A solid contact as one side sees it. <see cref="Collider"/> and <see cref="Rigidbody"/> are the other side's;
/// <see cref="RelativeVelocity"/> is the other side's velocity minus this side's at the first contact point
/// (spin included); every contact normal points from this side towards the other. The world reuses one instance:
/// read it inside the handler call, do not keep it.
/// </summary>
public sealed class Collision
{
    private readonly PhysicsWorld _world;
    private ContactBuffer _contacts;

    internal Collision(PhysicsWorld world)
    {
        _world = world;
        Collider = null!;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; private set; }

    /// <summary>The other collider's body, or null when it is static.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public SceneObject SceneObject => Collider.SceneObject;
    public Transform Transform => Collider.Transform;

    /// <summary>Other side's velocity minus this side's; for an enter, the velocity of the impact before it was resolved.</summary>
    public Vector3 RelativeVelocity { get; private set; }

    /// <summary>Number of contact points, 0 to 4 (0 for an exit).</summary>
    public int ContactCount { get; private set; }

    /// <summary>Contact point <paramref name="index"/> (0 ≤ index &lt; <see cref="ContactCount"/>); a bad index is logged and reads as empty.</summary>
    public ContactPoint GetContact(int index)
    {
        if ((uint)index < (uint)ContactCount) return _contacts[index];
        _world.Runtime.Log.Warning($"[WARNING] physics: contact {index} asked of a collision with {ContactCount} contacts.");
        return default;
    }

    /// <summary>Fills this for the side opposite <paramref name="other"/>; <paramref name="flip"/> turns the record's First-to-Second view round.</summary>
    internal void Set(Collider other, in ContactRecord record, bool flip)
    {
        Collider = other;
        RelativeVelocity = flip ? -record.RelativeVelocity : record.RelativeVelocity;
        ContactCount = record.ContactCount;
        for (int i = 0; i < record.ContactCount; i++)
            _contacts[i] = flip ? record.Contacts[i].Flipped() : record.Contacts[i];
    }
}
