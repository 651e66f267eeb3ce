using System.Collections;
using Game.Combat;
using Game.Framework.Singletons;
using Game.Presentation;
using Platform.Core;

namespace Game.Progression;

/// <summary>
/// Opens and closes the customisation phase between waves. Leaving it starts the next wave half a second later.
/// </summary>
public sealed class AreaCustomizationManager : Singleton<AreaCustomizationManager>
{
    public const float NextWaveDelay = 0.5f;

    public CustomElement[] _customElements = [];
    public UIBehaviourBase? canvasPhase;

    /// <summary>True from the phase's start until the player leaves it.</summary>
    public bool InCustomPhase { get; private set; }

    protected override void Start()
    {
        for (int i = 0; i < _customElements.Length; i++) _customElements[i].InitByAreaCustomizationManager();
    }

    /// <summary>Opens the phase after each wave of <paramref name="waves"/> and forgets the bought elements when its run fails.</summary>
    public void Follow(WaveManager waves)
    {
        waves.onCustomPhaseEnter.Wire(this, c => c.OnCustomPhaseEnter());
        waves.onFailReset.Wire(this, c => c.FailReset());
    }

    public void OnCustomPhaseEnter()
    {
        InCustomPhase = true;
        for (int i = 0; i < _customElements.Length; i++) _customElements[i].CustomPhaseEnter();
        canvasPhase?.Open();
    }

    /// <summary>Ends the phase and starts the next wave 0.5 s later; outside the phase (a second press) it does nothing.</summary>
    public void OnCustomPhaseExit()
    {
        if (!InCustomPhase) return;
        InCustomPhase = false;
        for (int i = 0; i < _customElements.Length; i++) _customElements[i].CustomPhaseExit();
        canvasPhase?.Close();
        StartRoutine(StartNextWave());
    }

    /// <summary>After a failed run every element is forgotten as bought; the looks are left as they are.</summary>
    public void FailReset()
    {
        for (int i = 0; i < _customElements.Length; i++) _customElements[i].Reset();
    }

    private static IEnumerator StartNextWave()
    {
        yield return new WaitSeconds(NextWaveDelay);
        WaveManager.Instance.StartWave(false);
    }
}
