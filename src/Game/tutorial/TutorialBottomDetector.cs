using Game.Table;
using Platform.Core;
using Platform.Physics;

namespace Game.Tutorial;

/// <summary>A trigger across the bottom of the table: a ball entering it tells the onboarding.</summary>
public sealed class TutorialBottomDetector : Component, ITriggerHandler
{
    public OnboardingTutorialManager? onboarding;

    public void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Layer == Ball.BallLayer) onboarding?.EventTutorial_BottomReached();
    }
}
