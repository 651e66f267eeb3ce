using Game.Framework.Data;
using Game.Framework.Singletons;
using Platform.Mathematics;

namespace Game.Progression;

/// <summary>
/// The offline leaderboard: ranks the player's best wave against a fixed field of rivals, the same on every machine
/// (drawn once from <see cref="RivalSeed"/>). Raises <see cref="onNewRank"/> when the rank improves. Keeps the open
/// flag that stops toys from being picked up while the board would be shown.
/// </summary>
public sealed class LeaderboardManager : Singleton<LeaderboardManager>
{
    public const int RivalSeed = 16_2026, RivalCount = 250, BestRivalWave = 60;

    /// <summary>The player's score: the best wave completed.</summary>
    public IntScriptableData? playerScore;

    /// <summary>True while the leaderboard is shown; toys read it.</summary>
    public BoolScriptableData? leaderboardOpen;

    private static int[]? _rivals;
    private Action<int>? _onScore;

    /// <summary>Raised with the new rank whenever it improves.</summary>
    public event Action<int>? onNewRank;

    private int _rank;

    /// <summary>The player's current rank, 1 being the best.</summary>
    public int Rank => _rank != 0 ? _rank : _rank = RankOf(playerScore?.Value ?? 0);

    /// <summary>The rivals' best waves, highest first: most rivals stop early, a few go far.</summary>
    public static IReadOnlyList<int> Rivals => _rivals ??= DrawRivals();

    protected override void Start()
    {
        if (playerScore == null) return;
        _onScore ??= OnScore;
        playerScore.OnValueChange += _onScore;
    }

    protected override void OnDestroy()
    {
        if (playerScore != null && _onScore != null) playerScore.OnValueChange -= _onScore;
    }

    /// <summary>1 + the number of rivals whose best wave is above <paramref name="score"/>.</summary>
    public static int RankOf(int score)
    {
        var rivals = Rivals;
        int above = 0;
        while (above < rivals.Count && rivals[above] > score) above++;
        return above + 1;
    }

    private void OnScore(int score)
    {
        int rank = RankOf(score);
        if (rank >= Rank) return;
        _rank = rank;
        onNewRank?.Invoke(rank);
    }

    private static int[] DrawRivals()
    {
        var random = new RandomSource(RivalSeed);
        var rivals = new int[RivalCount];
        for (int i = 0; i < rivals.Length; i++)
        {
            // Squared so that low waves are common and high ones rare.
            float u = random.Value;
            rivals[i] = 1 + (int)(u * u * u * BestRivalWave);
        }
        Array.Sort(rivals);
        Array.Reverse(rivals);
        return rivals;
    }
}
