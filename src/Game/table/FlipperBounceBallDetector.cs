using Platform.Core;
using Platform.Physics;

namespace Game.Table;

/// <summary>The trigger in front of a flipper: knows whether a ball is there to be hit.</summary>
public sealed class FlipperBounceBallDetector : Component, ITriggerHandler
{
    public bool hasBall;
    public Ball? currentBall;

    public void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Layer != Ball.BallLayer) return;
        hasBall = true;
        currentBall = other.SceneObject.GetComponent<Ball>();
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.Layer == Ball.BallLayer) hasBall = false;
    }

    /// <summary>A flip: tells the last ball that came by, if it is still in play, that the paddle hit it.</summary>
    public void ToggleHit()
    {
        hasBall = currentBall != null && currentBall.IsActiveAndEnabled;
        if (hasBall) currentBall!.PaddleHit();
    }
}
