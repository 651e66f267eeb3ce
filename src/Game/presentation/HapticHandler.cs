using Game.Framework.Data;
using Game.Framework.Singletons;
using Platform.Services;

namespace Game.Presentation;

/// <summary>
/// The one place that plays vibrations: a pulse plays only while the vibration switch is on and once the handler
/// has counted <see cref="delayBetweenHaptics"/> real seconds since it was created.
/// </summary>
public sealed class HapticHandler : Singleton<HapticHandler>
{
    public const float delayBetweenHaptics = 0.4f;

    public BoolScriptableData? _boolScriptableData;
    public float timeSinceLastHaptic;

    /// <summary>Every frame: counts real (unscaled) time.</summary>
    protected override void Update() => timeSinceLastHaptic += Time.UnscaledDeltaTime;

    public void Light() => Play(HapticPulse.Light);
    public void Medium() => Play(HapticPulse.Medium);
    public void Heavy() => Play(HapticPulse.Heavy);
    public void Success() => Play(HapticPulse.Success);

    private void Play(HapticPulse pulse)
    {
        if (_boolScriptableData == null || !_boolScriptableData.Value || timeSinceLastHaptic < delayBetweenHaptics) return;
        Runtime.Haptics.Pulse(pulse);
    }
}
