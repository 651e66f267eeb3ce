using System.Numerics;
using Platform.Animation;
using Platform.Core;
using Platform.Mathematics;

namespace Game.Combat;

/// <summary>
/// Leans a character's body into its sideways motion: the animator's side speed (−1 … 1, fed by
/// <see cref="CharacterAnimations"/>) tilts <see cref="body"/> about its forward axis by up to <see cref="maxAngle"/>
/// degrees, on top of whatever the walk clip does to the rig above it.
/// </summary>
public sealed class SideLean : Component
{
    public Animator? animator;
    public Transform? body;
    public string sideSpeedParameter = "SideSpeed";
    public float maxAngle = 14f;

    private int _sideId;

    protected override void Awake() => _sideId = Animator.StringToHash(sideSpeedParameter);

    /// <summary>Every frame, after the animator has its parameters: the tilt follows the side speed.</summary>
    protected override void LateUpdate()
    {
        if (animator == null || body == null) return;
        float side = animator.GetFloat(_sideId);
        if (!float.IsFinite(side)) return;
        // Moving towards +x tips the top of the body towards +x.
        body.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathUtil.Clamp(side, -1f, 1f) * maxAngle * MathUtil.Deg2Rad);
    }
}
