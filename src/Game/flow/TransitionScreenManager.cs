using System.Collections;
using Game.Framework.Data;
using Game.Framework.Loading;
using Game.Framework.Singletons;
using Game.Framework.States;
using Game.Framework;
using Platform.Core;
using Platform.UI;

namespace Game.Flow;

/// <summary>
/// Covers the view with its <see cref="TransitionScreen"/>, does one thing while covered (call a function, raise an
/// event, change the game state) and uncovers. One transition at a time: a trigger while one runs is ignored, so a
/// second cover never hides the first one's screen halfway. The waits run on real time and the screen's clips should
/// too, so a covered reload completes even while the time scale is 0. A scene loaded while a transition covered the
/// view opens with the "out" clip when <see cref="outOnCreation"/> is set; a scene loaded any other way opens bare.
/// </summary>
public sealed class TransitionScreenManager : SceneSingleton<TransitionScreenManager>, IScreenTransition
{
    // The runtime whose view a transition left covered when its action loaded another scene.
    private static object? _coveredAcrossLoad;

    public StateMachineDescription? stateMachine;
    public bool outOnCreation = true;
    public TransitionScreen? transitionScreen;
    public Canvas? canvas;

    private bool _running;

    public bool IsRunning => _running;

    protected override void Awake()
    {
        canvas = GetComponent<Canvas>();
        if (canvas != null) canvas.Enabled = false;
        transitionScreen ??= GetComponentInChildren<TransitionScreen>(true);
        transitionScreen?.Init();
        bool covered = ReferenceEquals(_coveredAcrossLoad, Runtime);
        _coveredAcrossLoad = null;
        if (outOnCreation && covered && transitionScreen != null) Begin(Uncover());
    }

    public void TriggerTransition() => TriggerTransition((Action?)null);

    /// <summary>Covers, calls <paramref name="optionalFunction"/> (may be null), uncovers; false when one is running.</summary>
    public bool TriggerTransition(Action? optionalFunction) => Begin(Transition(optionalFunction));

    /// <summary>Raises <paramref name="optionalEvent"/> while covered; without one, only plays the screen.</summary>
    public void TriggerTransition(ScriptableEvent? optionalEvent) =>
        Begin(Transition(optionalEvent == null ? null : optionalEvent.Invoke));

    /// <summary>Asks <see cref="stateMachine"/> for <paramref name="optionalState"/> while covered.</summary>
    public void TriggerTransition(State? optionalState) =>
        Begin(Transition(() => stateMachine?.StartTransition(optionalState)));

    private bool Begin(IEnumerator routine)
    {
        if (_running || transitionScreen == null || !SceneObject.ActiveInHierarchy) return false;
        _running = true;
        if (canvas != null) canvas.Enabled = true;
        transitionScreen.SceneObject.SetActive(true);
        StartRoutine(routine);
        return true;
    }

    private IEnumerator Transition(Action? whileCovered)
    {
        yield return new WaitRealSeconds(transitionScreen!.StartIn());
        // Should the action load a scene, its manager finds the view covered; otherwise this one uncovers.
        _coveredAcrossLoad = Runtime;
        whileCovered?.Invoke();
        yield return Uncover();
    }

    private IEnumerator Uncover()
    {
        yield return new WaitRealSeconds(transitionScreen!.StartOut());
        transitionScreen.SceneObject.SetActive(false);
        _running = false;
        if (ReferenceEquals(_coveredAcrossLoad, Runtime)) _coveredAcrossLoad = null;
    }
}
