using System.Collections;
using Game.Framework;
using Game.Presentation;
using Platform.Core;
using Platform.Mathematics;
using Platform.Routines;
using Platform.Tweening;

namespace Game.Table;

/// <summary>
/// Launches the balls: the first when the first wave starts, then a new one each time the hole takes one. A new ball
/// jumps from the launcher onto a random landing point and is handed to physics when it lands.
/// </summary>
public sealed class BallsManager : Singleton<BallsManager>
{
    public const float LaunchDelay = 0.1f, LaunchJumpHeight = 4f, LaunchJumpDuration = 1f;

    public SceneEvent onBallCollected = new();
    public Ball? ballTemplate;
    public Transform? launchPosition;
    public Transform[] _launchTargetTransforms = [];
    public int currentBallSpawned;

    /// <summary>The ball launched last (it may be sinking into the hole already).</summary>
    public Ball? CurrentBall { get; private set; }

    /// <summary>Launches a ball only on the very first wave start; later balls come from the hole.</summary>
    public void WaveStart()
    {
        if (currentBallSpawned == 0) LaunchBall();
    }

    public void LaunchBall()
    {
        HapticHandler.Instance.Light();
        currentBallSpawned++;
        StartRoutine(LaunchRoutine());
    }

    /// <summary>The hole took a ball: tell the listeners, then launch the next one.</summary>
    public void BallDestroyed()
    {
        onBallCollected.Invoke();
        LaunchBall();
    }

    private IEnumerator LaunchRoutine()
    {
        yield return new WaitSeconds(LaunchDelay);
        if (ballTemplate == null || launchPosition == null)
        {
            Runtime.Log.Warning("[WARNING] BallsManager: no ball template or launch position; no ball launched.");
            yield break;
        }
        var ball = Instantiate(ballTemplate.SceneObject, launchPosition.Position, launchPosition.Rotation).GetComponent<Ball>()!;
        CurrentBall = ball;
        if (_launchTargetTransforms.Length == 0)
        {
            Land(ball);
            yield break;
        }
        var target = _launchTargetTransforms[Runtime.Random.Range(0, _launchTargetTransforms.Length)];
        ball.Transform.TweenJump(target.Position, LaunchJumpHeight, 1, LaunchJumpDuration)
            .SetEase(Ease.Linear)
            .OnComplete(() => Land(ball));
    }

    private static void Land(Ball ball)
    {
        if (!ball.IsAlive) return;
        ball.UnfreezeRigidbody();
        ball.ResetVelocity();
    }
}
