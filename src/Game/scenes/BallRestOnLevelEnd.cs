using Game.Flow;
using Game.Framework.Data;
using Game.Table;
using Platform.Core;

namespace Game.Scenes;

/// <summary>A level won by its kills ends with a wave still running: the ball rests behind the level-end panel too.</summary>
public sealed class BallRestOnLevelEnd : Component
{
    private static readonly string LevelEndEnterKey = "On" + nameof(LevelEndStateBehaviour) + "Enter";

    public BallsManager? balls;

    private Action<string>? _onEnter;

    protected override void OnEnable()
    {
        _onEnter ??= _ => balls?.Rest();
        EventProvider<string>.AddListener(LevelEndEnterKey, _onEnter);
    }

    protected override void OnDisable() => EventProvider<string>.RemoveListener(LevelEndEnterKey, _onEnter);
}
