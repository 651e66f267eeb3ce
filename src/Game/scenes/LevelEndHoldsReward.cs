using Game.Flow;
using Game.Framework.Data;
using Game.Progression;
using Platform.Core;

namespace Game.Scenes;

/// <summary>The level-up reward waits while the level-end panel is up, so the two panels never stand on each other.</summary>
public sealed class LevelEndHoldsReward : Component
{
    private static readonly string EnterKey = "On" + nameof(LevelEndStateBehaviour) + "Enter";
    private static readonly string ExitKey = "On" + nameof(LevelEndStateBehaviour) + "Exit";

    public ExperienceManager? experience;

    private Action<string>? _onEnter, _onExit;

    protected override void OnEnable()
    {
        _onEnter ??= _ => experience?.HoldReward(true);
        _onExit ??= _ => experience?.HoldReward(false);
        EventProvider<string>.AddListener(EnterKey, _onEnter);
        EventProvider<string>.AddListener(ExitKey, _onExit);
    }

    protected override void OnDisable()
    {
        EventProvider<string>.RemoveListener(EnterKey, _onEnter);
        EventProvider<string>.RemoveListener(ExitKey, _onExit);
    }
}
