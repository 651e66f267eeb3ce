using Game.Presentation;
using Platform.Audio;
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

    /// <summary>Raised on each bounce: the first contact and every re-bounce of a lasting one.</summary>
    public SceneEvent onHit = new();

    public void OnCollisionEnter(Collision collision)
    {
        if (collision.SceneObject.Layer != Ball.BallLayer) return;
        Bounce(collision);
        currentDelayBump = delayBump;
        Hit();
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
            Hit();
        }
        else
        {
            currentDelayBump -= Time.UnscaledDeltaTime;
        }
        OnBounce();
    }

    /// <summary>The sound of a bounce, played on the first contact and on every re-bounce of a lasting one.</summary>
    protected virtual string BounceSound => GameSounds.StaticBounce;

    protected virtual void OnFirstBounce() { }

    protected virtual void OnBounce() => HapticHandler.Instance.Light();

    /// <summary>The flash and squash every toy bouncer plays on a hit.</summary>
    protected static void PlayHitFeedback(Transform? visualMesh, SkinPropertyBlock? propertyBlock)
    {
        propertyBlock?.BumperEffect();
        FastTweenAnimation.BounceAnimation(visualMesh, 0.2f, 0.15f);
    }

    private void Hit()
    {
        Runtime.Audio.Play(BounceSound);
        onHit.Invoke();
    }

    private void Bounce(Collision collision)
    {
        var ball = collision.SceneObject.GetComponent<Ball>();
        if (ball == null || collision.ContactCount == 0) return;
        ball.ReflectBounce(collision.RelativeVelocity, collision.GetContact(0).Normal, bouncePower, minBounceVelocity);
    }
}
