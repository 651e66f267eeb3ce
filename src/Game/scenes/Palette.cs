using Platform.Mathematics;

namespace Game.Scenes;

/// <summary>Every colour the scene builders paint with, by what it paints.</summary>
public static class Palette
{
    // Interface: text.
    public static readonly Color Gold = new(1f, 0.85f, 0.25f);
    public static readonly Color MoneyText = new(1f, 0.86f, 0.3f);
    public static readonly Color Caption = new(0.7f, 0.75f, 0.85f);
    public static readonly Color FailCaption = new(0.8f, 0.8f, 0.85f);
    public static readonly Color FailTitle = new(1f, 0.45f, 0.4f);
    public static readonly Color NewRecord = new(0.4f, 1f, 0.5f);

    // Interface: panels and shades, the same night blue at several strengths.
    public static readonly Color TopBar = new(0.07f, 0.08f, 0.14f, 0.85f);
    public static readonly Color Banner = new(0.07f, 0.08f, 0.14f, 0.9f);
    public static readonly Color CaptionBack = new(0.07f, 0.08f, 0.14f, 0.8f);
    public static readonly Color Panel = new(0.07f, 0.08f, 0.14f, 0.92f);
    public static readonly Color MenuShade = new(0f, 0f, 0f, 0.25f);
    public static readonly Color FailShade = new(0.05f, 0.02f, 0.05f, 0.85f);
    public static readonly Color BarBack = new(0f, 0f, 0f, 0.5f);

    // Interface: buttons.
    // Dark enough for white text (4.5 : 1 at least), except the bounty card, which takes the dark ink.
    public static readonly Color GoButton = new(0.1f, 0.5f, 0.2f);
    // The shop push button's top, lit on the table about a quarter brighter: still dark enough for its white price.
    public static readonly Color ShopButton = new(0.08f, 0.36f, 0.17f);
    public static readonly Color ShopButtonLocked = new(0.3f, 0.3f, 0.35f);
    public static readonly Color HealthButton = new(0.72f, 0.16f, 0.2f);
    public static readonly Color DarkInk = new(0.08f, 0.06f, 0.1f);
    public static readonly Color BountyButton = new(0.95f, 0.7f, 0.15f);
    public static readonly Color ResetButton = new(0.72f, 0.3f, 0.05f);
    public static readonly Color QuitButton = new(0.7f, 0.2f, 0.16f);
    public static readonly Color OptionsButton = new(0.25f, 0.38f, 0.72f);
    public static readonly Color SpeedFill = new(0.3f, 0.9f, 1f);
    public static readonly Color Bill = new(0.35f, 0.8f, 0.35f);

    // The player's life bar.
    public static readonly Color LifeBack = new(0.05f, 0.05f, 0.1f, 0.85f);
    public static readonly Color LifeDelayed = new(1f, 0.85f, 0.5f);
    public static readonly Color LifeFill = new(0.78f, 0.16f, 0.22f);
    public static readonly Color Heart = new(1f, 0.42f, 0.45f);

    // An enemy's health bar and the popups over the table.
    public static readonly Color HealthBack = new(0.05f, 0.05f, 0.08f, 0.85f);
    // Dark enough for the white life number over any part of the bar.
    public static readonly Color HealthDelayed = new(0.7f, 0.3f, 0.05f);
    public static readonly Color HealthFill = new(0.12f, 0.48f, 0.16f);
    public static readonly Color DamagePopup = new(1f, 0.95f, 0.4f);
    public static readonly Color MoneyPopup = new(0.45f, 1f, 0.45f);
    public static readonly Color PopupBack = new(0.05f, 0.06f, 0.1f, 0.75f);

    // The table.
    public static readonly Color Background = new(0.11f, 0.13f, 0.2f);
    public static readonly Color Playfield = new(0.09f, 0.2f, 0.32f);
    public static readonly Color Lane = new(0.06f, 0.12f, 0.2f);
    public static readonly Color Rail = new(0.75f, 0.78f, 0.85f);
    public static readonly Color Guide = new(0.95f, 0.6f, 0.15f);
    public static readonly Color Hole = new(0.02f, 0.02f, 0.04f);
    public static readonly Color Flipper = new(0.95f, 0.35f, 0.3f);
    public static readonly Color Plunger = Flipper;
    public static readonly Color PivotCap = new(1f, 0.9f, 0.6f);
    public static readonly Color Slingshot = new(0.3f, 0.85f, 0.95f);
    public static readonly Color BoostPad = new(0.2f, 0.9f, 0.7f, 0.8f);
    public static readonly Color BoostPadGlow = new(0.05f, 0.25f, 0.2f);
    public static readonly Color Spring = new(0.8f, 0.8f, 0.85f);
    public static readonly Color AttackLine = new(1f, 0.25f, 0.2f);
    public static readonly Color AttackLineGlow = new(0.5f, 0.05f, 0.05f);
    public static readonly Color AttackLineText = new(1f, 0.55f, 0.5f);

    // The ball, the turret's bullet and the bursts.
    public static readonly Color Ball = new(0.92f, 0.93f, 0.96f);
    public static readonly Color BallValue = new(0.16f, 0.2f, 0.36f);
    public static readonly Color HitSparks = new(1f, 0.9f, 0.4f);
    public static readonly Color ComboSparks = new(1f, 0.4f, 1f);
    public static readonly Color Explosion = new(1f, 0.55f, 0.1f);
    public static readonly Color BulletExplosion = new(1f, 0.6f, 0.15f);
    public static readonly Color Bullet = new(1f, 0.9f, 0.3f);
    public static readonly Color BulletGlow = new(1f, 0.6f, 0.1f);
    public static readonly Color DeathPuff = new(0.85f, 0.85f, 0.9f);

    // The decorations of the customisation phase and their price panels.
    public static readonly Color Offered = new(0.55f, 0.6f, 0.7f, 0.55f);
    public static readonly Color PriceAffordable = GoButton;
    public static readonly Color PriceTooExpensive = new(0.55f, 0.2f, 0.2f);
    public static readonly Color Tower = new(0.95f, 0.75f, 0.2f);
    public static readonly Color Crystal = new(0.9f, 0.3f, 0.6f);
    public static readonly Color Beacon = new(0.4f, 0.8f, 1f);

    // The merge board and its toys.
    public static readonly Color SlotPad = new(0.2f, 0.22f, 0.3f);
    public static readonly Color TileSocket = new(0.5f, 0.72f, 0.8f);
    public static readonly Color TileEven = new(0.12f, 0.15f, 0.23f);
    public static readonly Color TileOdd = new(0.3f, 0.48f, 0.57f);
    public static readonly Color TileHover = new(1f, 0.9f, 0.5f);
    public static readonly Color TileOpen = new(0.05f, 0.22f, 0.1f);
    public static readonly Color TileRefused = new(0.75f, 0.1f, 0.08f);
    public static readonly Color SlotMergeGlow = new(0.6f, 0.5f, 0.05f);
    public static readonly Color ToyDisconnected = new(0.45f, 0.45f, 0.45f);

    /// <summary>Toy tiers, lowest first: red puck, orange ball, yellow diamond, green post, blue mushroom, purple star.</summary>
    public static readonly Color[] ToyTiers =
    [
        new(0.92f, 0.26f, 0.24f),
        new(1f, 0.58f, 0.15f),
        new(0.98f, 0.85f, 0.2f),
        new(0.3f, 0.8f, 0.35f),
        new(0.2f, 0.55f, 0.95f),
        new(0.7f, 0.35f, 0.95f),
    ];

    // Enemies: each tier fades from its light to its dark colour as it loses health.
    public static readonly Color GruntLight = new(0.55f, 0.95f, 0.45f), GruntDark = new(0.25f, 0.7f, 0.2f);
    public static readonly Color RunnerLight = new(0.45f, 0.8f, 1f), RunnerDark = new(0.15f, 0.45f, 0.95f);
    public static readonly Color BruteLight = new(0.85f, 0.5f, 1f), BruteDark = new(0.55f, 0.2f, 0.8f);
    public static readonly Color WarlordLight = new(1f, 0.5f, 0.35f), WarlordDark = new(0.85f, 0.15f, 0.1f);
    public static readonly Color EyesGlow = new(0.6f, 0.6f, 0.6f);
    public static readonly Color EnemyDead = new(0.3f, 0.3f, 0.32f);
}
