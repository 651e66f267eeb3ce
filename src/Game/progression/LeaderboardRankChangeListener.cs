/*
 * Subscribes a handler to the scene leaderboard's onNewRank event on start and removes it on
 * destroy; with no leaderboard found, it logs a warning and stays unsubscribed.
 */
using Platform.Core;

namespace Game.Progression;

/// <summary>Listens to the leaderboard's new ranks for scene wiring; its own handler does nothing.</summary>
public sealed class LeaderboardRankChangeListener : Component
{
    private LeaderboardManager? _manager;
    private Action<int>? _toggle;

    protected override void Start()
    {
        _manager = Runtime.FindFirstObjectOfType<LeaderboardManager>();
        if (_manager == null)
        {
            Runtime.Log.Warning("[WARNING] rank listener: no leaderboard in the scene");
            return;
        }
        _toggle ??= Toggle;
        _manager.onNewRank += _toggle;
    }

    protected override void OnDestroy()
    {
        // Both fields are still null if Start never ran or found no leaderboard, so there is
        // nothing to remove.
        if (_manager != null && _toggle != null) _manager.onNewRank -= _toggle;
        _manager = null;
    }

    public void Toggle(int rank) { }
}
