using System.Numerics;
using Game.Economy;
using Platform.Mathematics;

namespace Game.Tests.Economy;

public class BilletTests
{
    [Fact]
    public void A_billet_arrives_at_its_target_and_calls_its_completion_once_and_only_for_that_flight()
    {
        using var world = new EconomyWorld();
        var billet = world.Game.Scene.CreateObject("Billet").AddComponent<Billet>();
        billet.parabola = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f));
        billet.parabolaHeight = 2f;
        int calls = 0;
        billet.OnPayComplete = () => calls++;
        var target = new Vector3(3f, 0f, -4f);

        Assert.Same(billet, billet.Pay(target, 0.5f, 7));
        Assert.Equal(7, billet.value);
        world.Frames(5);
        Assert.Equal(0, calls);
        world.Frames(10);
        Assert.Equal(1, calls);
        Assert.True(Vector3.Distance(target, billet.Transform.Position) < 0.01f);

        billet.Pay(Vector3.Zero, 0.5f, 1);
        world.Frames(20);
        Assert.Equal(1, calls);
    }
}
