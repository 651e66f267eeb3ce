using System.Numerics;
using Game.Framework.Singletons;
using Platform.Core;

namespace Game.Presentation;

/// <summary>
/// A fixed pool of <see cref="poolSize"/> animated labels made from a template as its children on creation. A spawn
/// takes the label listed last (last in, first out), places it and shows the text; with none idle, nothing shows.
/// </summary>
public sealed class TextFeedbackPool : Singleton<TextFeedbackPool>
{
    public SceneObject? template;
    public int poolSize = 50;
    public readonly List<TextFeedback> inactiveTextFeedbackList = new();

    protected override void Awake()
    {
        if (template == null) return;
        for (int i = 0; i < poolSize; i++)
        {
            var label = Runtime.Instantiate(template, Transform).GetComponent<TextFeedback>();
            if (label == null) return;
            label.pool = this;
            inactiveTextFeedbackList.Add(label);
        }
    }

    /// <summary>Shows <paramref name="text"/> on an idle label at <paramref name="pos"/> (world) under <paramref name="parent"/>, or under the pool when null.</summary>
    public TextFeedback? SpawnTextFeedback(Vector3 pos, string text, Transform? parent)
    {
        int last = inactiveTextFeedbackList.Count - 1;
        if (last < 0) return null;
        var label = inactiveTextFeedbackList[last];
        inactiveTextFeedbackList.RemoveAt(last);
        label.Transform.SetParent(parent ?? Transform, true);
        label.Transform.Position = pos;
        label.Init(text);
        return label;
    }

    /// <summary>Lists <paramref name="textFeedback"/> as idle again; a label already listed is not listed twice.</summary>
    public void BackInPool(TextFeedback textFeedback)
    {
        if (!inactiveTextFeedbackList.Contains(textFeedback)) inactiveTextFeedbackList.Add(textFeedback);
    }
}
