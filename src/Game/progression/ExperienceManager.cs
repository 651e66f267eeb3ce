using Game.Economy;
using Game.Framework.Data;
using Game.Framework.Save;
using Game.Framework.Singletons;
using Game.MergeGrid;
using Game.Presentation;
using Platform.UI;

namespace Game.Progression;

/// <summary>
/// Turns money earned into experience and levels. Experience and level live in the save's progression record; a full
/// bar opens the reward panel, and collecting it raises the level, the ball's value and empties the bar.
/// Experience is fed by the change of the total-earned data value (bonus money never reaches it), from the first
/// frame on; <see cref="SetExperienceState"/> stops and starts the collection.
/// </summary>
public sealed class ExperienceManager : Singleton<ExperienceManager>
{
    public const int MinimumReward = 20;
    public const float RewardShare = 0.9f;
    public const string LevelUpText = "LEVEL UP !";

    public float xpPerMoneyEarn = 0.7f;
    public ExperienceBarController? _experienceBarController;
    public ExperienceRewardCanvas? _experienceRewardCanvas;
    public UIBehaviourBase? _uiBehaviourBase;
    public UIText? levelText;
    public UIText? playerRewardValueCountText;

    /// <summary>The ball value shown on the reward panel, kept equal to level + 1.</summary>
    public IntScriptableData? ballInitialValueData;

    /// <summary>The value a launched ball takes (a float data value of the table), kept equal to <see cref="ballInitialValueData"/>.</summary>
    public FloatScriptableData? ballPayValueData;

    /// <summary>The whole-number total of money earned; each rise is experience.</summary>
    public IntScriptableData? totalMoneyEarnedData;

    public int xpNeededLevelUp;
    public bool waitingForLevelup;

    private bool _rewardHeld;
    public int playerRewardValue;
    public bool isActive;

    private int _lastTotalEarned;
    private Action<int>? _onTotalEarned;
    private Action? _collected, _rewardChanged;
    private SpawnManager? _shop;

    private static SaveContainer.Progression Progression => SaveManager.saveContainer.progression;

    public int CurrentXP
    {
        get => Progression.currentXPUnit;
        set => Progression.currentXPUnit = value;
    }

    /// <summary>The 0-based level; setting it refreshes the reward.</summary>
    public int CurrentLevel
    {
        get => Progression.currentXPLevel;
        set
        {
            Progression.currentXPLevel = value;
            UpdateRewardValue();
        }
    }

    /// <summary>Raised after each collected level-up with the new 0-based level.</summary>
    public event Action<int>? LevelCollected;

    protected override void Start()
    {
        // A save damaged by hand may hold a negative level or experience; start those from zero.
        if (CurrentLevel < 0) Progression.currentXPLevel = 0;
        xpNeededLevelUp = GetXPNeeded();
        CurrentXP = Math.Clamp(CurrentXP, 0, xpNeededLevelUp);
        _experienceBarController?.Init(CurrentXP);
        _experienceBarController?.Show();
        UpdateExperienceBarController();
        UpdateLevelText();
        UpdateRewardValue();
        SetBallValue(CurrentLevel + 1);

        if (totalMoneyEarnedData != null)
        {
            _lastTotalEarned = (int)MoneyManager.Instance.TotalMoneyEarned;
            _onTotalEarned ??= OnTotalEarnedChanged;
            totalMoneyEarnedData.OnValueChange += _onTotalEarned;
        }
        // The reward follows the next toy's price, which every purchase raises.
        _shop = ToyManager.Instance?.spawnManager;
        _rewardChanged ??= UpdateRewardValue;
        if (_shop != null) _shop.ObjectSpawned += _rewardChanged;
        SetExperienceState(true);
        // A bar saved full (quit with the panel open) offers its reward again.
        CheckIfLevelUp();
    }

    protected override void OnDestroy()
    {
        if (totalMoneyEarnedData != null && _onTotalEarned != null) totalMoneyEarnedData.OnValueChange -= _onTotalEarned;
        if (_shop != null) _shop.ObjectSpawned -= _rewardChanged;
    }

    private void OnTotalEarnedChanged(int total)
    {
        int earned = total - _lastTotalEarned;
        _lastTotalEarned = total;
        if (earned > 0) AddXP(earned);
    }

    /// <summary>Experience for the current level: (L / 30 + 1) × S × (B + 1) × 28 + 31, truncated.</summary>
    public int GetXPNeeded() => XPNeeded(CurrentLevel, Progression.currentSpawnIndex, Progression.currentBallSpawnIndex);

    /// <summary>The experience a level needs, for level <paramref name="level"/>, toys bought <paramref name="spawnIndex"/> and ball index <paramref name="ballIndex"/>.</summary>
    public static int XPNeeded(int level, int spawnIndex, int ballIndex)
    {
        // Exact in double while it matters; beyond int range the level needs the most anyway.
        double product = spawnIndex * (ballIndex + 1.0) * 28.0;
        if (product >= int.MaxValue) return int.MaxValue;
        float p = (long)product;
        float x = (level / 30f + 1f) * p + 31f;
        return x >= int.MaxValue ? int.MaxValue : Math.Max(0, (int)x);
    }

    /// <summary>The next toy's price × 0.9, truncated.</summary>
    public int GetRewardValue()
    {
        int price = ToyManager.Instance?.GetNextSpawnPrice() ?? 0;
        return (int)(price * RewardShare);
    }

    /// <summary>Refreshes the reward (at least <see cref="MinimumReward"/>) and its "$ " label.</summary>
    public void UpdateRewardValue()
    {
        playerRewardValue = Math.Max(GetRewardValue(), MinimumReward);
        if (playerRewardValueCountText != null) UnitConversion.Show(playerRewardValueCountText, playerRewardValue, "$ ");
    }

    public void UpdateLevelText()
    {
        if (levelText != null) levelText.Text = "LVL " + (CurrentLevel + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void UpdateExperienceBarController()
    {
        float fraction = xpNeededLevelUp > 0 ? (float)CurrentXP / xpNeededLevelUp : 1f;
        _experienceBarController?.SetLife(fraction, CurrentXP, false);
    }

    /// <summary>Converts <paramref name="moneyValue"/> earned into experience; ignored while stopped or waiting for a collect.</summary>
    public void AddXP(int moneyValue)
    {
        if (waitingForLevelup || !isActive) return;
        int gain = (int)MathF.Ceiling(xpPerMoneyEarn * moneyValue);
        CurrentXP = (int)Math.Clamp((long)CurrentXP + gain, 0L, xpNeededLevelUp);
        UpdateExperienceBarController();
        CheckIfLevelUp();
    }

    /// <summary>
    /// While held (another panel such as the level end is up), a full bar waits: the reward panel opens when the hold
    /// is released, not on top of the other panel.
    /// </summary>
    public void HoldReward(bool hold)
    {
        _rewardHeld = hold;
        // A reward already up when the level-end panel comes goes away under it and is offered again after it.
        if (hold && waitingForLevelup && _experienceRewardCanvas != null && _experienceRewardCanvas.Withdraw()) waitingForLevelup = false;
        if (!hold) CheckIfLevelUp();
    }

    public void CheckIfLevelUp()
    {
        if (_rewardHeld || waitingForLevelup || CurrentXP < xpNeededLevelUp) return;
        waitingForLevelup = true;
        if (_experienceRewardCanvas == null)
        {
            Runtime.Log.Warning("[WARNING] experience: no reward panel; the level is given at once");
            CollectedRewardCallback();
            return;
        }
        _collected ??= CollectedRewardCallback;
        _experienceRewardCanvas.DisplayReward(playerRewardValue, ballInitialValueData?.Value ?? CurrentLevel + 1, _collected);
    }

    public void CollectedRewardCallback()
    {
        CurrentLevel = CurrentLevel + 1;
        SetBallValue(CurrentLevel + 1);
        UpdateLevelText();
        CurrentXP = 0;
        waitingForLevelup = false;
        xpNeededLevelUp = GetXPNeeded();
        _experienceBarController?.Init(0);
        UpdateExperienceBarController();
        LevelCollected?.Invoke(CurrentLevel);
    }

    public void SetExperienceState(bool state)
    {
        if (!state)
        {
            isActive = false;
            _uiBehaviourBase?.Close();
            return;
        }
        _uiBehaviourBase?.Open();
        isActive = true;
    }

    private void SetBallValue(int value)
    {
        if (ballInitialValueData != null) ballInitialValueData.Value = value;
        if (ballPayValueData != null) ballPayValueData.Value = value;
    }
}
