/*
 * Checks three small scene helpers: a material switcher, a particle spawner and a demo model that
 * hides itself. The spawner test is the longest path: an effect is spawned from a template, plays
 * out, is switched off and comes back on the next spawn.
 */
using System.Numerics;
using Game.Framework.Pools;
using Game.Presentation;
using Platform.Core;
using Platform.Rendering;

namespace Game.Tests.Presentation;

public class SceneToolsTests
{
    [Theory]
    [InlineData(0, "A")]
    [InlineData(1, "B")]
    [InlineData(2, "B")]
    [InlineData(-1, "B")]
    public void SetMaterialUsed_switches_within_the_list_and_ignores_other_indices(int index, string expected)
    {
        using var game = new TestGame();
        var setter = game.Scene.CreateObject("Lamp").AddComponent<MaterialSetter>();
        setter._renderer = setter.SceneObject.AddComponent<MeshRenderer>();
        setter._materials = new[] { new Material("A"), new Material("B") };
        // Starting from B makes the rows tell: index 0 must change it to A, while 2 and -1 lie
        // outside the two-item list and must leave B.
        setter.SetMaterialUsed(1);

        setter.SetMaterialUsed(index);

        Assert.Equal(expected, setter._renderer.Material!.Name);
    }

    [Fact]
    public void Spawned_particles_play_under_the_spawner_and_return_to_their_pool_when_finished()
    {
        using var game = new TestGame();
        var template = new SceneObject("Sparks");
        var particles = template.AddComponent<ParticleSystem>();
        // A looping system would not finish. With 0.1 seconds of emission and 0.1 of particle
        // life, the effect is over after about 0.2 seconds, well inside the 0.5-second run below.
        particles.Looping = false;
        particles.Duration = 0.1f;
        particles.StartLifetime = 0.1f;
        particles.RateOverTime = 100f;
        template.AddComponent<PoolableParticle>();
        var spawner = game.Scene.CreateObject("Spawner").AddComponent<ParticleSpawner>();
        spawner.particleTemplate = template;
        spawner.Transform.Position = new Vector3(0, 0, -3);

        // Without an argument the effect appears at the spawner's own position; the later call
        // passes one that replaces it.
        spawner.Spawn();
        var effect = spawner.Transform.GetChild(0).SceneObject;
        Assert.True(effect.GetComponent<ParticleSystem>()!.IsPlaying);
        Assert.Equal(new Vector3(0, 0, -3), effect.Transform.Position);

        game.Run(0.5f);
        Assert.False(effect.ActiveSelf);
        spawner.Spawn(Vector3.One);
        // This is the same object as before, active again, which shows that the finished effect
        // was reused and not replaced by a new copy.
        Assert.True(effect.ActiveSelf);
        Assert.Equal(Vector3.One, effect.Transform.Position);
    }

    [Fact]
    public void A_demo_model_hides_itself_when_the_game_runs()
    {
        using var game = new TestGame();
        var model = game.Scene.CreateObject("Demo");
        model.AddComponent<DemoModel>();

        game.Runtime.Tick(0.02f);

        Assert.False(model.ActiveSelf);
    }
}
