using Game.Framework.Pools;
using Game.Framework.Singletons;
using Game.Presentation;
using Platform.Audio;
using Platform.Core;
using Platform.Mathematics;
using Platform.Tweening;

namespace Game.Table;

/// <summary>
/// Launches the balls: the first when the first wave starts, then a new one each time the hole takes one. A new ball
/// jumps from the launcher onto a random landing point and is handed to physics when it lands. Balls are copies of
/// <see cref="ballTemplate"/> kept in a pool: a sunk ball comes back for a later launch.
/// </summary>
public sealed class BallsManager : Singleton<BallsManager>
{
    public const float LaunchDelay = 0.1f, LaunchJumpHeight = 4f, LaunchJumpDuration = 1f;

    public SceneEvent onBallCollected = new();
    public Ball? ballTemplate;
    public Transform? launchPosition;
    public Transform[] _launchTargetTransforms = [];
    public int currentBallSpawned;

    private readonly Queue<double> _launchesDue = new();
    private ObjectPool? _pool;
    private bool _resting;

    /// <summary>The ball launched last (it may be sinking into the hole already).</summary>
    public Ball? CurrentBall { get; private set; }

    /// <summary>Launches a ball on the very first wave start and after a rest; otherwise balls come from the hole.</summary>
    public void WaveStart()
    {
        if (currentBallSpawned > 0 && !_resting) return;
        _resting = false;
        LaunchBall();
    }

    /// <summary>
    /// Between waves the ball rests: the ball in play (flying, jumping or sinking) goes back to the pool and no launch
    /// is waiting, so nothing flies over the customisation phase's interface. The next wave start launches again.
    /// </summary>
    public void Rest()
    {
        _resting = true;
        _launchesDue.Clear();
        if (CurrentBall is { } ball && ball.IsAlive)
        {
            ball.Transform.KillTweens();
            Recycle(ball);
        }
        CurrentBall = null;
    }

    /// <summary>Launches a ball <see cref="LaunchDelay"/> game seconds from now.</summary>
    public void LaunchBall()
    {
        HapticHandler.Instance.Light();
        currentBallSpawned++;
        _launchesDue.Enqueue(Time.TimeAsDouble + LaunchDelay);
    }

    /// <summary>The hole took a ball: tell the listeners, then launch the next one.</summary>
    public void BallDestroyed()
    {
        onBallCollected.Invoke();
        if (!_resting) LaunchBall();
    }

    /// <summary>A ball held where it cannot leave goes back to the pool, and the next one is launched unless the balls rest.</summary>
    public void Replace(Ball ball)
    {
        ball.Collect();
        ball.FreezeRigibody();
        Recycle(ball);
        if (!_resting) LaunchBall();
    }

    /// <summary>A sunk ball leaves the table and waits in the pool for a later launch.</summary>
    public void Recycle(Ball ball)
    {
        if (_pool != null) _pool.GiveBack(ball.SceneObject);
        else Runtime.Destroy(ball.SceneObject);
    }

    protected override void Update()
    {
        double now = Time.TimeAsDouble;
        while (_launchesDue.Count > 0 && _launchesDue.Peek() <= now)
        {
            _launchesDue.Dequeue();
            Launch();
        }
    }

    /// <summary>A launch still waiting when the launcher goes away is dropped, as a routine would be.</summary>
    protected override void OnDisable() => _launchesDue.Clear();

    private void Launch()
    {
        if (ballTemplate == null || launchPosition == null || SceneObject.Scene == null)
        {
            Runtime.Log.Warning("[WARNING] BallsManager: no ball template or launch position; no ball launched.");
            return;
        }
        if (_pool == null)
        {
            _pool = SceneObject.Scene.CreateObject("BallPool").AddComponent<ObjectPool>();
            _pool.poolName = "Balls";
            _pool.template = ballTemplate.SceneObject;
        }
        var ball = _pool.Take(launchPosition.Position, launchPosition.Rotation)?.GetComponent<Ball>();
        if (ball == null) return;
        CurrentBall = ball;
        Runtime.Audio.Play(GameSounds.Launch);
        if (_launchTargetTransforms.Length == 0)
        {
            ball.Land();
            return;
        }
        var target = _launchTargetTransforms[Runtime.Random.Range(0, _launchTargetTransforms.Length)];
        ball.Transform.TweenJump(target.Position, LaunchJumpHeight, 1, LaunchJumpDuration)
            .SetEase(Ease.Linear)
            .OnComplete(ball.LandCallback);
    }
}
