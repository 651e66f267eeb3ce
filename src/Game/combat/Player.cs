using System.Numerics;
using Game.Economy;
using Game.Framework.Pools;
using Game.Framework.Singletons;
using Game.Presentation;
using Platform.Audio;
using Platform.Core;

namespace Game.Combat;

/// <summary>The point that money bills fly to; it books their value into the money item as they leave and land.</summary>
public sealed class Player : Singleton<Player>, IBilletReceiver
{
    public const int BillCount = 5;
    public const float BillScatterRadius = 2f, BillLifetime = 2f, BillBurstSeconds = 0.25f, BillFlightSeconds = 0.7f;

    public MoneyData? moneyData;

    /// <summary>Where paid bills fly to (the balance on the screen); just above the player when not set.</summary>
    public Transform? billetTarget;

    public Vector3 BilletTarget => billetTarget is { IsAlive: true } target ? target.Position : Transform.Position + Vector3.UnitY;

    /// <summary>A bill worth <paramref name="value"/> is on its way: the money item grows, its display does not yet.</summary>
    public void BilletSentToMe(int value)
    {
        if (moneyData != null) ItemsManager.Instance.AddValue(moneyData, value, false, false);
    }

    /// <summary>A bill arrived: its value reaches the displayed amount.</summary>
    public void ReceiveBillet(int value)
    {
        if (moneyData != null) ItemsManager.Instance.AddVisualValue(moneyData, value);
        Runtime.Audio.Play(GameSounds.BillLand);
    }

    /// <summary>
    /// The value of bill <paramref name="index"/> (0 to 4) when <paramref name="value"/> is paid as five bills: a fifth
    /// each, the last also carrying the remainder so the five add up to the whole value.
    /// </summary>
    public static int BillValue(int value, int index) =>
        index < BillCount - 1 ? value / BillCount : value / BillCount + value % BillCount;


    /// <summary>Pays <paramref name="value"/> to the player as five bills bursting around it and flying in.</summary>
    public void PlayerGainMoney(int value)
    {
        var pool = PoolReference.Instance?.cashPool;
        if (pool == null) return;
        for (int i = 0; i < BillCount; i++)
        {
            var start = Transform.Position + Vector3.UnitY + Runtime.Random.InsideUnitSphere() * BillScatterRadius;
            var bill = pool.Take(start, Runtime.Random.Rotation());
            var billet = bill?.GetComponent<Billet>();
            if (billet == null) continue;
            billet.PayToPlayerAnimation(this, BillBurstSeconds, BillFlightSeconds, BillValue(value, i));
            pool.GiveBack(bill, BillLifetime);
        }
    }
}
