using Platform.Rendering;

namespace Game.Controls;

/// <summary>A push button that buys something; whoever wires it writes the price into <see cref="priceText"/>.</summary>
public sealed class Diegetic3DButtonsBuy : Diegetic3DButtons
{
    public WorldText? priceText;
}
