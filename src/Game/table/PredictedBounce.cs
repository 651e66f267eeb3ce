using Platform.Core;
using Platform.Physics;

namespace Game.Table;

/// <summary>
/// On a prediction copy of a bouncer: throws the predicted body back by the ball's own bounce rule with the
/// original's power and minimum speed (the drawn turn taken as 0), without the original's feedback or rewards.
/// </summary>
public sealed class PredictedBounce : Component, ICollisionHandler
{
    public float bouncePower = 1f;
    public float minBounceVelocity = 15f;
    public float maxSpeed = 20f;

    public void OnCollisionEnter(Collision collision)
    {
        if (collision.Rigidbody is not { } body || collision.ContactCount == 0) return;
        body.Velocity = Ball.BounceVelocity(collision.RelativeVelocity, collision.GetContact(0).Normal, bouncePower, minBounceVelocity, maxSpeed, 0);
    }
}
