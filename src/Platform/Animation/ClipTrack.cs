using Platform.Mathematics;

namespace Platform.Animation;

/// <summary>
/// A curve of a clip aimed at an object below the player, named by a path of child names separated by "/" (empty:
/// the player's own object). Unlike the clip's own pose curves, a track writes absolute values.
/// </summary>
public readonly record struct ClipTrack(string Path, ClipTrackTarget Target, TransformChannel Channel, AnimationCurve Curve);
