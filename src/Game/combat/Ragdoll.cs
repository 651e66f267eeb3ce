using Platform.Animation;
using Platform.Core;
using Platform.Physics;

namespace Game.Combat;

/// <summary>
/// Switches a character between its animation and loose physics bodies: enabled, the parts' bodies are dynamic and
/// their colliders on, and the animator is off; disabled, the other way round.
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
                parts[i].body.IsKinematic = !value;
                parts[i].collider.Enabled = value;
            }
        }
    }

    public IEnumerable<Rigidbody> Bodies => parts.Select(p => p.body);

    public Rigidbody? Root => parts.Length > 0 ? parts[0].body : null;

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
