using System.Numerics;
using Platform.Core;

namespace Game.Framework.Pools;

/// <summary>
/// A named pool of copies of one template, kept inactive under the pool's object while idle. Copies are taken at a
/// pose and given back at once or after a delay of game time; a pool grows when it runs dry. Steady use allocates
/// nothing.
/// </summary>
public sealed class ObjectPool : Component
{
    private readonly Stack<SceneObject> _idle = new();
    private readonly HashSet<SceneObject> _idleSet = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<SceneObject> _members = new(ReferenceEqualityComparer.Instance);
    private readonly List<(SceneObject Copy, double Due)> _pendingReturns = new();

    public string poolName = "";
    public SceneObject? template;
    public int initialSize;

    public int IdleCount => _idle.Count;
    public int Count => _members.Count;

    protected override void Awake()
    {
        if (template == null) return;
        for (int i = 0; i < initialSize; i++) GiveBack(MakeCopy());
    }

    /// <summary>An active copy at the given world pose, or null (logged) when the pool has no template.</summary>
    public SceneObject? Take(Vector3 position, Quaternion rotation)
    {
        SceneObject? copy = null;
        while (_idle.Count > 0 && copy == null)
        {
            var candidate = _idle.Pop();
            _idleSet.Remove(candidate);
            if (candidate.IsDestroyed) _members.Remove(candidate);
            else copy = candidate;
        }
        if (copy == null)
        {
            if (template == null)
            {
                Runtime.Log.Error($"[ERROR] Object pool '{poolName}' has no template to make copies from.");
                return null;
            }
            copy = MakeCopy();
        }
        copy.Transform.SetPositionAndRotation(position, rotation);
        copy.SetActive(true);
        return copy;
    }

    /// <summary>Deactivates a copy of this pool and keeps it for reuse; anything else, or a copy already idle, is ignored.</summary>
    public void GiveBack(SceneObject? copy)
    {
        if (copy == null || copy.IsDestroyed || !_members.Contains(copy)) return;
        CancelPendingReturn(copy);
        if (!_idleSet.Add(copy)) return;
        copy.SetActive(false);
        if (copy.Transform.Parent != Transform) copy.Transform.SetParent(Transform, false);
        _idle.Push(copy);
    }

    /// <summary>Gives the copy back after <paramref name="delay"/> seconds of game time.</summary>
    public void GiveBack(SceneObject? copy, float delay)
    {
        if (copy == null || !_members.Contains(copy)) return;
        if (delay <= 0f)
        {
            GiveBack(copy);
            return;
        }
        _pendingReturns.Add((copy, Time.TimeAsDouble + delay));
    }

    /// <summary>Every frame, on game time: gives back the copies whose delay is over.</summary>
    protected override void Update()
    {
        double now = Time.TimeAsDouble;
        for (int i = _pendingReturns.Count - 1; i >= 0; i--)
        {
            var (copy, due) = _pendingReturns[i];
            if (due > now) continue;
            _pendingReturns.RemoveAt(i);
            GiveBack(copy);
        }
    }

    private void CancelPendingReturn(SceneObject copy)
    {
        for (int i = _pendingReturns.Count - 1; i >= 0; i--)
            if (_pendingReturns[i].Copy == copy) _pendingReturns.RemoveAt(i);
    }

    private SceneObject MakeCopy()
    {
        var copy = Instantiate(template!, Transform);
        _members.Add(copy);
        return copy;
    }
}
