using Platform.Animation;
using Platform.Core;
using Platform.Physics;

namespace Game.Combat;

/// <summary>
/// Switches a character between its animation and loose physics bodies: enabled, the parts' bodies are dynamic and
/// their colliders on, and the animator is off; disabled, the other way round, with the kinematic bodies switched
/// off as well (a held part has nothing to simulate).
/// </summary>
public sealed class Ragdoll : Component
{
    public Animator? animator;
    public int layer;
    public RagdollPart[] parts = [];

    /// <summary>Whether the first part's collider is on; false without parts.</summary>
    public bool IsEnabled
    {
        get => parts.Length > 0 && parts[0].collider.Enabled;
        set
        {
            if (animator != null) animator.Enabled = !value;
            for (int i = 0; i < parts.Length; i++)
            {
                // Held, a part touches nothing and follows its animation, so it leaves the simulation: a crowd of
                // walkers then costs the physics nothing for their ragdolls.
                var body = parts[i].body;
                if (value) body.Enabled = true;
                body.IsKinematic = !value;
                if (!value) body.Enabled = false;
                parts[i].collider.Enabled = value;
            }
        }
    }

    public IEnumerable<Rigidbody> Bodies => parts.Select(p => p.body);

    public Rigidbody? Root => parts.Length > 0 ? parts[0].body : null;

    /// <summary>A copy of a template still lists the template's parts; it finds its own once, when it wakes.</summary>
    protected override void Awake()
    {
        for (int i = 0; i < parts.Length; i++)
        {
            if (parts[i].body.Transform.IsChildOf(Transform)) continue;
            FindBodies();
            return;
        }
    }

    public void Enable() => IsEnabled = true;

    public void Disable() => IsEnabled = false;

    /// <summary>Every body below with a collider on its own object becomes a part, on <see cref="layer"/>.</summary>
    public void FindBodies()
    {
        var bodies = new List<Rigidbody>();
        SceneObject.GetComponentsInChildren(true, bodies);
        var found = new List<RagdollPart>();
        foreach (var body in bodies)
        {
            var collider = body.GetComponent<Collider>();
            if (collider == null) continue;
            body.SceneObject.Layer = layer;
            found.Add(new RagdollPart(body, collider));
        }
        parts = found.ToArray();
    }
}
