/*
 * Shows, sells and remembers one decoration. AreaCustomizationManager first has it restore a
 * stored purchase, then opens and closes the offer around each phase; in between, a click goes
 * through TryBuy to Unlock, which writes the store and swaps the looks. The checks read the
 * unlocked field, not the store, so the field has to be loaded through the Unlocked property
 * before the first phase. Balance changes only switch the buy panel's material.
 */
using System.Globalization;
using Game.Economy;
using Game.Framework.Save;
using Game.Presentation;
using Platform.Core;
using Platform.Events;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Tweening;

namespace Game.Progression;

/// <summary>
/// A decorative element of the play area that can be bought between waves. It remembers its purchase under
/// "Element" + index in the settings store; during the customisation phase its locked look is offered, and a click
/// with enough money buys it.
/// </summary>
public sealed class CustomElement : Component, IPointerClickHandler
{
    public const string KeyPrefix = "Element";
    public const float PopDuration = 0.2f;

    public int elementIndex;
    public int elementPrice = 100;
    public SceneObject? deactivatedVisual;
    public SceneObject? activeVisual;
    public WorldText? priceText;
    public MeshRenderer? buyPanel;
    public Material? buyActived, buyDeactivated;
    public bool unlocked;
    /// <summary>
    /// True only while the offer is open: set on entering the phase, cleared on leaving it or on
    /// purchase.
    /// </summary>
    public bool canBuy;

    private Action<float>? _onMoneyChanged;
    private MoneyManager? _money;
    private Action? _hideOffer;

    /// <summary>
    /// Index 3 gives "Element3", so two elements with the same index would share one purchase.
    /// </summary>
    public string Key => KeyPrefix + elementIndex.ToString(CultureInfo.InvariantCulture);

    /// <summary>Bought, as stored; reading refreshes <see cref="unlocked"/>, writing stores 1 or 0.</summary>
    public bool Unlocked
    {
        get
        {
            unlocked = Utils.SaveData.GetInt(Key) == 1;
            return unlocked;
        }
        set
        {
            unlocked = value;
            Utils.SaveData.SetInt(Key, value ? 1 : 0);
        }
    }

    protected override void Awake()
    {
        deactivatedVisual?.SetActive(false);
        activeVisual?.SetActive(false);
        // Written once: a price of 100 reads "$100" and 1250 reads "$1.2K"; a later change of
        // elementPrice does not reach the label.
        if (priceText != null) priceText.Text = "$" + UnitConversion.ConvertNumber(elementPrice);
        UpdateStateMoneyChanged();
    }

    protected override void OnEnable()
    {
        // The delegate and the manager are both kept, so that OnDisable removes this same handler
        // from the same object it was added to.
        _onMoneyChanged ??= _ => UpdateStateMoneyChanged();
        _money = MoneyManager.Instance;
        _money.onMoneyChangeFloat += _onMoneyChanged;
    }

    protected override void OnDisable()
    {
        if (_money != null) _money.onMoneyChangeFloat -= _onMoneyChanged;
        _money = null;
    }

    public void SetIndex(int id) => elementIndex = id;

    public void UpdateStateMoneyChanged()
    {
        if (buyPanel != null) buyPanel.Material = MoneyManager.Instance.HasMoney(elementPrice) ? buyActived : buyDeactivated;
    }

    /// <summary>
    /// Has to run after Awake, which hides both looks and would undo this. Reading the property
    /// also refreshes the field that later checks use.
    /// </summary>
    public void InitByAreaCustomizationManager()
    {
        if (!Unlocked) return;
        deactivatedVisual?.SetActive(false);
        activeVisual?.SetActive(true);
    }

    public void CustomPhaseEnter()
    {
        if (unlocked || deactivatedVisual == null) return;
        var visual = deactivatedVisual.Transform;
        // A phase entered within 0.2 s of the last exit may find the shrink still running, which
        // would fight the growth started below.
        visual.KillTweens();
        visual.LocalScale = System.Numerics.Vector3.Zero;
        deactivatedVisual.SetActive(true);
        visual.TweenScale(1f, PopDuration).SetEase(Ease.InBack);
        canBuy = true;
    }

    public void CustomPhaseExit()
    {
        canBuy = false;
        if (unlocked || deactivatedVisual == null) return;
        _hideOffer ??= HideOffer;
        deactivatedVisual.Transform.KillTweens();
        deactivatedVisual.Transform.TweenScale(0f, PopDuration).SetEase(Ease.InBounce).OnComplete(_hideOffer);
    }

    /// <summary>A click released over the element: buys it during the phase, or bounces it when the money is short.</summary>
    public void OnPointerClick(PointerEventData eventData) => TryBuy();

    /// <summary>
    /// With a price of 100 and a balance of 60, the element bounces, nothing is spent and the offer
    /// stays open; with 100 or more, the money is taken before the purchase is stored.
    /// </summary>
    public void TryBuy()
    {
        if (unlocked || !canBuy) return;
        if (!MoneyManager.Instance.HasMoney(elementPrice))
        {
            FastTweenAnimation.BounceAnimation(Transform, 0.1f, 0.2f);
            return;
        }
        MoneyManager.Instance.SpendMoney(elementPrice);
        Unlock(true);
        Analytics.EventHandler.Instance.TrackElementBought(elementIndex);
    }

    public void Unlock(bool withEffect)
    {
        // A repeated call stops here, so the store write and the effects happen once until Reset
        // clears the field.
        if (unlocked) return;
        Unlocked = true;
        canBuy = false;
        deactivatedVisual?.SetActive(false);
        activeVisual?.SetActive(true);
        if (!withEffect) return;
        if (deactivatedVisual != null)
        {
            deactivatedVisual.Transform.LocalScale = System.Numerics.Vector3.Zero;
            deactivatedVisual.SetActive(true);
            deactivatedVisual.Transform.TweenScale(0f, PopDuration).SetEase(Ease.InBack);
        }
        if (activeVisual != null)
        {
            activeVisual.Transform.LocalScale = System.Numerics.Vector3.Zero;
            activeVisual.Transform.TweenScale(1f, PopDuration).SetEase(Ease.OutBack);
        }
        FXLoopManager.Instance.PlayDeathFX(Transform.Position);
    }

    /// <summary>Forgets the purchase in the store; the looks change at the next phase or start.</summary>
    public void Reset() => Unlocked = false;

    private void HideOffer()
    {
        // Runs when the shrink ends, by which time the object may be destroyed or the element
        // bought, so both are checked again.
        if (deactivatedVisual != null && !deactivatedVisual.IsDestroyed && !unlocked) deactivatedVisual.SetActive(false);
    }
}
