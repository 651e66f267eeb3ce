/*
 * Checks the options window, the stored choices and the camera nudge that stands in for a haptic
 * pulse. Most tests start the full scene through Play, then click real toggles and read the effect
 * in audio, settings, pictures and the analytics log. Persistence is tested by running two games
 * in turn over one data folder.
 */
using Game.Controls;
using Game.Framework.Data;
using Game.Framework.UI;
using Game.Presentation;
using Game.Scenes;
using Platform.Core;
using Platform.Services;

namespace Game.Tests.Presentation;

public class OptionsTests
{
    /// <summary>
    /// Inactive objects are included because the window has to be found before it is opened.
    /// </summary>
    private static OptionsWindow Window(TestGame game) => game.Runtime.FindFirstObjectOfType<OptionsWindow>(includeInactive: true)!;

    /// <summary>
    /// Passing a folder lets a later game read what an earlier one stored. The single tick gives
    /// the scene its first frame before a test looks for objects.
    /// </summary>
    private static TestGame Play(string? dataPath = null)
    {
        var game = new TestGame(dataPath);
        GameScenes.Start(game.Runtime);
        game.Runtime.Tick(0.02f);
        return game;
    }

    [Fact]
    public void Opening_without_the_music_callback_fails_and_sets_nothing()
    {
        using var game = Play();
        var window = Window(game);
        // The toggle is on while the parameters below say off, so a refused Initialize that had
        // already applied them would be noticed. Setting it without notifying keeps listeners out
        // of the setup.
        window.m_soundToggle!.SetIsOnWithoutNotify(true);
        var parameters = new GenericDataContainer()
            .SetValue(OptionsWindow.SOUND_STATE_KEY, false)
            .SetValue(OptionsWindow.MUSIC_STATE_KEY, false)
            .SetValue(OptionsWindow.SOUND_STATE_CHANGED_CALLBACK, (Action<bool>)(_ => { }));

        Assert.False(window.Initialize(WindowOpenModes.Overlay, parameters, false));
        Assert.True(window.m_soundToggle.IsOn);
    }

    [Fact]
    public void The_gear_opens_the_window_and_switching_a_toggle_shows_its_picture_calls_back_clicks_and_reports()
    {
        using var game = Play();
        var window = Window(game);
        var opener = game.Runtime.FindFirstObjectOfType<OptionsOpener>()!;
        opener.gearButton!.OnPointerClick(null!);
        Assert.True(window.IsActive);

        window.m_musicToggle!.OnPointerClick(null!);

        Assert.False(window.m_musicOnImage!.ActiveSelf);
        Assert.True(window.m_musicOffImage!.ActiveSelf);
        Assert.True(game.Runtime.Audio.MusicMuted);
        // The fallback is 1, so reading 0 proves that the choice was written and not merely
        // missing.
        Assert.Equal(0, game.Runtime.Settings.GetInt(OptionsWindow.MUSIC_STATE_KEY, 1));
        Assert.True(game.Runtime.Audio.Mixer.PlayingVoices > 0, "the toggle clicked");
        string analytics = File.ReadAllText(Path.Combine(game.DataPath, "analytics.log"));
        Assert.Contains("ButtonClickedEvent:MusicToggle:" + OptionsUi.WindowId, analytics);

        window.m_closeButton!.OnPointerClick(null!);
        Assert.False(window.IsActive);
    }

    // The vibration toggle used to write "on" each time it was created, so a stored "off" never survived a start.
    [Fact]
    public void Sound_music_and_vibration_choices_come_back_on_the_next_run()
    {
        string data = Path.Combine(Path.GetTempPath(), "bumper-options-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The block disposes the first game before the second one starts on the same folder.
            using (var first = Play(data))
            {
                var window = Window(first);
                first.Runtime.FindFirstObjectOfType<OptionsOpener>()!.Open();
                // Sound and vibration are switched but music is left alone, so the second run also
                // shows that one choice doesn't spill into another.
                window.m_soundToggle!.OnPointerClick(null!);
                first.Runtime.FindFirstObjectOfType<VibrationToggle>(includeInactive: true)!.ToggleVibration();
            }

            using var second = Play(data);
            var toggle = second.Runtime.FindFirstObjectOfType<VibrationToggle>(includeInactive: true)!;
            Assert.True(second.Runtime.Audio.SoundMuted);
            Assert.False(second.Runtime.Audio.MusicMuted);
            second.Runtime.FindFirstObjectOfType<OptionsOpener>()!.Open();
            // HapticHandler plays nothing in its first 0.4 seconds. Running past that point makes
            // the zero pulse count below depend on the stored choice.
            second.Run(0.6f);
            Assert.False(toggle.vibrationEnabled);
            Assert.Equal("OFF", toggle.vibrationLabel!.Text);
            Assert.Equal(0, second.Runtime.Settings.GetInt(VibrationToggle.VibrationKey, 1));
            HapticHandler.Instance.Light();
            Assert.Equal(0, second.Runtime.Haptics.PulseCount);
        }
        finally
        {
            // Runs after a failed assertion too, so the temporary folder doesn't stay behind.
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    [Theory]
    [InlineData(HapticPulse.Light, 0.04f)]
    [InlineData(HapticPulse.Medium, 0.08f)]
    [InlineData(HapticPulse.Heavy, 0.16f)]
    [InlineData(HapticPulse.Success, 0.12f)]
    public void A_pulse_is_felt_as_a_camera_nudge_as_big_as_its_kind_that_dies_away(HapticPulse pulse, float size)
    {
        using var game = new TestGame();
        var nudge = game.Scene.CreateObject("Camera").AddComponent<HapticCameraNudge>();
        game.Runtime.Haptics.Pulse(pulse);
        float largest = 0f;
        // Twenty ticks of 0.01 seconds cover 0.2 seconds. The offset is sampled after each one
        // because the peak may fall on any frame, on either axis and in either direction.
        for (int i = 0; i < 20; i++)
        {
            game.Runtime.Tick(0.01f);
            largest = MathF.Max(largest, MathF.Max(MathF.Abs(nudge.Offset.X), MathF.Abs(nudge.Offset.Y)));
        }

        // The peak may fall short of the nominal size but not pass it: for Heavy, 0.16, it must
        // lie between 0.096 and 0.16. The offset must then be exactly zero, so the camera isn't
        // left displaced.
        Assert.InRange(largest, size * 0.6f, size);
        Assert.Equal(System.Numerics.Vector2.Zero, nudge.Offset);
    }
}
