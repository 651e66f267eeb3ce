using System.Numerics;
using Game.Combat;
using Game.MergeGrid;
using Game.Scenes;
using Game.Table;

namespace Game.Tests.Table;

public class SteadyFrameAllocationTests
{
    [Fact]
    public void A_wave_frame_with_a_free_ball_40_toys_and_swinging_flippers_allocates_nothing()
    {
        using var game = new TestGame();
        GameScenes.Start(game.Runtime);
        game.Run(0.1f);
        var templates = game.Runtime.FindFirstObjectOfType<ToyManager>()!.spawnManager!.gridObjects[0].gridObjects;
        for (int i = 0; i < 40; i++)
        {
            var position = new Vector3(-3.6f + i % 8 * 1.03f, 0f, -2.6f + i / 8 * 1.9f + i % 2 * 0.5f);
            game.Runtime.Instantiate(templates[i % templates.Count].SceneObject, position, Quaternion.Identity).SetActive(true);
        }
        // The hole is closed so that no new ball (a new object) is ever made while measuring.
        game.Runtime.FindFirstObjectOfType<BallHole>()!.SceneObject.SetActive(false);
        var waves = WaveManager.Instance;
        waves.maxWaveDuration = waves.baseWaveDuration = 1e6f;
        waves.StartWave(false);
        var flippers = FlippingSystemManager.Instance;
        int frame = 0;
        void Tick()
        {
            if (++frame % 32 == 0)
            {
                if (frame % 64 == 0) flippers.InputUp();
                else flippers.InputDown();
            }
            game.Runtime.Tick(1f / 65f);
        }
        // A minute of play first: pools and contact caches grow while the ball meets each toy for the first time.
        for (int i = 0; i < 4000; i++) Tick();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 2000; i++) Tick();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(BallsManager.Instance.CurrentBall!.IsAlive);
        Assert.Equal(0, bytes);
    }
}
