/*
 * Shows the sound and music choices as two toggles and passes each change to callbacks supplied by
 * the opener. Initialize must succeed first: it takes the states and callbacks from the
 * parameters, after which a toggle change runs through Changed, which updates the images, calls
 * back, then clicks and reports. The window stores no setting itself; OptionsOpener does that in
 * its callbacks.
 */
using Game.Framework.Data;
using Game.Framework.UI;
using Platform.Core;
using Platform.UI;

namespace Game.Presentation;

/// <summary>
/// The options window: a sound toggle and a music toggle showing what the opener passed in its parameters and
/// reporting each change to the opener's callbacks, with a click sound and a button analytics event.
/// </summary>
public sealed class OptionsWindow : Window
{
    /// <summary>
    /// Both state keys serve twice: as parameter names here and as OptionsOpener's keys in the
    /// settings store, so changing one abandons the player's saved choice.
    /// </summary>
    public const string SOUND_STATE_KEY = "SoundState";
    public const string MUSIC_STATE_KEY = "MusicState";
    public const string SOUND_STATE_CHANGED_CALLBACK = "SoundChangedCallback";
    public const string MUSIC_STATE_CHANGED_CALLBACK = "MusicChangedCallbacks";
    public const string SoundToggleId = "SoundToggle";
    public const string MusicToggleId = "MusicToggle";

    public Toggle? m_soundToggle;
    public Toggle? m_musicToggle;
    public SceneObject? m_soundOnImage, m_soundOffImage, m_musicOnImage, m_musicOffImage;
    public string? m_toggleClickedSound = GameSounds.Click;
    public Button? m_closeButton;

    /// <summary>
    /// Null until an Initialize succeeds; until then a toggle change still clicks and reports but
    /// reaches no opener.
    /// </summary>
    private Action<bool>? m_soundStateChangedCallback;
    private Action<bool>? m_musicStateChangedCallback;
    private readonly Action _close;

    public OptionsWindow() => _close = () => Toggle(false);

    protected override void Awake()
    {
        base.Awake();
        m_soundToggle?.OnValueChanged.AddListener(SoundToggleChanged);
        m_musicToggle?.OnValueChanged.AddListener(MusicToggleChanged);
        m_closeButton?.OnClick.AddListener(_close);
    }

    public override bool Initialize(WindowOpenModes openMode, GenericDataContainer parameters, bool onRefreshed)
    {
        base.Initialize(openMode, parameters, onRefreshed);
        // The four values are read into locals first, so a missing one returns false with the
        // previous callbacks and toggles untouched, and OptionsOpener then does not show the
        // window.
        if (!m_parameters.GetValue(SOUND_STATE_KEY, out bool sound)
            || !m_parameters.GetValue(MUSIC_STATE_KEY, out bool music)
            || !m_parameters.GetValue(SOUND_STATE_CHANGED_CALLBACK, out Action<bool> soundChanged)
            || !m_parameters.GetValue(MUSIC_STATE_CHANGED_CALLBACK, out Action<bool> musicChanged))
            return false;
        m_soundStateChangedCallback = soundChanged;
        m_musicStateChangedCallback = musicChanged;
        // Setting the toggles silently keeps opening the window from storing the settings again
        // and playing a click; the images then need the explicit refresh below.
        m_soundToggle?.SetIsOnWithoutNotify(sound);
        m_musicToggle?.SetIsOnWithoutNotify(music);
        RefreshState();
        return true;
    }

    public void RefreshState()
    {
        // A missing toggle counts as off.
        bool sound = m_soundToggle?.IsOn ?? false;
        bool music = m_musicToggle?.IsOn ?? false;
        m_soundOnImage?.SetActive(sound);
        m_soundOffImage?.SetActive(!sound);
        m_musicOnImage?.SetActive(music);
        m_musicOffImage?.SetActive(!music);
    }

    public void SoundToggleChanged(bool toggled) => Changed(toggled, m_soundStateChangedCallback, SoundToggleId, m_soundToggle);

    public void MusicToggleChanged(bool toggled) => Changed(toggled, m_musicStateChangedCallback, MusicToggleId, m_musicToggle);

    private void Changed(bool toggled, Action<bool>? callback, string buttonId, Toggle? toggle)
    {
        RefreshState();
        // Runs before the click, so the opener has already applied the new mute state when the
        // sound is requested.
        callback?.Invoke(toggled);
        var ui = GameUI.Instance;
        ui?.PlayButtonSound(m_toggleClickedSound);
        ui?.SendButtonClickedAnalytics(buttonId, NodeId, toggle?.SceneObject.Name ?? buttonId);
    }
}
