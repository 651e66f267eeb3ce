using Game.Framework.Data;
using Game.Framework.Loading;
using Game.Framework.States;
using Game.Framework.UI;
using Platform.Events;

namespace Game.Flow;

/// <summary>
/// The menu: shows the "Menu" node, records the index of the loaded level, and starts play on a pointer-down on the
/// "MenuTouchArea" node.
/// </summary>
public sealed class MenuStateBehaviour : BasicStateBehaviour
{
    public const string MenuId = "Menu";
    public const string MenuTouchAreaId = "MenuTouchArea";

    public State? m_nextState;
    public IntScriptableData? m_currentLevelIndex;
    public LevelCollection? m_allLevels;

    private readonly TouchAreaEventListener.AreaTouchedHandler _onAreaTouched;

    public MenuStateBehaviour() => _onAreaTouched = TouchAreaEventListenerOnAreaTouched;

    public override void OnEnterState(IStateBehaviour parentState)
    {
        base.OnEnterState(parentState);
        GameUIAndroidBackButton.ToggleBackButtonBehaviour(true);
        if (GameUI.Instance is { } ui && ui.GetNode(MenuId, out var menu)) menu.Toggle(true);
        if (LoadingManager.CurrentLevel is { } level && m_allLevels != null && m_allLevels.GetLevelIndex(level, out int index)
            && m_currentLevelIndex != null)
        {
            m_currentLevelIndex.Value = index;
        }
        // Removing first keeps one subscription however often the menu is entered.
        TouchAreaEventListener.AreaTouched -= _onAreaTouched;
        TouchAreaEventListener.AreaTouched += _onAreaTouched;
    }

    public override void OnExitState(IStateBehaviour parentState)
    {
        base.OnExitState(parentState);
        if (GameUI.Instance is { } ui && ui.GetNode(MenuId, out var menu)) menu.Toggle(false);
        TouchAreaEventListener.AreaTouched -= _onAreaTouched;
    }

    /// <summary>Only a pointer-down on the menu's touch area starts play; every other touch is ignored.</summary>
    public void TouchAreaEventListenerOnAreaTouched(UINode node, EventTriggerType kind, PointerEventData data)
    {
        if (Runner == null || !Runner.IsRunning)
        {
            // The machine went with its scene while the menu was showing: stop hearing touches meant for the next one.
            TouchAreaEventListener.AreaTouched -= _onAreaTouched;
            return;
        }
        if (node.NodeId == MenuTouchAreaId && kind == EventTriggerType.PointerDown) Runner.StartTransition(m_nextState);
    }
}
