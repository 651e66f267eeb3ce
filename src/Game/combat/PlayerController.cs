using System.Numerics;
using Game.Framework.Data;
using Platform.Animation;
using Platform.Cameras;
using Platform.Core;
using Platform.Mathematics;
using Platform.Physics;

namespace Game.Combat;

/// <summary>
/// Moves a player character from the virtual joystick, relative to the camera's heading, and publishes where it
/// is. Optional: no other part of the game reads what it publishes.
/// </summary>
public sealed class PlayerController : Component
{
    public const float TurnRate = 10f;
    private static readonly int VelocityParameter = Animator.StringToHash("Velocity");

    public JoystickData? joystickData;
    public Vector3ScriptableData? playerPosition;
    public TransformScriptableData? playerTransform;
    public Animator? animator;
    public bool normalized;
    public float speed = 100f;
    public float animationVelocityFactor = 1f;
    public Rigidbody? rb;
    public Vector3 targetVelocity;
    public Quaternion targetRotation = Quaternion.Identity;
    public Vector2 inputDirection;
    public bool active = true;
    public Camera? mainCam;

    private Action<JoystickInput>? _onJoystick;

    public bool Active
    {
        get => active;
        set => active = value;
    }

    protected override void Awake()
    {
        if (playerTransform != null) playerTransform.Value = Transform;
        rb ??= SceneObject.GetComponentInChildren<Rigidbody>();
        mainCam ??= Runtime.Cameras.Main;
    }

    protected override void OnEnable()
    {
        if (joystickData == null) return;
        _onJoystick ??= _ => { };
        joystickData.OnValueChange += _onJoystick;
    }

    protected override void OnDisable()
    {
        if (joystickData != null && _onJoystick != null) joystickData.OnValueChange -= _onJoystick;
    }

    /// <summary>Every frame, on game time: reads the joystick into a wanted velocity and a smoothed facing.</summary>
    protected override void Update()
    {
        if (active && joystickData != null)
        {
            var input = joystickData.Value.joystick;
            if (normalized) input = input.Length() < 0.00001f ? Vector2.Zero : Vector2.Normalize(input);
            float theta = -(mainCam?.Transform.EulerAngles.Y ?? 0f) * MathUtil.Deg2Rad;
            float cos = MathF.Cos(theta), sin = MathF.Sin(theta);
            inputDirection = new Vector2(input.X * cos - input.Y * sin, input.X * sin + input.Y * cos);
            targetVelocity = new Vector3(inputDirection.X, 0f, inputDirection.Y) * speed;
        }
        else
        {
            inputDirection = Vector2.Zero;
            targetVelocity = Vector3.Zero;
        }
        if (targetVelocity.Length() > 0.1f)
            targetRotation = Quaternion.Slerp(targetRotation, Rotation.LookRotation(targetVelocity, Vector3.UnitY), Time.FrameDeltaTime * TurnRate);
        if (playerPosition != null) playerPosition.Value = Transform.Position;
        animator?.SetFloat(VelocityParameter, (rb?.Velocity.Length() ?? 0f) * animationVelocityFactor);
    }

    /// <summary>Every physics step: accelerates the body towards the wanted velocity and turns it to its facing.</summary>
    protected override void FixedUpdate()
    {
        if (!active || rb == null) return;
        rb.AddForce(targetVelocity, ForceMode.Acceleration);
        float length = targetRotation.Length();
        rb.MoveRotation(length < float.Epsilon ? Quaternion.Identity : Quaternion.Normalize(targetRotation));
    }
}
