using Platform.Core;

namespace Game.Tutorial;

/// <summary>How a gesture is toggled from scene wiring: the first call shows "OMG !" after a second, the next hides it.</summary>
public sealed class TutorialTriggerExample : Component
{
    public bool check;

    public void OKAY()
    {
        bool shown = check;
        check = !check;
        TutorialManager.Instance.ToggleGestureTutorial(TutorialManager.TutorialPhases.SWIPE_UP, !shown, shown ? 0.25f : 0.5f, shown ? 0f : 1f, "OMG !");
    }
}
