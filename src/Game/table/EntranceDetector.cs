/*
 * Casts a ray from this object towards negative world Z and keeps the latest answer in a public
 * field.
 */
using System.Numerics;
using Platform.Core;
using Platform.Mathematics;
using Platform.Physics;

namespace Game.Table;

/// <summary>Looks down the table for a bumper in front of an entrance.</summary>
public sealed class EntranceDetector : Component
{
    public const float RayLength = 13f;

    public bool detectedBumper;

    public bool HasBumperBelow()
    {
        detectedBumper = false;
        int mask = Layers.GetMask("Bumper");
        // A zero mask short-circuits to false, so Scene is needed only when there is a layer to
        // test.
        detectedBumper = mask != 0
            && SceneObject.Scene!.Physics.Raycast(new Ray(Transform.Position, -Vector3.UnitZ), RayLength, mask, out _);
        return detectedBumper;
    }

    public void DetectBumpers() => HasBumperBelow();
}
