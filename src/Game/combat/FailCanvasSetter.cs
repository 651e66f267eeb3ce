using Game.Framework.Data;
using Game.Framework.Singletons;
using Game.Presentation;
using Platform.Core;
using Platform.UI;

namespace Game.Combat;

/// <summary>The fail screen's texts: the wave reached, the kills, the best wave and the new-record badge.</summary>
public sealed class FailCanvasSetter : Singleton<FailCanvasSetter>, IFailScreen
{
    public const string WavePrefix = "WAVE #", BestWavePrefix = "BEST WAVE: #";

    public UIText? waveCountText;
    public UIText? killCountText;
    public UIText? bestWaveText;
    public SceneObject? recordDisplay;

    /// <summary>The counting label of the kills, when the screen has one: the kills count up on it from 0.</summary>
    public IntDataText? killCountCounter;

    /// <summary>Seconds the screen shows 0 before the kills count up, on real time.</summary>
    public float countDelay = 0.4f;

    private int _killsToCount = -1;
    private float _countIn;

    protected override void Awake() => recordDisplay?.SetActive(false);

    /// <summary>Every frame: starts the kill count once the screen has been shown for <see cref="countDelay"/>.</summary>
    protected override void Update()
    {
        if (_killsToCount < 0) return;
        _countIn -= Time.UnscaledDeltaTime;
        if (_countIn > 0f) return;
        if (killCountCounter?.data is { } kills) kills.Value = _killsToCount;
        _killsToCount = -1;
    }

    public void SetWaveText(int wave)
    {
        if (waveCountText != null) waveCountText.Text = WavePrefix + NumberTexts.Of(wave);
        if (bestWaveText != null) bestWaveText.Text = BestWavePrefix + NumberTexts.Of(WaveManager.Instance.BestWave + 1);
    }

    public void SetKillCountText(int kills)
    {
        if (killCountCounter?.data is { } counted)
        {
            counted.Value = 0;
            _killsToCount = kills;
            _countIn = countDelay;
            return;
        }
        if (killCountText != null) killCountText.Text = NumberTexts.Of(kills);
    }

    /// <summary>Shows the new-record badge; it stays shown.</summary>
    public void DisplayNewRecord() => recordDisplay?.SetActive(true);
}
