using System.Numerics;
using Platform.Core;

namespace Game.Presentation;

/// <summary>
/// A slow idle pulse of its object's scale about the scale it woke with, on real time so it breathes while the game
/// is paused too: a waiting screen shows it is alive.
/// </summary>
public sealed class Breathing : Component
{
    /// <summary>Largest change of scale, as a fraction of the rest scale.</summary>
    public float amplitude = 0.06f;

    /// <summary>Seconds of one breath.</summary>
    public float period = 1.6f;

    private Vector3 _rest = Vector3.One;

    protected override void Awake() => _rest = Transform.LocalScale;

    /// <summary>Every frame: the scale at this moment of the breath.</summary>
    protected override void Update()
    {
        if (!(period > 0f)) return;
        float phase = Time.UnscaledTime * MathF.Tau / period;
        Transform.LocalScale = _rest * (1f + amplitude * MathF.Sin(phase));
    }

    protected override void OnDisable() => Transform.LocalScale = _rest;
}
