using Game.Presentation;
using Platform.Core;
using Platform.Physics;

namespace Game.Table;

/// <summary>
/// A table element that throws the ball back: on first contact at once, and while the ball keeps touching at most
/// once per <see cref="delayBump"/> of real time. Its feedback (<see cref="OnBounce"/>) plays on every contact step.
/// </summary>
public abstract class BouncingElement : Component, ICollisionHandler
{
    public float bouncePower = 1f;
    public float minBounceVelocity = 15f;
    public float delayBump = 0.07f;
    public float currentDelayBump;

    public void OnCollisionEnter(Collision collision)
    {
        if (collision.SceneObject.Layer != Ball.BallLayer) return;
        Bounce(collision);
        currentDelayBump = delayBump;
        OnBounce();
        OnFirstBounce();
    }

    /// <summary>After every physics step of a lasting contact; the countdown runs on real (unscaled) frame time.</summary>
    public void OnCollisionStay(Collision collision)
    {
        if (collision.SceneObject.Layer != Ball.BallLayer) return;
        if (currentDelayBump <= 0f)
        {
            Bounce(collision);
            currentDelayBump = delayBump;
        }
        else
        {
            currentDelayBump -= Time.UnscaledDeltaTime;
        }
        OnBounce();
    }

    protected virtual void OnFirstBounce() { }

    protected virtual void OnBounce() => HapticHandler.Instance.Light();

    /// <summary>The flash and squash every toy bouncer plays on a hit.</summary>
    protected static void PlayHitFeedback(Transform? visualMesh, SkinPropertyBlock? propertyBlock)
    {
        propertyBlock?.BumperEffect();
        FastTweenAnimation.BounceAnimation(visualMesh, 0.2f, 0.15f);
    }

    private void Bounce(Collision collision)
    {
        var ball = collision.SceneObject.GetComponent<Ball>();
        if (ball == null || collision.ContactCount == 0) return;
        ball.ReflectBounce(collision.RelativeVelocity, collision.GetContact(0).Normal, bouncePower, minBounceVelocity);
    }
}
