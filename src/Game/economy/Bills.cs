using System.Numerics;
using Game.Framework.Singletons;
using Platform.Core;
using Platform.Mathematics;
using Platform.Tweening;

namespace Game.Economy;

/// <summary>
/// The burst of paper bills on the interface when a reward is collected: the bills pop out around the start point,
/// then shrink while flying to the money label, and are destroyed at arrival.
/// </summary>
public sealed class Bills : SceneSingleton<Bills>
{
    public const float PopSeconds = 0.1f, PopScale = 2f, BaseTravelSeconds = 0.2f;

    public int billsGenerated = 10;
    public Transform? targetPosition;
    public Transform? startPosition;
    public float randomRadius = 10f;
    public SceneObject? billTemplate;

    /// <summary>Creates every bill of the burst in this frame.</summary>
    public void MoneyBurst()
    {
        if (billTemplate == null || startPosition == null || targetPosition == null)
        {
            Runtime.Log.Warning("[WARNING] Bills: no bill template, start or target; no burst.");
            return;
        }
        for (int i = 0; i < billsGenerated; i++)
        {
            float travel = Runtime.Random.Range(0.8f, 1.2f) * BaseTravelSeconds;
            var bill = Instantiate(billTemplate, startPosition).Transform;
            bill.TweenScale(PopScale, PopSeconds).SetEase(Ease.OutCubic);
            var scatter = startPosition.Position + Runtime.Random.InsideUnitSphere() * randomRadius;
            bill.TweenMove(scatter, PopSeconds).SetEase(Ease.OutCubic).OnComplete(() => FlyToTarget(bill, travel));
        }
    }

    private void FlyToTarget(Transform bill, float travel)
    {
        if (!bill.IsAlive) return;
        bill.TweenScale(0f, travel).SetEase(Ease.InExpo);
        var target = targetPosition is { IsAlive: true } t ? t.Position : bill.Position;
        bill.TweenMove(target, travel).SetEase(Ease.InCubic).OnComplete(() => Runtime.Destroy(bill.SceneObject));
    }
}
