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

    protected override void Awake() => recordDisplay?.SetActive(false);

    public void SetWaveText(int wave)
    {
        if (waveCountText != null) waveCountText.Text = WavePrefix + NumberTexts.Of(wave);
        if (bestWaveText != null) bestWaveText.Text = BestWavePrefix + NumberTexts.Of(WaveManager.Instance.BestWave + 1);
    }

    public void SetKillCountText(int kills)
    {
        if (killCountText != null) killCountText.Text = NumberTexts.Of(kills);
    }

    /// <summary>Shows the new-record badge; it stays shown.</summary>
    public void DisplayNewRecord() => recordDisplay?.SetActive(true);
}
