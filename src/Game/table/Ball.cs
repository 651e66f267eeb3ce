using System.Numerics;
using Game.Framework.Data;
using Game.Framework.Pools;
using Game.Framework.Singletons;
using Game.Presentation;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Table;

/// <summary>
/// The pinball. It falls down the table (−z) under a gravity of its own, is capped in free flight, and leaves every
/// bouncer by <see cref="ReflectBounce"/>. Its collider sits on <see cref="BallLayer"/>, by which every table element
/// and enemy recognises it.
/// </summary>
public sealed class Ball : Singleton<Ball>
{
    /// <summary>Physics layer of every ball's collider.</summary>
    public const int BallLayer = 12;

    /// <summary>Acceleration towards −z, units per second squared.</summary>
    public const float TableGravity = 35f;

    /// <summary>Free flight may reach this multiple of <see cref="maxSpeed"/>; a bounce leaves at most 1 ×.</summary>
    public const float FreeFlightSpeedFactor = 1.8f;

    /// <summary>Game seconds in play after which the ball turns into a combo ball.</summary>
    public const float ComboTime = 15f;

    public float maxSpeed = 20f;
    public MeshRenderer? _renderer;
    public Rigidbody? _rigidbody;
    public WorldText? valueText;
    public SkinPropertyBlock? _skinPropertyBlock;
    public ParticleSystem? comboFX;
    public ParticleSystem? hitFX;
    public FloatScriptableData? ballInitialValue;
    public int moneyValue;

    private readonly MaterialPropertyBlock _propBlock = new();
    private bool _collected;
    private bool _isCombo;
    private bool _canBeBoosted;
    private bool _timing;
    private Action? _land, _recycle;
    public float timeElapsed;

    public bool IsCombo => _isCombo;

    /// <summary><see cref="Land"/> as a callback, made once.</summary>
    public Action LandCallback => _land ??= Land;

    /// <summary>Hands the ball back to the launcher's pool, as a callback made once.</summary>
    public Action RecycleCallback => _recycle ??= Recycle;

    /// <summary>Each launch, the first included, starts a fresh ball: its value, no combo or boost, its own colour.</summary>
    protected override void OnEnable()
    {
        moneyValue = (int)(ballInitialValue?.Value ?? 0f);
        RefreshValueText();
        _collected = false;
        _isCombo = false;
        _canBeBoosted = false;
        _timing = false;
        timeElapsed = 0f;
        PaddleHits = 0;
        comboFX?.Stop(clear: true);
        if (_renderer != null)
        {
            _renderer.GetPropertyBlock(_propBlock);
            if (_propBlock.HasColor(ShaderProperties.BaseColor))
            {
                _propBlock.Clear();
                _renderer.SetPropertyBlock(_propBlock);
            }
        }
    }

    /// <summary>Hands the ball to physics where it stands, at rest (the end of its launch jump); its time in play starts counting.</summary>
    public void Land()
    {
        if (!IsActiveAndEnabled) return;
        UnfreezeRigidbody();
        ResetVelocity();
        StartTimeElapsedRoutine();
    }

    /// <summary>Every physics step: the table gravity, then the free-flight cap.</summary>
    protected override void FixedUpdate()
    {
        if (_rigidbody == null || _rigidbody.IsKinematic) return;
        var velocity = _rigidbody.Velocity + new Vector3(0f, 0f, -TableGravity * Time.FixedDeltaTime);
        float cap = FreeFlightSpeedFactor * maxSpeed;
        if (velocity.LengthSquared() > cap * cap) velocity = Vector3.Normalize(velocity) * cap;
        _rigidbody.Velocity = velocity;
    }

    public bool CanBeCollected() => !_collected;

    public void Collect() => _collected = true;

    public void FreezeRigibody()
    {
        if (_rigidbody != null) _rigidbody.IsKinematic = true;
    }

    public void UnfreezeRigidbody()
    {
        if (_rigidbody != null) _rigidbody.IsKinematic = false;
    }

    public void ResetVelocity()
    {
        if (_rigidbody != null) _rigidbody.Velocity = Vector3.Zero;
    }

    /// <summary>Pushes with <paramref name="force"/> over the next physics step.</summary>
    public void Impulse(Vector3 force) => _rigidbody?.AddForce(force, ForceMode.Force);

    /// <summary>Adds <paramref name="direction"/> as an impulse on top of the current velocity (it does not replace it).</summary>
    public void SetVelocity(Vector3 direction) => _rigidbody?.AddForce(direction, ForceMode.Impulse);

    public void AddMoneyValue(int value)
    {
        moneyValue += value;
        RefreshValueText();
    }

    public int GetBallValue() => moneyValue;

    private void Recycle() => BallsManager.Instance.Recycle(this);

    /// <summary>
    /// Starts counting the ball's time in play, on game time; at <see cref="ComboTime"/> it becomes a combo ball.
    /// Counted in <see cref="Update"/> rather than by a routine, so a launch allocates nothing.
    /// </summary>
    public void StartTimeElapsedRoutine() => _timing = !_isCombo;

    /// <summary>
    /// Replaces the velocity by a bounce off a surface of normal <paramref name="normal"/>: the mirror image turned
    /// by a few random degrees, at the incoming speed plus <paramref name="power"/> and at least
    /// <paramref name="minVelocity"/>, with any up-table part doubled, flat, and no faster than <see cref="maxSpeed"/>.
    /// </summary>
    public void ReflectBounce(Vector3 incomingVelocity, Vector3 normal, float power, float minVelocity)
    {
        var velocity = BounceVelocity(incomingVelocity, normal, power, minVelocity, maxSpeed, Runtime.Random.Range(-5, 5));
        if (_rigidbody != null) _rigidbody.Velocity = velocity;
    }

    /// <summary>The outgoing velocity of <see cref="ReflectBounce"/> for a drawn turn of <paramref name="angleDegrees"/>.</summary>
    public static Vector3 BounceVelocity(Vector3 v, Vector3 n, float power, float minVelocity, float maxSpeed, int angleDegrees)
    {
        // A speed that is not a number, or too large to measure, would turn the whole bounce into not-a-number
        // (a zero direction times an infinite speed); such a contact counts as nothing coming in.
        float incoming = v.Length();
        if (!float.IsFinite(incoming))
        {
            v = Vector3.Zero;
            incoming = 0f;
        }
        var reflected = v - 2f * Vector3.Dot(v, n) * n;
        reflected = Vector3.Transform(reflected, Rotation.AngleAxis(angleDegrees, Vector3.UnitY));
        float length = reflected.Length();
        var direction = length > 0.00001f && float.IsFinite(length) ? reflected / length : Vector3.Zero;
        var u = direction * (incoming + power);

        float speed = u.Length();
        if (speed < minVelocity)
        {
            if (speed > 0.00001f)
            {
                u.X = u.X / speed * minVelocity;
                u.Z = u.Z / speed * minVelocity;
            }
            else
            {
                u.X = 0f;
                u.Z = 0f;
            }
        }
        if (u.Z > 0f) u.Z *= 2f;

        var flat = new Vector3(u.X, 0f, u.Z);
        if (flat.LengthSquared() > maxSpeed * maxSpeed) flat = Vector3.Normalize(flat) * maxSpeed;
        return flat;
    }

    /// <summary>Hit feedback when the ball strikes an enemy: flash, particles, a light pulse.</summary>
    public void EnemyHitCallBack()
    {
        _skinPropertyBlock?.BumperEffect();
        hitFX?.Play();
        HapticHandler.Instance.Light();
    }

    public bool IsBoostActive() => _canBeBoosted;

    public void ActiveBoost() => _canBeBoosted = true;

    /// <summary>Tells the onboarding tutorial that the paddle was used; it has nothing to tell until that tutorial exists.</summary>
    public void PaddleHit() => PaddleHits++;

    /// <summary>Flipper hits that reached this ball (what the onboarding tutorial's paddle flag will read).</summary>
    public int PaddleHits { get; private set; }

    private void RefreshValueText()
    {
        if (valueText != null) valueText.Text = moneyValue.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Every frame: the time in play until the ball turns combo, then the rainbow colour for the rest of its life.</summary>
    protected override void Update()
    {
        if (_isCombo)
        {
            PaintRainbow();
            return;
        }
        if (!_timing) return;
        timeElapsed += Time.FrameDeltaTime;
        if (timeElapsed >= ComboTime) BecomeCombo();
    }

    private void BecomeCombo()
    {
        _timing = false;
        _isCombo = true;
        comboFX?.Play();
        var popup = PoolReference.Instance?.comboFeedbackPool?.Take(Transform.Position + Vector3.UnitY, Quaternion.Identity);
        popup?.GetComponent<ComboFeedback>()?.Spawn(moneyValue);
        PaintRainbow();
    }

    private void PaintRainbow()
    {
        if (_renderer == null) return;
        _renderer.GetPropertyBlock(_propBlock);
        _propBlock.SetColor(ShaderProperties.BaseColor, RainbowColor(Time.Time));
        _renderer.SetPropertyBlock(_propBlock);
    }

    /// <summary>Hue ping-ponging over [0, 1] with a period of 2 s, full saturation and brightness.</summary>
    public static Color RainbowColor(float time)
    {
        float t = time % 2f;
        float hue = 1f - MathF.Abs(t - 1f);
        return Color.HsvToRgb(hue, 1f, 1f);
    }
}
