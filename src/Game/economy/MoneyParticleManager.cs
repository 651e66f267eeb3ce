using Game.Framework.Singletons;
using Game.Presentation;
using Platform.Animation;
using Platform.Mathematics;
using Platform.UI;

namespace Game.Economy;

/// <summary>The reaction text: a random cheer or groan with the amount, or a random line for a new skin, faded by its animator.</summary>
public sealed class MoneyParticleManager : SceneSingleton<MoneyParticleManager>
{
    public const string FadeTrigger = "fade";

    public UIText? text;
    public Color positiveColor = Color.White;
    public Color negativeColor = Color.White;
    public Color skinColor = Color.White;
    public Animator? animator;
    public List<string> positiveReactions = new();
    public List<string> negativeReactions = new();
    public List<string> skinReactions = new();

    /// <summary>An amount of 0 or less counts as a loss.</summary>
    public void Popup(int value)
    {
        bool loss = value <= 0;
        Show(loss ? negativeColor : positiveColor,
            PickReaction(loss ? negativeReactions : positiveReactions) + "\n" + UnitConversion.ConvertNumber(value) + "$");
    }

    public void SkinPopup() => Show(skinColor, PickReaction(skinReactions));

    private void Show(Color color, string line)
    {
        if (text != null)
        {
            text.Color = color;
            text.Text = line;
        }
        animator?.SetTrigger(FadeTrigger);
    }

    /// <summary>A uniformly random entry; an empty list gives an empty line (logged).</summary>
    private string PickReaction(List<string> reactions)
    {
        if (reactions.Count == 0)
        {
            Runtime.Log.Warning("[WARNING] MoneyParticleManager: a reaction list is empty.");
            return "";
        }
        return reactions[Runtime.Random.Range(0, reactions.Count)];
    }
}
