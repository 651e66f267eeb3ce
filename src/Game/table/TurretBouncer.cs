using Game.Framework;
using Game.Presentation;
using Platform.Audio;
using Platform.Core;

namespace Game.Table;

/// <summary>A bouncer that also fires a homing bullet at the most advanced enemy each time a ball first hits it.</summary>
public sealed class TurretBouncer : BouncingElement
{
    public SceneEvent onBounce = new();
    public SceneObject? bulletTemplate;
    public Transform? visualMesh;
    public SkinPropertyBlock? _propertyBlock;

    /// <summary>
    /// Fires one bullet at the closest enemy. With no enemy to aim at nothing is fired, so no bullet is left
    /// standing on the table without a target.
    /// </summary>
    public void Shoot()
    {
        if (bulletTemplate == null) return;
        var target = GameRuntime.Current.FindFirstObjectOfType<ITurretTargets>()?.GetClosestEnemy();
        if (target == null) return;
        var bullet = Instantiate(bulletTemplate, Transform.Position, Transform.Rotation);
        bullet.GetComponent<ITurretBullet>()?.TargetEnemy(target);
        Runtime.Audio.Play(GameSounds.TurretShot);
    }

    protected override void OnFirstBounce()
    {
        Shoot();
        onBounce.Invoke();
    }

    protected override void OnBounce()
    {
        base.OnBounce();
        PlayHitFeedback(visualMesh, _propertyBlock);
    }
}
