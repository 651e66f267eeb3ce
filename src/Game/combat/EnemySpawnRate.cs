namespace Game.Combat;

/// <summary>From wave <see cref="waveCount"/> on, the relative weights of enemy tiers 1 to 4, in that order.</summary>
public sealed class EnemySpawnRate
{
    public int waveCount;
    public List<float> enemyRates = new();

    public EnemySpawnRate() { }

    public EnemySpawnRate(int waveCount, params float[] rates)
    {
        this.waveCount = waveCount;
        enemyRates.AddRange(rates);
    }
}
