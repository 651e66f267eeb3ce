using Game.Combat;
using Game.Flow;
using Game.Framework.Data;
using Platform.Core;

namespace Game.Scenes;

/// <summary>Entering play opens the way to the first wave: the wave manager's customisation transition starts.</summary>
public sealed class WaveStartOnPlay : Component
{
    private static readonly string InGameEnterKey = "On" + nameof(InGameStateBehaviour) + "Enter";

    public WaveManager? waves;

    private Action<string>? _onEnter;

    protected override void OnEnable()
    {
        _onEnter ??= _ => waves?.NextWaveCustomisationPhase();
        EventProvider<string>.AddListener(InGameEnterKey, _onEnter);
    }

    protected override void OnDisable() => EventProvider<string>.RemoveListener(InGameEnterKey, _onEnter);
}
