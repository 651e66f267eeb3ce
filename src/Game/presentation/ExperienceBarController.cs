using System.Numerics;
using Platform.Core;
using Platform.Mathematics;
using Platform.Tweening;

namespace Game.Presentation;

/// <summary>
/// An animated bar for a whole-number value and its fraction of a maximum: the experience bar and the player's life
/// bar. The fill blinks on each change; a trailing fill follows a rise after a delay (with a punch of the bar) and
/// snaps to a fall at once.
/// </summary>
public sealed class ExperienceBarController() : AnimatedBar(new Color(0.3f, 0.85f, 0.35f))
{
    public Transform? barBG;

    /// <summary>Puts both fills at <paramref name="percentage"/> at once, stopping their tweens.</summary>
    public void SnapFill(float percentage)
    {
        if (MainFill is { } fill)
        {
            fill.Stop();
            fill.Value = percentage;
        }
        if (DelayedFill is { } delayed)
        {
            delayed.Stop();
            delayed.Value = percentage;
        }
    }

    /// <summary>Shows <paramref name="currentLife"/> at <paramref name="percentage"/> of the bar; <paramref name="withFeedback"/> has no effect here.</summary>
    public override void SetLife(float percentage, int currentLife, bool withFeedback)
    {
        var tweens = Runtime.Tweens;
        MoveFill(tweens, percentage, currentLife);

        bool falling = currentLife < _lastCurrentLife;
        if (DelayedFill is { } delayed)
        {
            delayed.Stop();
            if (falling) delayed.Value = percentage;
            else delayed.MoveTo(tweens, percentage, decrementSpeed).SetDelay(delayedFillDelay);
        }
        if (!falling)
        {
            Transform.KillTweens();
            Transform.LocalScale = Vector3.One;
            Transform.TweenPunchScale(new Vector3(0.1f), 0.25f, vibrato: 1, elasticity: 1f);
        }
        _lastCurrentLife = currentLife;
    }
}
