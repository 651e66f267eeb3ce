using Game.Framework.Data;
using Platform.Core;

namespace Game.Framework.States;

/// <summary>
/// Scene wiring on a state behaviour's announcements: <see cref="onEnter"/> and <see cref="onExit"/> run when the
/// behaviour named <see cref="stateName"/> is entered and left (the "On" + name + "Enter" / "Exit" events of
/// <see cref="BasicStateBehaviour"/>), while this component is enabled.
/// </summary>
public sealed class StateListener : Component
{
    public string stateName = "";
    public SceneEvent onEnter = new();
    public SceneEvent onExit = new();

    private Action<string>? _entered, _left;
    private string _enterKey = "", _exitKey = "";

    protected override void OnEnable()
    {
        _entered ??= _ => onEnter.Invoke();
        _left ??= _ => onExit.Invoke();
        (_enterKey, _exitKey) = ("On" + stateName + "Enter", "On" + stateName + "Exit");
        EventProvider<string>.AddListener(_enterKey, _entered);
        EventProvider<string>.AddListener(_exitKey, _left);
    }

    protected override void OnDisable()
    {
        EventProvider<string>.RemoveListener(_enterKey, _entered);
        EventProvider<string>.RemoveListener(_exitKey, _left);
    }
}
