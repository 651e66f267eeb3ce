using System.Numerics;
using Game.Framework.Singletons;
using Platform.Core;

namespace Game.Economy;

/// <summary>
/// A fixed set of coins, made once and reused in first-in first-out order. Throwing coins credits their money at
/// once; the coins only show it arriving.
/// </summary>
public sealed class CoinsPool : Singleton<CoinsPool>
{
    public const float ScatterRadius = 0.5f, SidewaysSpread = 0.15f;

    public Coin3D? coinTemplate;
    public Transform? coinsHolder;
    public int poolCount = 20;
    public readonly Queue<Coin3D> availableCoins = new();

    protected override void Awake()
    {
        if (coinTemplate == null) return;
        for (int i = 0; i < poolCount; i++)
            availableCoins.Enqueue(Instantiate(coinTemplate.SceneObject, coinsHolder).GetComponent<Coin3D>()!);
    }

    /// <summary>
    /// Credits <paramref name="moneyAmount"/>, then throws <paramref name="coinsCountTarget"/> coins (at least one)
    /// roughly along the player's forward; the last coin carries the remainder of the split. <paramref name="force"/>
    /// is not used. With too few idle coins the rest of the throw is skipped (logged); the money is credited anyway.
    /// </summary>
    public void SpawnCoinsAt(Vector3 spawnPos, int moneyAmount, int coinsCountTarget, Vector3 force, Transform playerTransform,
        float minStrength, float maxStrength)
    {
        MoneyManager.Instance.AddMoney(moneyAmount, false);
        int per = coinsCountTarget == 0 ? 0 : moneyAmount / coinsCountTarget;
        for (int i = 0; ; i++)
        {
            if (!TryTakeCoin(out var coin)) return;
            var direction = playerTransform.Forward + playerTransform.Right * ((2f * Runtime.Random.Value - 1f) * SidewaysSpread);
            float strength = Runtime.Random.Range(minStrength, maxStrength);
            var rotation = Runtime.Random.Rotation();
            if (i < coinsCountTarget - 1)
            {
                coin.SpawnedWithForce(spawnPos + Runtime.Random.InsideUnitSphere() * ScatterRadius, rotation, per, direction, strength, null);
                continue;
            }
            coin.SpawnedWithForce(spawnPos, rotation, per + (moneyAmount - per * coinsCountTarget), direction, strength, null);
            return;
        }
    }

    public void SpawnCoinAt(Vector3 spawnPos, Quaternion spawnRot, int moneyAmount, Vector3 force, float strength, Transform? parent)
    {
        MoneyManager.Instance.AddMoney(moneyAmount, false);
        if (TryTakeCoin(out var coin)) coin.SpawnedWithForce(spawnPos, spawnRot, moneyAmount, force, strength, parent);
    }

    public void EnqueueCoin(Coin3D coin) => availableCoins.Enqueue(coin);

    private bool TryTakeCoin(out Coin3D coin)
    {
        while (availableCoins.TryDequeue(out coin!))
            if (coin.IsAlive) return true;
        Runtime.Log.Warning("[WARNING] CoinsPool: no idle coin left; the money is credited without a coin.");
        return false;
    }
}
