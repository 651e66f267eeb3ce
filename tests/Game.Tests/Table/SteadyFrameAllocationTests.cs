using System.Numerics;
using Game.Combat;
using Game.MergeGrid;
using Game.Scenes;
using Game.Table;
using Tests.Shared;

namespace Game.Tests.Table;

public class SteadyFrameAllocationTests
{
    [Fact]
    public void A_wave_frame_with_a_free_ball_40_toys_swinging_flippers_and_its_sound_allocates_next_to_nothing()
    {
        using var game = new TestGame();
        GameScenes.Start(game.Runtime);
        // The sound is mixed as with a device: bounces, flippers and payments play during the measured frames.
        var sound = new RecordingAudioOutput(keepSamples: false);
        game.Runtime.Audio.AddOutput(sound);
        game.Runtime.Audio.PlayMusic(Game.Presentation.GameSounds.Music);
        game.Run(0.1f);
        var templates = game.Runtime.FindFirstObjectOfType<ToyManager>()!.spawnManager!.gridObjects[0].gridObjects;
        for (int i = 0; i < 40; i++)
        {
            var position = new Vector3(-3.6f + i % 8 * 1.03f, 0f, -2.6f + i / 8 * 1.9f + i % 2 * 0.5f);
            game.Runtime.Instantiate(templates[i % templates.Count].SceneObject, position, Quaternion.Identity).SetActive(true);
        }
        // The ball is served again from the top every 128 frames (two flipper swings, so the play repeats itself) so
        // that it keeps meeting toys; one that drains comes back from the launcher's pool. The balance moves twice a
        // second, rewriting every label that shows it or depends on it.
        var waves = WaveManager.Instance;
        // The running duration too: a wave that ended would rest the ball for the customisation phase. The wave
        // spawns nothing: enemies piling up unkilled for a minute and a half would only measure their pool growing.
        waves.maxWaveDuration = waves.baseWaveDuration = waves.m_waveDuration = 1e6f;
        waves._enemyWaveSpawning = null;
        waves.StartWave(false);
        var flippers = FlippingSystemManager.Instance;
        // The desktop's stand-in for the vibration motor writes a log line per pulse; the table's own work is measured.
        Game.Presentation.HapticHandler.Instance._boolScriptableData!.Value = false;
        int frame = 0;
        void Tick()
        {
            if (++frame % 32 == 0)
            {
                if (frame % 64 == 0) flippers.InputUp();
                else flippers.InputDown();
            }
            if (frame % 128 == 0 && BallsManager.Instance.CurrentBall is { } ball)
            {
                float side = frame % 256 == 0 ? 1f : -1f;
                ball.Transform.Position = new Vector3(side * 2.5f, 0f, 7f);
                ball._rigidbody!.Velocity = new Vector3(-side * 6f, 0f, -4f);
            }
            if (frame % 30 == 0) Game.Economy.MoneyManager.Instance.AddMoney(1, false);
            game.Runtime.Tick(1f / 65f);
        }
        // A minute of play first: pools and contact caches grow while the ball meets each toy for the first time.
        for (int i = 0; i < 4000; i++) Tick();

        long bytes = AllocationMeter.BytesOf(() =>
        {
            for (int i = 0; i < 2000; i++) Tick();
        });

        Assert.True(BallsManager.Instance.CurrentBall!.IsAlive);
        Assert.InRange(sound.Peak, 0.05f, 0.9999f);
        // Bounces turn by a random angle, so now and then the ball still meets a toy in a new way and the physics'
        // contact cache grows once; every per-frame path itself allocates nothing.
        Assert.True(bytes < 2000, $"{bytes} bytes in 2000 frames");
    }
}
