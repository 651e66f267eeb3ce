using System.Collections;
using Game.Economy;
using Game.Framework;
using Game.Framework.Data;
using Game.Framework.Save;
using Game.Framework.Singletons;
using Game.Presentation;
using Game.Table;
using Platform.Audio;
using Platform.Core;
using Platform.Mathematics;
using Platform.UI;

namespace Game.Combat;

/// <summary>
/// The game's rhythm: timed waves of enemies alternate with the customisation phase. A wave lasts longer the higher
/// its number; when its time runs out it is completed, the best wave may be recorded, and after the "#" banner the
/// customisation phase opens. Wave number, best wave and kill count live in the save container.
/// </summary>
public sealed class WaveManager : Singleton<WaveManager>, IFlipperGate
{
    public const float BannerStepSeconds = 0.6f, CountdownStepSeconds = 1f, IntensityTimeScale = 30f;
    public const int WaveStartBurst = 33, DebugWaveBurst = 30, TutorialBurst = 10, ResetMoney = 500;

    public SceneEvent onWaveStart = new();

    /// <summary>Raised when a wave runs its full time (not when the waves are stopped).</summary>
    public SceneEvent onWaveCompleted = new();
    public SceneEvent onWaveEnd = new();
    /// <summary>Raised when a failed run is reset, before the money is.</summary>
    public SceneEvent onFailReset = new();
    /// <summary>Raised when the banner after a wave has shown: the customisation phase begins.</summary>
    public SceneEvent onCustomPhaseEnter = new();
    public UIText? killCountText;
    public RectTransform? killCountRect;
    public UIText? bestWaveNumberText;
    public UIText? waveCountText;
    public Image? waveBar;
    public IEnemyWaveSpawning? _enemyWaveSpawning;
    public UIBehaviourBase? newWavePanel;
    public UIText? newWaveNumberText;
    public float spawnRate = 0.7f;
    public AnimationCurve[] spawnRateIntensityAnimationCurves = [];
    public float baseWaveDuration = 10f;
    public float waveDurationIncreaseAmount = 5f;
    public float maxWaveDuration = 60f;
    public IntScriptableData? playerScore;
    public float m_waveDuration = 45f;
    public bool isWawing;
    public AnimationCurve? currentIntensityCurve;
    /// <summary>The intensity of the wave the onboarding starts; null spawns at intensity 1.</summary>
    public AnimationCurve? tutorialSpawnRateCurve;
    /// <summary>The first-run guide, when the scene has one: it holds normal wave starts until it is done.</summary>
    public IOnboardingGate? onboarding;
    public float currentTimer;
    public readonly List<Action<Component>> onEnemyDied = new();
    public readonly List<Action<Component>> onEnemyAttacked = new();

    public int WaveCount
    {
        get => SaveManager.saveContainer.progression.currentWave;
        set => SaveManager.saveContainer.progression.currentWave = value;
    }

    public int BestWave
    {
        get => SaveManager.saveContainer.progression.maxWaveCompleted;
        set => SaveManager.saveContainer.progression.maxWaveCompleted = value;
    }

    public int KillCount
    {
        get => SaveManager.saveContainer.progression.currentKillCount;
        set => SaveManager.saveContainer.progression.currentKillCount = value;
    }

    public float Timer
    {
        get => currentTimer;
        set => currentTimer = value;
    }

    bool IFlipperGate.FlippersLive => isWawing || OnboardingHolds;

    private bool OnboardingHolds => onboarding is { HoldsWaves: true };

    protected override void Start()
    {
        Analytics.EventHandler.Instance.TrackGameLaunch();
        m_waveDuration = GetWaveDuration();
        if (playerScore != null) playerScore.Value = BestWave;
        SetNumber(killCountText, KillCount);
        UpdateBestUI();
        UpdateWaveUI();
        UpdateKillUI();
    }

    /// <summary>Every frame, on game time: advances the running wave and completes it when its time is up.</summary>
    protected override void Update()
    {
        if (!isWawing) return;
        currentTimer += Time.FrameDeltaTime;
        if (waveBar != null) waveBar.FillAmount = 1f - currentTimer / m_waveDuration;
        if (currentTimer >= m_waveDuration)
        {
            WaveCompleted();
            currentTimer = 0f;
        }
    }

    public float GetWaveDuration() =>
        Math.Clamp(baseWaveDuration + waveDurationIncreaseAmount * WaveCount, baseWaveDuration, Math.Max(baseWaveDuration, maxWaveDuration));

    /// <summary>The current curve read at wave time / 30 s; 1 when no curve is set.</summary>
    public float GetWaveIntensity() => currentIntensityCurve?.Evaluate(currentTimer / IntensityTimeScale) ?? 1f;

    /// <summary>Starts the next wave, unless the onboarding still holds the waves (it starts the first one itself).</summary>
    public void StartWave(bool countdown)
    {
        if (OnboardingHolds) return;
        if (spawnRateIntensityAnimationCurves.Length == 0)
        {
            Runtime.Log.Warning("[WARNING] WaveManager: no intensity curves; the wave spawns at intensity 1.");
            currentIntensityCurve = null;
        }
        else
        {
            currentIntensityCurve = spawnRateIntensityAnimationCurves[Runtime.Random.Range(0, spawnRateIntensityAnimationCurves.Length)];
        }
        StartRoutine(WaveStartRoutine(countdown));
    }

    public void WaveCompleted()
    {
        SaveManager.RequestSave();
        isWawing = false;
        Runtime.Audio.Play(GameSounds.WaveEnd);
        onWaveCompleted.Invoke();
        onWaveEnd.Invoke();
        StopAllRoutines();

        if (BestWave < WaveCount)
        {
            BestWave = WaveCount;
            GameRuntime.Current.FindFirstObjectOfType<IFailScreen>()?.DisplayNewRecord();
            if (playerScore != null) playerScore.Value = BestWave;
            Analytics.EventHandler.Instance.TrackWaveCompleted(BestWave);
        }

        WaveCount++;
        currentTimer = 0f;
        m_waveDuration = GetWaveDuration();
        // The labels move on with the values, not only at the next load.
        UpdateBestUI();
        UpdateWaveUI();
        _enemyWaveSpawning?.RemoveAllActiveEnemies();
        StartRoutine(CustomisationTransitionRoutine());
    }

    /// <summary>The way into the next wave: the banner, then the customisation phase; on a first run, the onboarding.</summary>
    public void NextWaveCustomisationPhase()
    {
        if (onboarding is { HoldsWaves: true } guide)
        {
            guide.GameStart();
            return;
        }
        StartRoutine(CustomisationTransitionRoutine());
    }

    public void FinishWave() => StartRoutine(FinishRoutine());

    public void StopWaves()
    {
        isWawing = false;
        onWaveEnd.Invoke();
        StopAllRoutines();
        _enemyWaveSpawning?.RemoveAllActiveEnemies();
    }

    /// <summary>After a fail: the fail screen shows the run, then wave 1, 500 money, no kills, no bought elements.</summary>
    public void ResetWaveInfo()
    {
        var failScreen = GameRuntime.Current.FindFirstObjectOfType<IFailScreen>();
        failScreen?.SetWaveText(WaveCount);
        failScreen?.SetKillCountText(KillCount);
        StopWaves();
        onFailReset.Invoke();
        MoneyManager.Instance.Money = ResetMoney;
        WaveCount = 1;
        currentTimer = 0f;
        m_waveDuration = GetWaveDuration();
        KillCount = 0;
        UpdateKillUI();
        SaveManager.RequestSave();
    }

    /// <summary>Clears the table of enemies and starts a wave at once, at the tutorial's intensity.</summary>
    public void DebugStartWave()
    {
        _enemyWaveSpawning?.RemoveAllActiveEnemies();
        currentIntensityCurve = tutorialSpawnRateCurve;
        currentTimer = 0f;
        UpdateWaveUI();
        BeginRunning(DebugWaveBurst);
    }

    public void SpawnEnemy() => _enemyWaveSpawning?.SpawnInAreaTuto(TutorialBurst);

    public void OnEnemyDied(Component enemy)
    {
        if (onEnemyDied.Count == 0) return;
        KillCount++;
        UpdateKillUI();
        for (int i = 0; i < onEnemyDied.Count; i++) onEnemyDied[i](enemy);
    }

    public void OnEnemyAttacked(Component enemy)
    {
        for (int i = 0; i < onEnemyAttacked.Count; i++) onEnemyAttacked[i](enemy);
    }

    /// <summary>The top bar while the first-run guide holds the waves: no wave number, an empty bar.</summary>
    public const string TutorialLabel = "Tutorial";

    public void UpdateWaveUI()
    {
        bool guided = OnboardingHolds;
        if (waveCountText != null) waveCountText.Text = guided ? TutorialLabel : "Wave " + WaveCount;
        if (waveBar != null) waveBar.FillAmount = guided ? 0f : 1f - currentTimer / m_waveDuration;
    }

    /// <summary>Shows the wave to beat: one past the best completed wave.</summary>
    public void UpdateBestUI()
    {
        if (bestWaveNumberText != null) bestWaveNumberText.Text = "#" + (BestWave + 1);
    }

    public void UpdateKillUI()
    {
        FastTweenAnimation.BounceAnimation(killCountRect, 0.15f, 0.15f);
        SetNumber(killCountText, KillCount);
    }

    private IEnumerator WaveStartRoutine(bool countdown)
    {
        if (countdown)
        {
            if (newWaveNumberText != null) newWaveNumberText.Text = "#" + WaveCount;
            yield return new WaitSeconds(CountdownStepSeconds);
            newWavePanel?.Open();
            yield return new WaitSeconds(CountdownStepSeconds);
            newWavePanel?.Close();
            yield return new WaitSeconds(CountdownStepSeconds);
        }
        BallsManager.Instance.WaveStart();
        UpdateWaveUI();
        BeginRunning(WaveStartBurst);
    }

    private void BeginRunning(int burst)
    {
        isWawing = true;
        Runtime.Audio.Play(GameSounds.WaveStart);
        onWaveStart.Invoke();
        StartRoutine(SpawnLoop());
        _enemyWaveSpawning?.SpawnInArea(burst);
    }

    /// <summary>One enemy, then a wait of <see cref="spawnRate"/> / intensity game seconds; an intensity of 0 or less stops spawning for the wave.</summary>
    private IEnumerator SpawnLoop()
    {
        var wait = new WaitSeconds(0f);
        while (true)
        {
            _enemyWaveSpawning?.Spawn(1);
            float intensity = GetWaveIntensity();
            if (!(intensity > 0f)) yield break;
            wait.Seconds = spawnRate / intensity;
            yield return wait;
        }
    }

    private IEnumerator CustomisationTransitionRoutine()
    {
        yield return Banner();
        onCustomPhaseEnter.Invoke();
    }

    private IEnumerator FinishRoutine()
    {
        yield return Banner();
        StartWave(false);
    }

    /// <summary>The "#" banner with the wave number: 0.6 s, open, 0.6 s, close, 0.6 s.</summary>
    private IEnumerator Banner()
    {
        if (newWaveNumberText != null) newWaveNumberText.Text = "#" + WaveCount;
        yield return new WaitSeconds(BannerStepSeconds);
        newWavePanel?.Open();
        yield return new WaitSeconds(BannerStepSeconds);
        newWavePanel?.Close();
        yield return new WaitSeconds(BannerStepSeconds);
    }

    private static void SetNumber(UIText? label, int value)
    {
        if (label != null) NumberTexts.Show(label, value);
    }
}
