/*
 * Checks that InitializableAssetReference.Init walks its list in order, initialises the assets
 * that support it and passes over the others.
 */
using Game.Framework.Data;
using Game.Framework.Singletons;

namespace Game.Tests.Framework;

public class AssetInitialisationTests
{
    private sealed class Catalogue(string name, List<string> order) : DataAssetSingleton<Catalogue>(name)
    {
        protected override void OnInit() => order.Add(Name);
    }

    [Fact]
    public void Init_runs_the_initialisable_references_in_order_and_skips_the_rest()
    {
        using var game = new TestGame();
        var order = new List<string>();
        var first = new Catalogue("First", order);
        var second = new Catalogue("Second", order);
        var reference = game.Scene.CreateObject("Assets").AddComponent<InitializableAssetReference>();
        // The null and the plain int asset sit between the two catalogues, so stopping at either
        // would leave "Second" out of the recorded order.
        reference.references.AddRange(new DataAsset?[] { first, null, new IntScriptableData("plain"), second });

        reference.Init();

        Assert.Equal(new[] { "First", "Second" }, order);
        // Both catalogues compete for one static Instance, and the one initialised last holds it.
        Assert.Same(second, Catalogue.Instance);
    }
}
