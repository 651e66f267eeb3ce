using System.Numerics;
using Platform.Core;
using Platform.Mathematics;

namespace Platform.Rendering;

/// <summary>
/// Emits and moves simple particles (position, velocity, size, colour, age), simulated here and drawn by the host as
/// camera-facing quads. Storage is one fixed-capacity array per attribute sized by <see cref="MaxParticles"/>, so a
/// running system allocates nothing; particles beyond the capacity are not emitted.
/// </summary>
public sealed class ParticleSystem : RenderedComponent
{
    private const int CapacityLimit = 100_000;
    private const int MaxCyclesPerStep = 8;
    private static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    [SceneData] private float _duration = 5f;
    [SceneData] private int _maxParticles = 1000;
    [SceneData] private List<ParticleBurst> _bursts = new();

    private Vector3[] _positions = [];
    private Vector3[] _velocities = [];
    private float[] _ages = [];
    private float[] _lifetimes = [];
    private float[] _sizes = [];
    private Color[] _startColors = [];
    private Color[] _colors = [];
    private int _count;
    private float _playbackTime;
    private float _rateDebt;
    private bool _playing, _emitting, _atCycleStart;
    private RandomSource? _random;

    /// <summary>Length of one emission cycle in seconds; must be positive.</summary>
    public float Duration
    {
        get => _duration;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                ComponentLog.Warning(this, $"duration {value} must be a positive number of seconds; kept {_duration}.");
                return;
            }
            _duration = value;
        }
    }

    /// <summary>Most particles alive at once (0..100000); changing it reallocates the storage on the next step.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            int clamped = Math.Clamp(value, 0, CapacityLimit);
            if (clamped != value) ComponentLog.Warning(this, $"max particles {value} is outside 0..{CapacityLimit}; using {clamped}.");
            _maxParticles = clamped;
        }
    }

    /// <summary>Starts the next cycle after each one instead of stopping emission.</summary>
    [field: SceneData] public bool Looping { get; set; } = true;

    /// <summary>Plays each time the component is enabled (for instance when a pooled effect is taken).</summary>
    [field: SceneData] public bool PlayOnEnable { get; set; } = true;

    [field: SceneData] public ValueRange StartLifetime { get; set; } = 5f;
    [field: SceneData] public ValueRange StartSpeed { get; set; } = 5f;
    [field: SceneData] public ValueRange StartSize { get; set; } = 1f;
    [field: SceneData] public Color StartColor { get; set; } = Color.White;

    /// <summary>Multiplies each particle's start colour by the gradient at age / lifetime; none keeps the start colour.</summary>
    [field: SceneData] public Gradient? ColorOverLifetime { get; set; }

    /// <summary>Multiple of standard gravity (9.81 down) pulling the particles.</summary>
    [field: SceneData] public float GravityModifier { get; set; }

    [field: SceneData] public ParticleShape Shape { get; set; } = ParticleShape.Cone;
    [field: SceneData] public float ShapeRadius { get; set; } = 1f;

    /// <summary>Largest angle in degrees between a cone particle's direction and the cone's axis (0..89).</summary>
    [field: SceneData] public float ConeAngle { get; set; } = 25f;

    [field: SceneData] public SimulationSpace SimulationSpace { get; set; } = SimulationSpace.Local;

    /// <summary>Particles per second emitted steadily while playing.</summary>
    [field: SceneData] public float RateOverTime { get; set; } = 10f;

    /// <summary>Simulates on real time, so the effect runs while the game is paused.</summary>
    [field: SceneData] public bool UseUnscaledTime { get; set; }

    /// <summary>Bursts of each cycle; edit freely, they are read every step.</summary>
    public List<ParticleBurst> Bursts => _bursts;

    /// <summary>Between <see cref="Play"/> and <see cref="Stop"/>, or until a one-shot cycle's particles have all died.</summary>
    public bool IsPlaying => _playing;

    /// <summary>Still emitting: playing and, unless looping, not past <see cref="Duration"/>.</summary>
    public bool IsEmitting => _emitting;

    /// <summary>Not playing and no particle left: a pooled effect may be given back.</summary>
    public bool IsFinished => !_playing && _count == 0;

    /// <summary>Seconds into the current cycle.</summary>
    public float PlaybackTime => _playbackTime;

    public int ParticleCount => _count;

    /// <summary>
    /// Particle positions: world positions in <see cref="SimulationSpace.World"/>, else relative to this object
    /// (multiply by <see cref="Transform.LocalToWorld"/>). Valid until the next step.
    /// </summary>
    public ReadOnlySpan<Vector3> Positions => new(_positions, 0, _count);
    public ReadOnlySpan<Vector3> Velocities => new(_velocities, 0, _count);
    public ReadOnlySpan<float> Sizes => new(_sizes, 0, _count);
    public ReadOnlySpan<Color> Colors => new(_colors, 0, _count);

    /// <summary>Starts a cycle from time 0; does nothing while the system is still emitting.</summary>
    public void Play()
    {
        if (_emitting) return;
        WakeUpdate();
        _playing = true;
        _emitting = true;
        _atCycleStart = true;
        _playbackTime = 0f;
        _rateDebt = 0f;
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/> removes them.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        _emitting = false;
        if (clear) Clear();
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, playing or not, as far as the capacity allows.</summary>
    public void Emit(int count)
    {
        EnsureCapacity(_count + Math.Max(0, count));
        count = Math.Min(count, _positions.Length - _count);
        if (count <= 0) return;
        WakeUpdate();
        var random = _random ??= new RandomSource(SceneObject.Scene?.Runtime.Random.Range(0, int.MaxValue) ?? 0);
        bool world = SimulationSpace == SimulationSpace.World;
        var toWorld = world ? Transform.LocalToWorld : Matrix4x4.Identity;
        var rotation = world ? Transform.Rotation : Quaternion.Identity;
        for (int n = 0; n < count; n++)
        {
            SampleShape(random, out var position, out var direction);
            int i = _count++;
            _positions[i] = Vector3.Transform(position, toWorld);
            _velocities[i] = Vector3.Transform(direction, rotation) * StartSpeed.Sample(random);
            _ages[i] = 0f;
            _lifetimes[i] = StartLifetime.Sample(random);
            _sizes[i] = StartSize.Sample(random);
            _startColors[i] = StartColor;
            _colors[i] = ColorOverLifetime == null ? StartColor : StartColor * ColorOverLifetime.Evaluate(0f);
        }
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Stop(clear: true);
    }

    /// <summary>Every frame on game time (real time with <see cref="UseUnscaledTime"/>): ages, moves and emits particles.</summary>
    protected internal override void Update()
    {
        // An idle system (a crowd's unused sparks) leaves the frame's calls until it plays or emits again.
        if (IsFinished)
        {
            SleepUpdate();
            return;
        }
        float dt = UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (dt <= 0f) return;
        EnsureCapacity(_count);
        AdvanceParticles(dt);
        if (_emitting) AdvanceEmission(dt);
        if (_playing && !_emitting && _count == 0) _playing = false;
    }

    private void AdvanceParticles(float dt)
    {
        var gravity = Gravity * (GravityModifier * dt);
        if (SimulationSpace == SimulationSpace.Local && GravityModifier != 0f) gravity = Transform.InverseTransformDirection(gravity);
        var gradient = ColorOverLifetime;
        // Backwards, so the swap-remove only moves particles that were already advanced.
        for (int i = _count - 1; i >= 0; i--)
        {
            float age = _ages[i] + dt;
            if (age >= _lifetimes[i])
            {
                RemoveAt(i);
                continue;
            }
            _ages[i] = age;
            _velocities[i] += gravity;
            _positions[i] += _velocities[i] * dt;
            if (gradient != null) _colors[i] = _startColors[i] * gradient.Evaluate(age / _lifetimes[i]);
        }
    }

    // Emission over (time, time + dt], split at cycle ends; a burst at 0 fires at the start of each cycle.
    private void AdvanceEmission(float dt)
    {
        float from = _playbackTime, to = _playbackTime + dt;
        bool includeStart = _atCycleStart;
        _atCycleStart = false;
        for (int cycle = 0; cycle < MaxCyclesPerStep; cycle++)
        {
            float end = MathF.Min(to, _duration);
            EmitBursts(from, end, includeStart);
            EmitOverTime(end - from);
            if (to < _duration)
            {
                _playbackTime = to;
                return;
            }
            if (!Looping)
            {
                _playbackTime = _duration;
                _emitting = false;
                return;
            }
            to -= _duration;
            from = 0f;
            includeStart = true;
        }
        // A step spanning more cycles than that (a huge time scale) drops their emission rather than stall.
        _playbackTime = MathUtil.Repeat(to, _duration);
    }

    private void EmitBursts(float from, float to, bool includeFrom)
    {
        for (int i = 0; i < _bursts.Count; i++)
        {
            float time = MathF.Max(0f, _bursts[i].Time);
            if ((time > from || (includeFrom && time == from)) && time <= to) Emit(_bursts[i].Count);
        }
    }

    private void EmitOverTime(float seconds)
    {
        if (!(RateOverTime > 0f)) return;
        _rateDebt += RateOverTime * seconds;
        if (_rateDebt < 1f) return;
        int count = (int)_rateDebt;
        _rateDebt -= count;
        Emit(count);
    }

    private void SampleShape(RandomSource random, out Vector3 position, out Vector3 direction)
    {
        if (Shape == ParticleShape.Cone)
        {
            var disc = random.InsideUnitCircle();
            float spread = MathF.Tan(MathUtil.Clamp(ConeAngle, 0f, 89f) * MathUtil.Deg2Rad);
            position = new Vector3(disc.X * ShapeRadius, 0f, disc.Y * ShapeRadius);
            direction = Vector3.Normalize(new Vector3(disc.X * spread, 1f, disc.Y * spread));
            return;
        }
        direction = random.OnUnitSphere();
        if (Shape == ParticleShape.Hemisphere) direction.Y = MathF.Abs(direction.Y);
        // The cube root spreads points evenly through the ball's volume.
        position = direction * (ShapeRadius * MathF.Cbrt(random.Value));
    }

    private void RemoveAt(int i)
    {
        int last = --_count;
        _positions[i] = _positions[last];
        _velocities[i] = _velocities[last];
        _ages[i] = _ages[last];
        _lifetimes[i] = _lifetimes[last];
        _sizes[i] = _sizes[last];
        _startColors[i] = _startColors[last];
        _colors[i] = _colors[last];
    }

    /// <summary>
    /// Grows the particle arrays to hold <paramref name="needed"/> particles (doubling, at most the maximum), or shrinks
    /// them after the maximum was lowered. Arrays grow on demand because a short trail on a copied template would
    /// otherwise allocate its full maximum the first time it runs.
    /// </summary>
    private void EnsureCapacity(int needed)
    {
        int length = _positions.Length;
        int capacity;
        if (length > _maxParticles) capacity = _maxParticles;
        else if (needed <= length) return;
        else capacity = Math.Min(_maxParticles, Math.Max(Math.Max(16, needed), length * 2));
        if (capacity == length) return;
        Array.Resize(ref _positions, capacity);
        Array.Resize(ref _velocities, capacity);
        Array.Resize(ref _ages, capacity);
        Array.Resize(ref _lifetimes, capacity);
        Array.Resize(ref _sizes, capacity);
        Array.Resize(ref _startColors, capacity);
        Array.Resize(ref _colors, capacity);
        _count = Math.Min(_count, capacity);
    }
}
