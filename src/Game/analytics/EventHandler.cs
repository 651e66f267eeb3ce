using System.Globalization;
using Game.Framework.Save;
using Game.Framework.Singletons;

namespace Game.Analytics;

/// <summary>
/// The gameplay moments reported as design events: the launch, wave records and failures, element purchases. Events
/// go to the SDK at once whatever its state. Called at those moments only, never per frame.
/// </summary>
public sealed class EventHandler : Singleton<EventHandler>
{
    /// <summary>The player's life now, set by the scene that has one; 0 without it.</summary>
    public Func<int>? currentLife;

    public void TrackGameLaunch() => Send("Miscellaneous:GameLaunch", 0f);

    /// <summary>A new best wave; the value is the play time in the save. Followed by the life it was reached with.</summary>
    public void TrackWaveCompleted(int waveNumber)
    {
        Send("Progression:Wave:Wave_Completed_" + Number(waveNumber), SaveManager.saveContainer.progression.levelDuration);
        TrackLifeWaveReached(waveNumber, currentLife?.Invoke() ?? 0);
    }

    public void TrackLifeWaveReached(int waveNumber, int life) =>
        Send("Progression:Wave:Life:Wave_Completed_" + Number(waveNumber), life);

    public void TrackWaveFail(int waveNumber) => Send("Progression:Wave:Wave_Fail_" + Number(waveNumber), 0f);

    /// <summary>The element's index written with at least three digits; the value is the current wave.</summary>
    public void TrackElementBought(int index) =>
        Send(string.Format(CultureInfo.InvariantCulture, "Progression:Element:ElementBought_{0:000}", index),
            SaveManager.saveContainer.progression.currentWave);

    /// <summary>Tutorial completions are not reported as design events.</summary>
    public void TrackTutorialCompleted(string phase) { }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void Send(string eventName, float eventValue) => Quorvex.Instance.TrackDesignEvent(eventName, eventValue);
}
