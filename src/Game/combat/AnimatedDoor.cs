/*
 * Turns two doors to opposite 90-degree angles or back to zero, both through one helper that
 * replaces any swing still running.
 */
using System.Numerics;
using Platform.Core;
using Platform.Mathematics;
using Platform.Tweening;

namespace Game.Combat;

/// <summary>A pair of doors that swing open outwards and bounce shut, each over one second.</summary>
public sealed class AnimatedDoor : Component
{
    public const float SwingSeconds = 1f;

    public Transform? rightDoorTransform;
    public Transform? leftDoorTransform;

    public void OpenDoor()
    {
        Swing(rightDoorTransform, new Vector3(0f, 90f, 0f), Ease.InOutQuad);
        Swing(leftDoorTransform, new Vector3(0f, -90f, 0f), Ease.InOutQuad);
    }

    public void CloseDoor()
    {
        Swing(rightDoorTransform, Vector3.Zero, Ease.OutBounce);
        Swing(leftDoorTransform, Vector3.Zero, Ease.OutBounce);
    }

    private static void Swing(Transform? door, Vector3 euler, Ease ease)
    {
        // An unassigned door is skipped; the other one still swings.
        if (door == null) return;
        // Without this, a close during an opening would leave two tweens turning the same door.
        door.KillTweens();
        door.TweenRotate(euler, SwingSeconds).SetEase(ease);
    }
}
