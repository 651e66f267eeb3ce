using Game.Economy;
using Game.Framework.Save;
using Game.MergeGrid;
using Game.Presentation;
using Platform.Core;
using Platform.Events;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Tweening;

namespace Game.Progression;

/// <summary>
/// An area of the board sold as one: while not bought its tiles refuse toys and it shows a blocker with a buy button
/// and its price; a tap on the button buys it (money and store key committed together), opens the tiles and plays
/// confetti. A primary area offers its related area once bought. The purchase is kept in the settings store as 1.
/// </summary>
public sealed class ExpandTileArea : Component, IPointerClickHandler
{
    public const string FreeLabel = "FREE";
    public const float ButtonTweenSeconds = 0.3f;

    public int priceUnlock;
    public string expandAreaPlayerPref = "";
    public bool isPrimaryArea;
    public ExpandTileArea? relatedArea;
    public WorldText? priceText;
    public MeshRenderer? buttonImage;
    public Material? buttonCanBuySprite, buttonLockedSprite;
    public ExpandAreaUnit[] _expandAreaUnits = [];
    public SceneObject? areaDummy;
    public SceneObject? buyButton;
    public ParticleSystem? confettiUnlockFX;
    public bool unlocked;

    private bool _initialising;
    private MoneyManager? _money;
    private Action<float>? _onMoneyChanged;
    private Action? _showButton, _hideButton;

    /// <summary>Raised after the area was bought by the player (not when restored from the store).</summary>
    public event Action<ExpandTileArea>? Bought;

    /// <summary>The buy button is shown and takes taps.</summary>
    public bool ButtonShown => buyButton is { ActiveSelf: true } && !unlocked;

    protected override void OnEnable()
    {
        _onMoneyChanged ??= _ => UpdateButtonVisual();
        _money = MoneyManager.Instance;
        _money.onMoneyChangeFloat += _onMoneyChanged;
    }

    protected override void OnDisable()
    {
        if (_money != null) _money.onMoneyChangeFloat -= _onMoneyChanged;
        _money = null;
    }

    public void Init(bool isButtonDisplayed)
    {
        if (_initialising)
        {
            Runtime.Log.Error($"[ERROR] area '{Name}': its chain of related areas comes back to it; the chain stops here");
            return;
        }
        _initialising = true;
        for (int i = 0; i < _expandAreaUnits.Length; i++) _expandAreaUnits[i].Init();
        if (Utils.SaveData.GetInt(expandAreaPlayerPref) == 1)
        {
            Unlock(false);
        }
        else
        {
            areaDummy?.SetActive(true);
            SetButtonDisplay(isButtonDisplayed, true);
            if (priceText != null) priceText.Text = priceUnlock == 0 ? FreeLabel : "$" + UnitConversion.ConvertNumber(priceUnlock);
            LockTiles();
            InitRelated(unlocked);
        }
        UpdateButtonVisual();
        _initialising = false;
    }

    /// <summary>Takes the new tiles of a rebuilt board, and locks them while the area is not bought.</summary>
    public void RefreshTiles(GridManager grid)
    {
        for (int i = 0; i < _expandAreaUnits.Length; i++) _expandAreaUnits[i].Rebind(grid);
        if (!unlocked) LockTiles();
    }

    public void InitButDesactive()
    {
        Init(false);
        areaDummy?.SetActive(false);
    }

    public void StartByExpandsBlockersManager()
    {
        if (!unlocked) areaDummy?.SetActive(true);
        if (isPrimaryArea) Init(true);
    }

    public void OnPointerClick(PointerEventData eventData) => BuyAttempt();

    /// <summary>
    /// Buys the area when the money suffices; a tap on an area already bought (its button shrinking) does nothing.
    /// The money and the key are committed together at once.
    /// </summary>
    public void BuyAttempt()
    {
        if (unlocked || !ButtonShown) return;
        var money = MoneyManager.Instance;
        if (!money.HasMoney(priceUnlock)) return;
        money.SpendMoney(priceUnlock);
        Utils.SaveData.SetInt(expandAreaPlayerPref, 1);
        Unlock(true);
        // One commit of the save (the money) and the settings (the key): a kill never keeps one without the other.
        SaveManager.Save(forceSave: true);
        Bought?.Invoke(this);
    }

    public void Unlock(bool withEffect)
    {
        unlocked = true;
        UnlockTiles();
        areaDummy?.SetActive(false);
        if (withEffect) confettiUnlockFX?.Play();
        SetButtonDisplay(false, !withEffect);
        InitRelated(true);
    }

    private void InitRelated(bool isButtonDisplayed)
    {
        if (!isPrimaryArea) return;
        if (relatedArea == null)
        {
            Runtime.Log.Error($"[ERROR] area '{Name}': a primary area with no related area; nothing more is offered after it");
            return;
        }
        relatedArea.Init(isButtonDisplayed);
    }

    public void SetButtonDisplay(bool state, bool noTween)
    {
        if (buyButton == null) return;
        var button = buyButton.Transform;
        button.KillTweens();
        if (noTween)
        {
            button.LocalScale = System.Numerics.Vector3.One;
            buyButton.SetActive(state);
            return;
        }
        if (state) buyButton.SetActive(true);
        _showButton ??= () => buyButton.SetActive(true);
        _hideButton ??= () => buyButton.SetActive(false);
        button.TweenScale(state ? 1f : 0f, ButtonTweenSeconds).SetEase(Ease.InBack).OnComplete(state ? _showButton : _hideButton);
    }

    public void SetAreaDisplay(bool state) => areaDummy?.SetActive(state);

    public void UpdateButtonVisual()
    {
        if (buttonImage == null) return;
        buttonImage.Material = MoneyManager.Instance.HasMoney(priceUnlock) ? buttonCanBuySprite : buttonLockedSprite;
    }

    public void LockTiles()
    {
        for (int i = 0; i < _expandAreaUnits.Length; i++) _expandAreaUnits[i].LockTile();
    }

    public void UnlockTiles()
    {
        for (int i = 0; i < _expandAreaUnits.Length; i++) _expandAreaUnits[i].UnlockTile();
    }
}
