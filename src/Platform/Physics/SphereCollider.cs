/*
 * Supplies a collider's sphere: one stored radius feeds both the reported geometry and the
 * simulation shape through WorldRadius.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Platform.Core;

namespace Platform.Physics;

/// <summary>A sphere; under a non-uniform scale its radius follows the largest scale axis.</summary>
public sealed class SphereCollider : Collider
{
    [SceneData] private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set => SetSize(ref _radius, value, nameof(Radius));
    }

    public override ColliderGeometry GetWorldGeometry() =>
        new(ColliderKind.Sphere, WorldCenter, Transform.Rotation, Vector3.Zero, WorldRadius(AbsScale(Transform)), 0f);

    private protected override RigidBodyShape NewPrimitive() => new SphereShape();

    /// <summary>
    /// The cast needs a shape such as NewPrimitive makes; only this radius passes through Thick,
    /// not the one GetWorldGeometry reports.
    /// </summary>
    internal override void ResizePrimitive(RigidBodyShape primitive, Vector3 scale) =>
        ((SphereShape)primitive).Radius = Thick(WorldRadius(scale));

    /// <summary>
    /// Radius 0.5 at scale (1, 3, 2) gives 1.5; expects absolute scales, as MathF.Max ignores a
    /// negative axis's size.
    /// </summary>
    private float WorldRadius(Vector3 scale) => _radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
}
