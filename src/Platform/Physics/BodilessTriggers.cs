using Jitter2.LinearMath;

namespace Platform.Physics;

/// <summary>
/// The world's trigger colliders that have no body (a crowd of walkers, a grid's cells), kept out of the library:
/// each is moved here exactly as the library moves a body of its own (static until it first moves, then kinematic,
/// carried by velocity over the sub-steps, asleep after a second at rest), and found through a grid of cells. A
/// moved trigger's box is worked out only when a query comes near it: most of a crowd is near nothing.
/// </summary>
internal sealed partial class BodilessTriggers
{
    /// <summary>How long a body must rest before the library lets it sleep (its default), seconds.</summary>
    private const float SleepAfter = 1f;

    private BodilessTrigger[] _items = new BodilessTrigger[16];

    public int Count { get; private set; }

    public ref BodilessTrigger this[int index] => ref _items[index];

    public void Add(Collider collider, ColliderShape shape, JVector position, JQuaternion orientation)
    {
        if (Count == _items.Length) Array.Resize(ref _items, Count * 2);
        int index = Count++;
        // As a body the library has had a while to put to sleep: static, asleep, out of the awake list.
        _items[index] = new BodilessTrigger
        {
            Collider = collider,
            Shape = shape,
            Position = position,
            Orientation = orientation,
            SleepTime = float.PositiveInfinity,
            Next = -1,
            Previous = -1,
        };
        collider.BodilessIndex = index;
        GrowBuckets();
        Measure(ref _items[index]);
        Link(index);
    }

    /// <summary>Takes a trigger out; the last one takes its place.</summary>
    public void Remove(Collider collider)
    {
        int index = collider.BodilessIndex;
        int last = Count - 1;
        Unlink(index);
        if (index != last)
        {
            Unlink(last);
            _items[index] = _items[last];
            _items[index].Collider.BodilessIndex = index;
            Link(index);
        }
        _items[last] = default;
        Count = last;
        collider.BodilessIndex = -1;
    }

    // ---- what the library does to a body of its own ----

    /// <summary>Puts a trigger at a pose, waking it as the library wakes a body that is moved.</summary>
    public void Place(int index, JVector position, JQuaternion orientation)
    {
        ref var trigger = ref _items[index];
        trigger.Orientation = orientation;
        trigger.Position = position;
        Wake(ref trigger, evenStatic: true);
        trigger.BoxStale = true;
        Relink(index);
    }

    public void MakeKinematic(int index)
    {
        ref var trigger = ref _items[index];
        trigger.Kinematic = true;
        Wake(ref trigger, evenStatic: true);
    }

    public void SetVelocity(int index, JVector velocity)
    {
        ref var trigger = ref _items[index];
        trigger.Velocity = velocity;
        if (velocity != JVector.Zero) Wake(ref trigger, evenStatic: false);
    }

    public void SetAngularVelocity(int index, JVector angularVelocity)
    {
        ref var trigger = ref _items[index];
        trigger.AngularVelocity = angularVelocity;
        if (angularVelocity != JVector.Zero) Wake(ref trigger, evenStatic: false);
    }

    public void Halt(int index)
    {
        ref var trigger = ref _items[index];
        trigger.Velocity = JVector.Zero;
        trigger.AngularVelocity = JVector.Zero;
    }

    /// <summary>The shape was resized in place: its reach and box follow.</summary>
    public void Refit(int index)
    {
        Measure(ref _items[index]);
        Relink(index);
    }

    private static void Measure(ref BodilessTrigger trigger)
    {
        // Every point of the shape lies within its unturned box's farthest corner from the origin, however it turns;
        // a little more covers the rounding of a box worked out at another pose.
        trigger.Shape.CalculateBoundingBox(JQuaternion.Identity, JVector.Zero, out var local);
        trigger.Reach = MathF.Max(local.Min.Length(), local.Max.Length()) * 1.001f + 1e-4f;
        trigger.BoxStale = true;
    }

    /// <summary>The trigger's world box now, worked out only when asked for after it moved.</summary>
    public ref JBoundingBox BoxOf(int index)
    {
        ref var trigger = ref _items[index];
        if (trigger.BoxStale)
        {
            trigger.Shape.CalculateBoundingBox(in trigger.Orientation, in trigger.Position, out trigger.Box);
            trigger.BoxStale = false;
        }
        return ref trigger.Box;
    }

    /// <summary>A ray against one trigger's shape at its pose, as the library casts against a shape on a body.</summary>
    public bool RayCast(int index, in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        ref var trigger = ref _items[index];
        JVector localDirection = JVector.ConjugatedTransform(in direction, in trigger.Orientation);
        JVector offset = origin - trigger.Position;
        JVector localOrigin = JVector.ConjugatedTransform(in offset, in trigger.Orientation);
        bool hit = trigger.Shape.LocalRayCast(in localOrigin, in localDirection, out normal, out lambda);
        JVector.Transform(in normal, in trigger.Orientation, out normal);
        return hit;
    }

    /// <summary>The library's wake-up of a body alone in its island: it counts as awake from the next sleep check on.</summary>
    private static void Wake(ref BodilessTrigger trigger, bool evenStatic)
    {
        trigger.SleepTime = 0f;
        if (trigger.Awake || (!trigger.Kinematic && !evenStatic)) return;
        trigger.Listed = true;
        trigger.Marked = true;
        trigger.NeedsUpdate = true;
    }

    /// <summary>
    /// One step, as the library's step treats these bodies after finding its pairs: the sleep check, then the motion
    /// over <paramref name="substeps"/> sub-steps (position by velocity, orientation by the spin's rotation, normalised),
    /// then the rest timer.
    /// </summary>
    public void Advance(float step, int substeps)
    {
        float substep = step / substeps;
        for (int i = 0; i < Count; i++)
        {
            ref var trigger = ref _items[i];
            if (trigger.Listed) CheckSleep(ref trigger);
            if (!trigger.Awake) continue;
            JVector velocity = trigger.Velocity, spin = trigger.AngularVelocity;
            // The same spin over the same sub-step gives the same turn every sub-step.
            JQuaternion turn = MathHelper.RotationQuaternion(in spin, substep);
            bool settled = false;
            for (int s = 0; s < substeps; s++)
            {
                trigger.Position += velocity * substep;
                if (settled) continue;
                JQuaternion turned = turn * trigger.Orientation;
                JQuaternion next = JQuaternion.Normalize(in turned);
                // A sub-step that leaves the orientation as it was (no spin, already normalised) leaves it so for the
                // rest of the step: the work of a walker that does not turn is one normalisation, not four.
                settled = SameBits(in next, in trigger.Orientation);
                trigger.Orientation = next;
            }
            bool resting = spin == JVector.Zero && velocity == JVector.Zero;
            trigger.SleepTime = resting ? trigger.SleepTime + step : 0f;
            if (!resting || trigger.SleepTime < SleepAfter) trigger.Marked = true;
            trigger.BoxStale = true;
            Relink(i);
        }
    }

    private static bool SameBits(in JQuaternion a, in JQuaternion b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z)
        && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);

    private static void CheckSleep(ref BodilessTrigger trigger)
    {
        bool sleep = !trigger.Marked;
        trigger.Marked = false;
        bool update = trigger.NeedsUpdate;
        trigger.NeedsUpdate = false;
        if (!sleep && !update) return;
        if (trigger.Awake == sleep)
        {
            if (sleep) trigger.Awake = false;
            else if (trigger.Kinematic)
            {
                trigger.Awake = true;
                trigger.SleepTime = 0f;
            }
        }
        if (sleep) trigger.Listed = false;
    }
}
