using Jitter2;
using Jitter2.Collision;
using Platform.Core;

namespace Platform.Physics;

/// <summary>The layer collision matrix and which shapes may pair.</summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Makes layers <paramref name="a"/> and <paramref name="b"/> pass through each other (or meet again). Applies from the next step.</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        if ((uint)a >= Layers.Count || (uint)b >= Layers.Count)
        {
            Runtime.Log.Warning($"[WARNING] physics: layer pair ({a}, {b}) ignored; layers are 0..31.");
            return;
        }
        if (ignore)
        {
            _layerMasks[a] &= ~(1u << b);
            _layerMasks[b] &= ~(1u << a);
        }
        else
        {
            _layerMasks[a] |= 1u << b;
            _layerMasks[b] |= 1u << a;
        }
    }

    public bool GetIgnoreLayerCollision(int a, int b) =>
        (uint)a < Layers.Count && (uint)b < Layers.Count && !LayersCollide(a, b);

    /// <summary>
    /// Which shapes the simulation tracks as a pair: never two of one body, and never two colliders without bodies,
    /// which never report each other; a crowd of walkers would otherwise be re-paired every time one of them steps
    /// out of its neighbour's box.
    /// </summary>
    private static bool MayPair(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (a is not ColliderShape shapeA || b is not ColliderShape shapeB) return World.DefaultDynamicTreeFilter(a, b);
        return shapeA.RigidBody != shapeB.RigidBody && !(shapeA.Bodyless && shapeB.Bodyless);
    }

    internal bool LayersCollide(int a, int b) => (_layerMasks[a] & (1u << b)) != 0;
}
