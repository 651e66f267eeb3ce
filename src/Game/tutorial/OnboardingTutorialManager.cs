using System.Collections;
using Game.Combat;
using Game.Framework.Save;
using Game.Framework.Singletons;
using Game.Table;
using Platform.Core;
using Platform.Services;

namespace Game.Tutorial;

/// <summary>
/// The first run's guide, one routine: flip a paddle, let a ball reach the bottom, kill the frozen enemies, then the
/// first real wave. Until it completes it holds the wave cycle's normal start and keeps the flippers live. Its
/// completion is committed to disk as soon as it happens and it never runs again; any stored combination of its keys
/// other than "nothing done" counts as completed, so no data folder can leave the game without waves.
/// <para>Find-only: a scene without a guide has no gate, and nothing creates one.</para>
/// </summary>
public sealed class OnboardingTutorialManager : ComponentSingleton<OnboardingTutorialManager>, IOnboardingGate
{
    public const string CompletedKey = "onboardingCompleted";
    public const string Step001Key = "tutorialStep001Done";
    public const string Step002Key = "tutorialStep002Done";
    public const string PaddleCaption = "TAP TO USE PADDLE", KillCaption = "KILL THE ENEMY", PunchCaption = "TAP TO PUNCH";
    public const string GoMessage = "GO GO GO !";
    public const int KillsToFinish = 8;

    public bool IsTutorialActive = true;
    public bool v_justUsePaddle, v_justReachBottom, v_justHitEnemy;
    public int enemyKilled;
    public bool tutorialStep001Done, tutorialStep002Done;
    public TutorialPhase currentPhase;
    public bool completed;

    public WaveManager? waves;
    public EnemyWaveSpawning? enemyWaveSpawning;
    public BallsManager? balls;
    public TutorialManager? tutorial;
    /// <summary>The hand over the flipper while the paddle is asked for: its follower, the two points it swings between, and its object.</summary>
    public Tutorial3DFollower? pointer;
    public Transform? paddleTarget, paddleTargetEnd;
    public SceneObject? handPointer;
    public TutorialHoleIntroduction? holeIntroduction;

    private Ball? _watchedBall;
    private int _watchedHits;
    private bool _loaded;

    public bool HoldsWaves => !Loaded().completed;

    /// <summary>The guide waits for a ball to reach the bottom of the table (a player lets it fall).</summary>
    public bool WaitsForBottom { get; private set; }

    /// <summary>The sequence is between its start and its end.</summary>
    public bool IsRunning => currentPhase != TutorialPhase.None;

    /// <summary>Marks the onboarding done in <paramref name="settings"/>: how tests, benchmarks and the bot skip it.</summary>
    public static void MarkCompleted(SettingsStore settings)
    {
        settings.SetInt(CompletedKey, 1);
        settings.SetInt(Step001Key, 1);
    }

    protected override void Start() => Loaded();

    /// <summary>Every frame while the paddle is asked for: a flipper hit on the current ball sets the paddle flag.</summary>
    protected override void Update()
    {
        var ball = balls?.CurrentBall;
        if (ball == null || !ball.IsAlive) return;
        if (ball != _watchedBall)
        {
            _watchedBall = ball;
            _watchedHits = ball.PaddleHits;
            return;
        }
        if (ball.PaddleHits == _watchedHits) return;
        _watchedHits = ball.PaddleHits;
        EventTutorial_UsePaddle();
    }

    /// <summary>Starts the guide unless it is completed; scene wiring calls it when play begins.</summary>
    public void GameStart()
    {
        if (Loaded().completed || IsRunning) return;
        StartRoutine(Sequence());
    }

    public bool IsTutorialCompleted() => Loaded().completed;

    public void CompleteTutorial()
    {
        Runtime.Settings.SetInt(CompletedKey, 1);
        Analytics.EventHandler.Instance.TrackTutorialCompleted(CompletedKey);
        completed = true;
        SaveManager.RequestSave();
    }

    public void CompletedPhase(string phase)
    {
        Analytics.EventHandler.Instance.TrackTutorialCompleted(phase);
        Runtime.Settings.SetInt(phase, 1);
        SaveManager.RequestSave();
    }

    public bool IsPhaseCompleted(string phase) => Runtime.Settings.GetInt(phase) != 0;

    public void ResetBooleans()
    {
        v_justUsePaddle = v_justReachBottom = v_justHitEnemy = false;
        enemyKilled = 0;
    }

    public void EventTutorial_UsePaddle() => v_justUsePaddle = true;

    public void EventTutorial_BottomReached() => v_justReachBottom = true;

    public void EventTutorial_HitEnemy()
    {
        v_justHitEnemy = true;
        enemyKilled++;
    }

    /// <summary>Reads the keys once, on first use (fields set by the scene come first).</summary>
    private OnboardingTutorialManager Loaded()
    {
        if (_loaded) return this;
        _loaded = true;
        tutorialStep001Done = IsPhaseCompleted(Step001Key);
        tutorialStep002Done = IsPhaseCompleted(Step002Key);
        if (!IsTutorialActive || IsPhaseCompleted(CompletedKey) || tutorialStep001Done) CompleteTutorial();
        else completed = false;
        return this;
    }

    private IEnumerator Sequence()
    {
        currentPhase = TutorialPhase.Step001;
        yield return new WaitSeconds(0.5f);
        yield return new WaitSeconds(0.2f);
        // Play may begin before any ball is on the table; the paddle needs one.
        balls?.WaveStart();
        tutorial?.ToggleGestureTutorial(TutorialManager.TutorialPhases.HOLD, true, 0.8f, 0f, PaddleCaption);
        ShowHand(true);
        ResetBooleans();
        while (!v_justUsePaddle) yield return null;

        tutorial?.ToggleGestureTutorial(TutorialManager.TutorialPhases.HOLD, false, 1f, 0.5f, KillCaption);
        ShowHand(false);
        ResetBooleans();
        WaitsForBottom = true;
        holeIntroduction?.Introduce();
        while (!v_justReachBottom) yield return null;
        WaitsForBottom = false;
        ResetBooleans();
        yield return new WaitSeconds(0.5f);

        waves?.SpawnEnemy();
        enemyWaveSpawning?.FreezeEnemies();
        tutorial?.ToggleGestureTutorial(TutorialManager.TutorialPhases.HOLD, true, 0.8f, 0f, KillCaption);
        // Fewer than eight may be on the table (a smaller group, or some lost): the step also ends when none is left.
        while (enemyKilled < KillsToFinish && (enemyWaveSpawning == null || enemyWaveSpawning.activeEnemies.Count > 0)) yield return null;

        ResetBooleans();
        tutorial?.ToggleGestureTutorial(TutorialManager.TutorialPhases.HOLD, false, 0.8f, 0f, PunchCaption);
        yield return new WaitSeconds(1f);
        tutorial?.SimpleMessage(true, GoMessage, 0f);
        tutorial?.SimpleMessage(false, GoMessage, 3f);

        tutorialStep001Done = true;
        CompletedPhase(Step001Key);
        currentPhase = TutorialPhase.None;
        ResetBooleans();
        // Completed first, so the top bar reads the first real wave as it starts.
        CompleteTutorial();
        waves?.DebugStartWave();
        yield return null;
    }

    private void ShowHand(bool show)
    {
        handPointer?.SetActive(show);
        if (pointer == null) return;
        if (show && paddleTarget != null && paddleTargetEnd != null) pointer.StartPingPongFollowing(paddleTarget, paddleTargetEnd);
        else if (show && paddleTarget != null) pointer.SetStatic(paddleTarget);
        else pointer.EndFollowing();
    }
}
