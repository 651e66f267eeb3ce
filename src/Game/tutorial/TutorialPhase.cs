namespace Game.Tutorial;

/// <summary>The guided step the onboarding is in.</summary>
public enum TutorialPhase
{
    None = 0,
    Step001 = 1,
    Step002 = 2,
    COMPLETED = 3,
}
