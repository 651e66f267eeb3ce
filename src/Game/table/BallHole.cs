using System.Numerics;
using Game.Presentation;
using Platform.Audio;
using Platform.Core;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Tweening;

namespace Game.Table;

/// <summary>
/// The trigger at the bottom of the table. It takes each ball once: the ball sinks in a short jump and goes back to
/// the launcher's pool, and the next ball is launched at once, without waiting for the sinking to end.
/// </summary>
public sealed class BallHole : Component, ITriggerHandler
{
    public const float SinkDepth = 2f, SinkJumpHeight = 2.5f, SinkDuration = 0.9f;

    public void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Layer != Ball.BallLayer) return;
        var ball = other.SceneObject.GetComponent<Ball>();
        if (ball == null || !ball.CanBeCollected()) return;

        ball.Collect();
        Runtime.Audio.Play(GameSounds.BallHole);
        ball.FreezeRigibody();
        ball.Transform.TweenJump(Transform.Position + new Vector3(0f, -SinkDepth, 0f), SinkJumpHeight, 1, SinkDuration)
            .SetEase(Ease.OutExpo)
            .OnComplete(ball.RecycleCallback);
        BallsManager.Instance.BallDestroyed();
    }
}
