using System.Globalization;
using System.Numerics;
using Platform.Core;
using Platform.Mathematics;
using Platform.Tweening;
using Platform.UI;

namespace Game.Progression;

/// <summary>
/// The rank "#N" on the interface. Each new rank flies a badge from its start point to the button, which wobbles on
/// arrival; all of it on unscaled time, so it plays at any game speed. A new flight stops the one still running.
/// </summary>
public sealed class LeaderboardRankButton : Component
{
    public const float PopSeconds = 0.2f, BaseTravelSeconds = 1.15f;

    public UIText? rankText;
    public RectTransform? rankingUpFeedback;
    public Transform? targetPosition;
    public Transform? startPosition;

    private LeaderboardManager? _manager;
    private Action<int>? _toggle;
    private Action? _fly, _arrive;
    private bool _flightWaiting;

    /// <summary>The badge is on its way (from its pop to its arrival).</summary>
    public bool Flying { get; private set; }

    protected override void Start()
    {
        if (rankingUpFeedback != null) rankingUpFeedback.LocalScale = Vector3.Zero;
        _manager = Runtime.FindFirstObjectOfType<LeaderboardManager>();
        if (_manager == null)
        {
            Runtime.Log.Warning("[WARNING] rank button: no leaderboard in the scene; the rank is not shown");
            return;
        }
        ShowRank(_manager.Rank);
        _toggle ??= Toggle;
        _manager.onNewRank += _toggle;
    }

    protected override void OnDestroy()
    {
        if (_manager != null && _toggle != null) _manager.onNewRank -= _toggle;
        _manager = null;
    }

    /// <summary>
    /// Shows the new rank and flies the badge; while the button is hidden (a wave won behind the level-end screen)
    /// the flight waits until it shows again, so the player sees it.
    /// </summary>
    public void Toggle(int rank)
    {
        ShowRank(rank);
        if (SceneObject.ActiveInHierarchy) RankUpFeedback();
        else _flightWaiting = true;
    }

    protected override void OnEnable()
    {
        if (!_flightWaiting) return;
        _flightWaiting = false;
        RankUpFeedback();
    }

    public void RankUpFeedback()
    {
        if (rankingUpFeedback == null || startPosition == null || targetPosition == null) return;
        var badge = rankingUpFeedback;
        badge.KillTweens();
        Flying = true;
        badge.Position = startPosition.Position;
        _fly ??= Fly;
        badge.TweenScale(1f, PopSeconds).SetEase(Ease.OutCubic).SetUpdate(unscaledTime: true);
        badge.TweenMove(startPosition.Position, PopSeconds).SetEase(Ease.OutCubic).SetUpdate(unscaledTime: true).OnComplete(_fly);
    }

    /// <summary>Does nothing: the button is always shown.</summary>
    public void SetDisplayState(bool state, bool withTween) { }

    private void ShowRank(int rank)
    {
        if (rankText != null) rankText.Text = "#" + rank.ToString(CultureInfo.InvariantCulture);
    }

    private void Fly()
    {
        var badge = rankingUpFeedback!;
        float travel = Runtime.Random.Range(0.8f, 1.2f) * BaseTravelSeconds;
        _arrive ??= Arrive;
        badge.TweenScale(0f, travel).SetEase(Ease.InExpo).SetUpdate(unscaledTime: true);
        badge.TweenMove(targetPosition!.Position, travel).SetEase(Ease.InCubic).SetUpdate(unscaledTime: true).OnComplete(_arrive);
    }

    private void Arrive()
    {
        Flying = false;
        Transform.KillTweens();
        Transform.LocalScale = Vector3.One;
        Transform.TweenPunchScale(new Vector3(-0.15f, 0.3f, -0.15f), 0.3f, vibrato: 2, elasticity: 1.1f).SetUpdate(unscaledTime: true);
    }
}
