using System.Collections;
using System.Numerics;
using Game.Economy;
using Game.Framework;
using Platform.Core;
using Platform.Routines;

namespace Game.Table;

/// <summary>
/// Pays the rewards of kills in quick succession as one sum: each reward restarts a 0.3 s countdown (game time), at
/// the end of which the sum is paid and popped up over this object.
/// </summary>
public sealed class MoneyComboDiegetic : Singleton<MoneyComboDiegetic>
{
    public const float CollectDelay = 0.3f;

    public int moneyAcumulated;
    public Routine? moneyAcumulatedCollectRoutine;

    private readonly WaitSeconds _wait = new(CollectDelay);

    public void AddMoneyAccumulate(int value)
    {
        moneyAcumulated += value;
        if (moneyAcumulatedCollectRoutine != null) StopRoutine(moneyAcumulatedCollectRoutine);
        moneyAcumulatedCollectRoutine = StartRoutine(Collect());
    }

    private IEnumerator Collect()
    {
        _wait.Seconds = CollectDelay;
        yield return _wait;
        int amount = moneyAcumulated;
        moneyAcumulated = 0;
        moneyAcumulatedCollectRoutine = null;
        MoneyManager.Instance.AddMoney(amount, false);
        PopUp(amount);
    }

    /// <summary>The rising amount over the table, from the money popup pool.</summary>
    private void PopUp(int amount)
    {
        var pool = PoolReference.Instance?.gainMoneyRef;
        // Facing the way this object faces (the camera), not at random: a label turned at random is unreadable.
        var popup = pool?.Take(Transform.Position + Vector3.UnitY, Transform.Rotation);
        if (popup == null) return;
        popup.GetComponent<GainMoneyFeedback>()?.Spawn(amount);
    }
}
