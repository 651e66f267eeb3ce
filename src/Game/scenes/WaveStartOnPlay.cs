using Game.Combat;
using Game.Flow;
using Game.Framework.Data;
using Game.Tutorial;
using Platform.Core;

namespace Game.Scenes;

/// <summary>
/// Entering play opens the way to the first wave: the wave manager's customisation transition starts, or on a first
/// run the onboarding, which starts the first wave itself.
/// </summary>
public sealed class WaveStartOnPlay : Component
{
    private static readonly string InGameEnterKey = "On" + nameof(InGameStateBehaviour) + "Enter";

    public WaveManager? waves;
    public OnboardingTutorialManager? onboarding;

    private Action<string>? _onEnter;

    protected override void OnEnable()
    {
        _onEnter ??= _ =>
        {
            if (onboarding != null && onboarding.IsAlive && !onboarding.IsTutorialCompleted()) onboarding.GameStart();
            else waves?.NextWaveCustomisationPhase();
        };
        EventProvider<string>.AddListener(InGameEnterKey, _onEnter);
    }

    protected override void OnDisable() => EventProvider<string>.RemoveListener(InGameEnterKey, _onEnter);
}
