using Game.Framework.Data;
using Game.Framework.UI;
using Platform.Audio;
using Platform.Core;
using Platform.UI;

namespace Game.Presentation;

/// <summary>
/// The gear button's side of the options: it keeps the sound and music choices in the settings store (saved at
/// once, so they survive a crash), applies them to the audio when the scene starts, and opens
/// <see cref="window"/> with them and with the callbacks that store and apply a change.
/// </summary>
public sealed class OptionsOpener : Component
{
    public Button? gearButton;
    public OptionsWindow? window;

    private readonly Action _open;
    private readonly Action<bool> _soundChanged;
    private readonly Action<bool> _musicChanged;

    public OptionsOpener()
    {
        _open = Open;
        _soundChanged = on => Store(OptionsWindow.SOUND_STATE_KEY, on);
        _musicChanged = on => Store(OptionsWindow.MUSIC_STATE_KEY, on);
    }

    public bool SoundOn => Runtime.Settings.GetInt(OptionsWindow.SOUND_STATE_KEY, 1) != 0;
    public bool MusicOn => Runtime.Settings.GetInt(OptionsWindow.MUSIC_STATE_KEY, 1) != 0;

    protected override void Awake()
    {
        Apply();
        gearButton?.OnClick.AddListener(_open);
    }

    protected override void OnDestroy() => gearButton?.OnClick.RemoveListener(_open);

    public void Open()
    {
        if (window == null) return;
        var parameters = new GenericDataContainer()
            .SetValue(OptionsWindow.SOUND_STATE_KEY, SoundOn)
            .SetValue(OptionsWindow.MUSIC_STATE_KEY, MusicOn)
            .SetValue(OptionsWindow.SOUND_STATE_CHANGED_CALLBACK, _soundChanged)
            .SetValue(OptionsWindow.MUSIC_STATE_CHANGED_CALLBACK, _musicChanged);
        if (window.Initialize(WindowOpenModes.Overlay, parameters, false)) window.Toggle(true);
    }

    private void Store(string key, bool on)
    {
        Runtime.Settings.SetInt(key, on ? 1 : 0);
        Runtime.Settings.Save();
        Apply();
    }

    private void Apply()
    {
        Runtime.Audio.SoundMuted = !SoundOn;
        Runtime.Audio.MusicMuted = !MusicOn;
    }
}
