using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Platform.Physics;

/// <summary>
/// A trigger collider without a body, kept out of the library: its pose and motion as the library would have carried
/// them for its own body (static until it first moves, then kinematic, asleep after a second at rest), and its place
/// in the crowd's grid.
/// </summary>
internal struct BodilessTrigger
{
    public Collider Collider;
    public ColliderShape Shape;
    public JVector Position;
    public JQuaternion Orientation;
    public JVector Velocity;
    public JVector AngularVelocity;
    /// <summary>The shape's world box at <see cref="Position"/> and <see cref="Orientation"/>, unless <see cref="BoxStale"/>.</summary>
    public JBoundingBox Box;
    /// <summary>The pose changed since <see cref="Box"/> was worked out; it is worked out again when a query reaches it.</summary>
    public bool BoxStale;
    /// <summary>How far the shape reaches from <see cref="Position"/> along any axis, whatever the orientation.</summary>
    public float Reach;
    public bool Kinematic;
    /// <summary>Whether the library would count the body awake; it moves only while awake.</summary>
    public bool Awake;
    // The library's sleep bookkeeping for a body alone in its island.
    public bool Listed;
    public bool Marked;
    public bool NeedsUpdate;
    public float SleepTime;
    // Grid cell (x, z) of the position, the bucket's chain, and the last query that met it.
    public int CellX, CellZ;
    public int Next, Previous;
    public int Seen;
}
