using System.Numerics;
using Platform.Core;
using Platform.Physics;

namespace Game.Table;

/// <summary>
/// A trigger that pushes armed balls along <see cref="boostDirection"/> on every physics step they stay inside. A
/// ball's first pass through any boost area only arms it.
/// </summary>
public sealed class BoostArea : Component, ITriggerHandler
{
    public Vector3 boostDirection;
    public readonly List<Ball> _ballsIn = new();

    public void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Layer != Ball.BallLayer) return;
        var ball = other.SceneObject.GetComponent<Ball>();
        if (ball != null && ball.IsBoostActive() && !_ballsIn.Contains(ball)) _ballsIn.Add(ball);
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.Layer != Ball.BallLayer) return;
        var ball = other.SceneObject.GetComponent<Ball>();
        if (ball == null) return;
        if (ball.IsBoostActive()) _ballsIn.Remove(ball);
        else ball.ActiveBoost();
    }

    /// <summary>Every physics step: one impulse of <see cref="boostDirection"/> for each armed ball inside.</summary>
    protected override void FixedUpdate()
    {
        for (int i = _ballsIn.Count - 1; i >= 0; i--)
        {
            var ball = _ballsIn[i];
            if (!ball.IsAlive) _ballsIn.RemoveAt(i);
            else ball.SetVelocity(boostDirection);
        }
    }
}
