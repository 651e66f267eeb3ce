using Game.Economy;
using Game.Framework.Singletons;
using Game.Presentation;
using Platform.Core;
using Platform.Mathematics;
using Platform.Tweening;

namespace Game.Combat;

/// <summary>
/// The player's life: full at the start, 2 less for each enemy at the attack line, and at 0 the player dies once and
/// the run fails. Hits after death are ignored until the scene is reloaded.
/// </summary>
public sealed class PlayerLifeSystem : Singleton<PlayerLifeSystem>
{
    public const float HitFlashSeconds = 0.2f, BarFadeSeconds = 0.2f;

    /// <summary>The health upgrade: its current value is the maximum life.</summary>
    public UpgradeData? _upgradeDataHealth;
    /// <summary>The maximum life of a scene without a health upgrade.</summary>
    public int startingLife = 10;
    public ExperienceBarController? _playerLifeBarController;
    public Color hitColor = new(1f, 0.15f, 0.15f, 0.6f);
    public int currentLife;
    public int maxLife;
    public bool dead;
    /// <summary>Raised once when the player dies; the scene builder connects what a death means (the level, the fail state).</summary>
    public SceneEvent onDeath = new();

    /// <summary>Raised on every hit taken while alive, after the life is counted down (the scene wires feel to it).</summary>
    public SceneEvent onHit = new();

    private Action? _refill;

    protected override void Awake()
    {
        if (_upgradeDataHealth == null) return;
        _upgradeDataHealth.Init();
        _refill ??= UpdateLifeBarReset;
        _upgradeDataHealth.onUpgrade.AddListener(_refill);
    }

    protected override void OnDestroy()
    {
        if (_refill != null) _upgradeDataHealth?.onUpgrade.RemoveListener(_refill);
    }

    protected override void Start() => UpdateLifeBarReset();

    public bool PlayerIsDead() => dead;

    public int GetPlayerLife() => currentLife;

    /// <summary>Refills life to its maximum and shows the full bar.</summary>
    public void UpdateLifeBarReset()
    {
        int life = _upgradeDataHealth != null ? (int)_upgradeDataHealth.Value : startingLife;
        currentLife = maxLife = life;
        if (_playerLifeBarController == null) return;
        _playerLifeBarController.Init(life);
        // Init leaves the fill where the last hit put it; a refill shows a full bar.
        _playerLifeBarController.SnapFill(1f);
        var group = _playerLifeBarController.canvasGroup;
        if (group == null) return;
        Runtime.Tweens.Kill(group);
        group.TweenAlpha(1f, BarFadeSeconds);
    }

    public void Hit(int damage)
    {
        if (dead) return;
        HitFXCanvas.Instance.TemporaryHit(hitColor, HitFlashSeconds);
        currentLife -= damage;
        if (currentLife <= 0)
        {
            currentLife = 0;
            Die();
        }
        // The fraction in floating point: whole-number division would empty the bar on the first hit.
        _playerLifeBarController?.SetLife(maxLife > 0 ? (float)currentLife / maxLife : 0f, currentLife, false);
        onHit.Invoke();
    }

    private void Die()
    {
        if (dead) return;
        dead = true;
        _playerLifeBarController?.Hide(0f);
        StopAllRoutines();
        onDeath.Invoke();
    }
}
