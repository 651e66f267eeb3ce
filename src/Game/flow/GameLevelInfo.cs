using Game.Framework.Data;

namespace Game.Flow;

/// <summary>A scene level that also names the coins it rewards.</summary>
public sealed class GameLevelInfo(string name) : LevelInfo(name)
{
    public int m_coinsReward = 100;

    public int CoinsReward => m_coinsReward;
}
