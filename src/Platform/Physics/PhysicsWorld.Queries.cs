using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;
using Platform.Core;
using Platform.Events;
using Platform.Mathematics;

namespace Platform.Physics;

/// <summary>Ray casts against the layers of this world.</summary>
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// The nearest collider that <paramref name="ray"/> meets within <paramref name="maxDistance"/> on a layer of
    /// <paramref name="layerMask"/>; triggers count unless <paramref name="hitTriggers"/> is false. A ray starting
    /// inside a collider hits that collider where it starts, at distance 0.
    /// </summary>
    public bool Raycast(Ray ray, float maxDistance, int layerMask, out RaycastHit hit, bool hitTriggers = true)
    {
        hit = default;
        if (!IsUsableRay(ray, maxDistance)) return false;
        _rayLayerMask = layerMask;
        _rayHitsTriggers = hitTriggers;
        float limit = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        Collider? nearest = null;
        if (Jitter.DynamicTree.RayCast(ray.Origin, ray.Direction, limit, _acceptsRay, null, out var proxy, out var normal, out float distance)
            && proxy is ColliderShape shape)
        {
            nearest = shape.Collider;
            limit = distance;
        }
        if (FindBodiless(ray, limit))
        {
            foreach (int index in _bodilessFound)
            {
                // As the tree keeps the nearest: a later hit must be strictly nearer.
                if (HitsBodiless(index, ray, out var n, out float d) && d < limit) (nearest, normal, limit) = (_bodiless[index].Collider, n, d);
            }
            _bodilessFound.Clear();
        }
        if (nearest == null) return false;
        hit = new RaycastHit(nearest, ray.GetPoint(limit), Vector3.Normalize(normal), limit);
        return true;
    }

    /// <summary>
    /// Every collider that <paramref name="ray"/> meets within <paramref name="maxDistance"/> on a layer of
    /// <paramref name="layerMask"/>, nearest first, into <paramref name="results"/> (cleared first). Returns the count.
    /// </summary>
    public int RaycastAll(Ray ray, float maxDistance, int layerMask, List<RaycastHit> results, bool hitTriggers = true)
    {
        results.Clear();
        if (!IsUsableRay(ray, maxDistance)) return 0;
        _rayLayerMask = layerMask;
        _rayHitsTriggers = hitTriggers;
        _rayCandidates.Clear();
        var sink = new ProxySink(_rayCandidates);
        JVector origin = ray.Origin, direction = ray.Direction;
        Jitter.DynamicTree.Query(ref sink, origin, direction);
        for (int i = 0; i < _rayCandidates.Count; i++)
        {
            if (_rayCandidates[i] is not ColliderShape shape || !AcceptsRay(shape)) continue;
            if (!shape.RayCast(origin, direction, out var normal, out float distance) || distance > maxDistance) continue;
            InsertByDistance(results, new RaycastHit(shape.Collider, ray.GetPoint(distance), Vector3.Normalize(normal), distance));
        }
        _rayCandidates.Clear();
        if (FindBodiless(ray, maxDistance))
        {
            foreach (int index in _bodilessFound)
            {
                if (!HitsBodiless(index, ray, out var normal, out float distance) || distance > maxDistance) continue;
                InsertByDistance(results, new RaycastHit(_bodiless[index].Collider, ray.GetPoint(distance), Vector3.Normalize(normal), distance));
            }
            _bodilessFound.Clear();
        }
        return results.Count;
    }

    /// <summary>
    /// Lists in <c>_bodilessFound</c> the triggers without bodies (they are not in the tree) whose boxes the ray meets
    /// within <paramref name="limit"/>; false when there are none. All of them are triggers, so a ray that skips
    /// triggers skips them.
    /// </summary>
    private bool FindBodiless(Ray ray, float limit)
    {
        _bodilessFound.Clear();
        if (!_rayHitsTriggers || _bodiless.Count == 0) return false;
        JVector origin = ray.Origin, direction = ray.Direction;
        _bodiless.QueryRay(in origin, in direction, limit, _bodilessFound);
        return _bodilessFound.Count > 0;
    }

    private bool HitsBodiless(int index, Ray ray, out JVector normal, out float distance)
    {
        normal = default;
        distance = 0f;
        JVector origin = ray.Origin, direction = ray.Direction;
        return AcceptsRay(_bodiless[index].Shape) && _bodiless.RayCast(index, in origin, in direction, out normal, out distance);
    }

    /// <summary>
    /// The object under a pointer ray: the nearest collider on the camera's event layers except "Ignore Raycast",
    /// triggers included, at any distance. The event system uses the shared world for pointer events on world objects.
    /// </summary>
    bool IWorldPointerRaycaster.Raycast(Ray ray, int layerMask, out SceneObject? hit)
    {
        int ignored = Layers.NameToLayer("Ignore Raycast");
        if (ignored >= 0) layerMask &= ~(1 << ignored);
        bool found = Raycast(ray, float.PositiveInfinity, layerMask, out var nearest);
        hit = found ? nearest.Collider.SceneObject : null;
        return found;
    }

    private bool IsUsableRay(Ray ray, float maxDistance)
    {
        if (!(maxDistance > 0)) return false;
        var o = ray.Origin;
        if (float.IsFinite(o.X) && float.IsFinite(o.Y) && float.IsFinite(o.Z)) return true;
        Runtime.Log.Warning($"[WARNING] physics: ray from {o} ignored (not finite).");
        return false;
    }

    private bool AcceptsRay(IDynamicTreeProxy proxy) =>
        proxy is ColliderShape shape
        && (_rayHitsTriggers || !shape.Collider.IsTrigger)
        && (_rayLayerMask & (1 << shape.Collider.SceneObject.Layer)) != 0;

    private static void InsertByDistance(List<RaycastHit> hits, RaycastHit hit)
    {
        int index = hits.Count;
        while (index > 0 && hits[index - 1].Distance > hit.Distance) index--;
        hits.Insert(index, hit);
    }
}
