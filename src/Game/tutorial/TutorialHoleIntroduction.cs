using System.Numerics;
using Game.Framework.Singletons;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Tweening;

namespace Game.Tutorial;

/// <summary>The reveal of the table's hole: the objects in the way shrink away and the effects play.</summary>
public sealed class TutorialHoleIntroduction : Singleton<TutorialHoleIntroduction>
{
    public const float HideSeconds = 0.4f;

    public ParticleSystem? holeVisualFX;
    public Platform.Core.SceneObject[] objectsToHide = [];
    public ParticleSystem[] introducesFX = [];

    protected override void Awake() => holeVisualFX?.Stop();

    public void Introduce()
    {
        for (int i = 0; i < objectsToHide.Length; i++)
            objectsToHide[i]?.Transform.TweenScale(Vector3.Zero, HideSeconds).SetEase(Ease.InBack);
        for (int i = 0; i < introducesFX.Length; i++) introducesFX[i]?.Play();
        holeVisualFX?.Play();
    }
}
