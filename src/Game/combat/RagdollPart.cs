using Platform.Physics;

namespace Game.Combat;

/// <summary>One loose piece of a ragdoll: its body and the collider on the same object.</summary>
public sealed record RagdollPart(Rigidbody body, Collider collider);
