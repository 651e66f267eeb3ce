using System.Numerics;
using Game.Economy;
using Game.Framework.Pools;
using Game.Framework.Singletons;
using Game.Presentation;
using Platform.Audio;
using Platform.Core;

namespace Game.Table;

/// <summary>
/// Pays the rewards of kills in quick succession as one sum: each reward restarts a 0.3 s countdown (game time), at
/// the end of which the sum is paid and popped up over this object.
/// </summary>
public sealed class MoneyComboDiegetic : Singleton<MoneyComboDiegetic>
{
    public const float CollectDelay = 0.3f;

    public int moneyAcumulated;
    public int comboKills;

    /// <summary>Raised at a payment of two kills or more, with their number.</summary>
    public SceneEvent<int> onComboPaid = new();

    /// <summary>When set, a sum worth at least two coins is thrown as coins that fly to the money icon.</summary>
    public CoinsPool? coins;
    public Transform? coinThrow;
    public int coinValue = 5, maxCoins = 6;
    public float coinMinStrength = 3f, coinMaxStrength = 5f;

    // A countdown, not a restarted routine: a kill then allocates nothing. NaN while nothing is waiting.
    private double _collectAt = double.NaN;

    /// <summary>A kill's reward: added to the sum and counted in the combo, which raises the payment's pitch.</summary>
    public void AddKillReward(int value)
    {
        comboKills++;
        AddMoneyAccumulate(value);
    }

    public void AddMoneyAccumulate(int value)
    {
        moneyAcumulated += value;
        _collectAt = Time.TimeAsDouble + CollectDelay;
    }

    protected override void Update()
    {
        if (!(Time.TimeAsDouble >= _collectAt)) return;
        _collectAt = double.NaN;
        int amount = moneyAcumulated;
        moneyAcumulated = 0;
        Runtime.Audio.Play(GameSounds.KillPayment, 1f, GameSounds.ComboPitch(comboKills));
        if (comboKills >= 2) onComboPaid.Invoke(comboKills);
        comboKills = 0;
        if (coins != null && coinThrow != null && amount >= 2 * coinValue)
            coins.SpawnCoinsAt(Transform.Position, amount, Math.Min(amount / coinValue, maxCoins), Vector3.Zero, coinThrow, coinMinStrength, coinMaxStrength);
        else
            MoneyManager.Instance.AddMoney(amount, false);
        PopUp(amount);
    }

    /// <summary>Going away stops the countdown; the sum so far is paid with the next reward.</summary>
    protected override void OnDisable() => _collectAt = double.NaN;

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
