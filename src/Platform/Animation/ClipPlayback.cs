using System.Numerics;
using Platform.Core;
using Platform.Mathematics;
using Platform.Tweening;

namespace Platform.Animation;

/// <summary>
/// Plays one clip at a time for a player: advances its time, raises its events and keeps its pose offset on the
/// transform. The offset is taken off before a new one goes on; when something else wrote the transform since
/// (a tween, game code), that value becomes the new rest pose instead, so offsets never pile up.
/// <para>A struct kept inside its player, whose frame then reads one object, not two; it lives in a field that is
/// not readonly and is never copied.</para>
/// </summary>
internal struct ClipPlayback
{
    private const int MaxLoopsPerStep = 8;

    public ClipPlayback() { }

    private Vector3 _positionOffset, _writtenPosition;
    private Quaternion _rotationOffset = Quaternion.Identity, _writtenRotation;
    private Vector3 _scaleOffset = Vector3.One, _writtenScale;
    private bool _positionApplied, _rotationApplied, _scaleApplied;
    private bool _ended;
    // What each of the clip's tracks drives, found when the clip starts; null where its path leads nowhere. Made for
    // the first clip with tracks: a walker's clips have curves only.
    private List<object?>? _trackTargets;

    public AnimationClip? Clip { get; private set; }

    /// <summary>Seconds into the clip (within the current loop).</summary>
    public float Time { get; private set; }

    public bool IsPlaying => Clip != null && !_ended;

    /// <summary>Time over length: 0..1 (1 for a clip of no length).</summary>
    public float NormalizedTime => Clip == null ? 0f : Clip.Length > 0f ? Time / Clip.Length : 1f;

    public void Start(AnimationClip clip, Transform transform, SceneEvent<string> events)
    {
        TakeOff(transform);
        Clip = clip;
        Time = 0f;
        _ended = false;
        ResolveTracks(clip, transform);
        if (!FireEvents(clip, 0f, 0f, includeFrom: true, events)) return;
        Apply(transform);
    }

    public void Stop(Transform transform)
    {
        TakeOff(transform);
        Clip = null;
        Time = 0f;
        _ended = false;
    }

    /// <summary>Moves on by <paramref name="seconds"/>; true when a one-shot clip reached its end in this step.</summary>
    public bool Advance(float seconds, Transform transform, SceneEvent<string> events)
    {
        var clip = Clip;
        if (clip == null || _ended || !(seconds > 0f)) return false;
        float length = clip.Length;
        float from = Time, to = Time + seconds;
        if (clip.WrapMode == ClipWrapMode.Loop && length > 0f)
        {
            bool includeFrom = false;
            for (int loop = 0; loop < MaxLoopsPerStep && to >= length; loop++)
            {
                if (!FireEvents(clip, from, length, includeFrom, events)) return false;
                to -= length;
                from = 0f;
                includeFrom = true;
            }
            to = MathUtil.Repeat(to, length);
            if (!FireEvents(clip, from, to, includeFrom, events)) return false;
            Time = to;
            Apply(transform);
            return false;
        }
        if (to < length)
        {
            if (!FireEvents(clip, from, to, includeFrom: false, events)) return false;
            Time = to;
            Apply(transform);
            return false;
        }
        if (!FireEvents(clip, from, length, includeFrom: false, events)) return false;
        Time = length;
        _ended = true;
        ApplyTracks(clip, length);
        if (clip.WrapMode == ClipWrapMode.Once) TakeOff(transform);
        else Apply(transform);
        return true;
    }

    // Raises the events in (from, to] (or [from, to]); false when a listener started another clip meanwhile.
    private bool FireEvents(AnimationClip clip, float from, float to, bool includeFrom, SceneEvent<string> events)
    {
        var list = clip.Events;
        for (int i = 0; i < list.Count; i++)
        {
            float time = list[i].Time;
            if (time > to) break;
            if (time < from || (time == from && !includeFrom)) continue;
            events.Invoke(list[i].Name);
            if (!ReferenceEquals(Clip, clip) || _ended) return false;
        }
        return true;
    }

    private void Apply(Transform transform)
    {
        var clip = Clip!;
        float t = Time;
        ApplyTracks(clip, t);
        if (clip.HasPositionCurves)
        {
            var offset = new Vector3(
                clip.Sample(TransformChannel.PositionX, t, 0f),
                clip.Sample(TransformChannel.PositionY, t, 0f),
                clip.Sample(TransformChannel.PositionZ, t, 0f));
            var current = transform.LocalPosition;
            var rest = _positionApplied && current == _writtenPosition ? current - _positionOffset : current;
            transform.LocalPosition = rest + offset;
            (_positionOffset, _writtenPosition, _positionApplied) = (offset, transform.LocalPosition, true);
        }
        if (clip.HasRotationCurves)
        {
            var offset = Rotation.Euler(
                clip.Sample(TransformChannel.RotationX, t, 0f),
                clip.Sample(TransformChannel.RotationY, t, 0f),
                clip.Sample(TransformChannel.RotationZ, t, 0f));
            var current = transform.LocalRotation;
            var rest = _rotationApplied && current == _writtenRotation ? current * Quaternion.Inverse(_rotationOffset) : current;
            transform.LocalRotation = rest * offset;
            (_rotationOffset, _writtenRotation, _rotationApplied) = (offset, transform.LocalRotation, true);
        }
        if (clip.HasScaleCurves)
        {
            var offset = new Vector3(
                clip.Sample(TransformChannel.ScaleX, t, 1f),
                clip.Sample(TransformChannel.ScaleY, t, 1f),
                clip.Sample(TransformChannel.ScaleZ, t, 1f));
            var current = transform.LocalScale;
            var rest = _scaleApplied && current == _writtenScale ? Unscale(current, _scaleOffset) : current;
            transform.LocalScale = rest * offset;
            (_scaleOffset, _writtenScale, _scaleApplied) = (offset, transform.LocalScale, true);
        }
    }

    private void ResolveTracks(AnimationClip clip, Transform root)
    {
        _trackTargets?.Clear();
        var tracks = clip.Tracks;
        if (tracks.Count == 0) return;
        _trackTargets ??= new List<object?>(tracks.Count);
        for (int i = 0; i < tracks.Count; i++)
        {
            var target = FindPath(root, tracks[i].Path);
            _trackTargets.Add(tracks[i].Target switch
            {
                ClipTrackTarget.CanvasGroupAlpha => target?.SceneObject.GetComponent<IAlphaTarget>(),
                ClipTrackTarget.Active => target?.SceneObject,
                _ => target,
            });
            if (_trackTargets[i] == null)
                ComponentLog.Warning(root, $"clip '{clip.Name}' drives '{tracks[i].Path}' ({tracks[i].Target}), which is not there; track skipped.");
        }
    }

    private void ApplyTracks(AnimationClip clip, float time)
    {
        var tracks = clip.Tracks;
        var targets = _trackTargets;
        for (int i = 0; targets != null && i < tracks.Count && i < targets.Count; i++)
        {
            float value = tracks[i].Curve.Evaluate(time);
            switch (targets[i])
            {
                case Transform t:
                    SetChannel(t, tracks[i].Channel, value);
                    break;
                case IAlphaTarget group:
                    group.Alpha = value;
                    break;
                case SceneObject obj:
                    bool active = value >= 0.5f;
                    if (obj.ActiveSelf != active) obj.SetActive(active);
                    break;
            }
        }
    }

    private static void SetChannel(Transform t, TransformChannel channel, float value)
    {
        switch (channel)
        {
            case <= TransformChannel.PositionZ:
                var position = t.LocalPosition;
                position[(int)channel] = value;
                t.LocalPosition = position;
                break;
            case <= TransformChannel.RotationZ:
                var euler = t.LocalEulerAngles;
                euler[channel - TransformChannel.RotationX] = value;
                t.LocalEulerAngles = euler;
                break;
            default:
                var scale = t.LocalScale;
                scale[channel - TransformChannel.ScaleX] = value;
                t.LocalScale = scale;
                break;
        }
    }

    // Walks child names separated by '/' without splitting the path into new strings.
    private static Transform? FindPath(Transform root, string path)
    {
        var current = root;
        var rest = path.AsSpan();
        while (rest.Length > 0 && current != null)
        {
            int slash = rest.IndexOf('/');
            var name = slash < 0 ? rest : rest[..slash];
            rest = slash < 0 ? ReadOnlySpan<char>.Empty : rest[(slash + 1)..];
            if (name.Length == 0) continue;
            Transform? next = null;
            for (int i = 0; i < current.ChildCount && next == null; i++)
                if (name.SequenceEqual(current.GetChild(i).SceneObject.Name)) next = current.GetChild(i);
            current = next;
        }
        return current;
    }

    private void TakeOff(Transform transform)
    {
        if (_positionApplied && transform.LocalPosition == _writtenPosition) transform.LocalPosition -= _positionOffset;
        if (_rotationApplied && transform.LocalRotation == _writtenRotation)
            transform.LocalRotation *= Quaternion.Inverse(_rotationOffset);
        if (_scaleApplied && transform.LocalScale == _writtenScale) transform.LocalScale = Unscale(transform.LocalScale, _scaleOffset);
        _positionApplied = _rotationApplied = _scaleApplied = false;
        _positionOffset = Vector3.Zero;
        _rotationOffset = Quaternion.Identity;
        _scaleOffset = Vector3.One;
    }

    // A zero factor cannot be undone; the axis keeps its value rather than becoming infinite.
    private static Vector3 Unscale(Vector3 scale, Vector3 factor) => new(
        factor.X != 0f ? scale.X / factor.X : scale.X,
        factor.Y != 0f ? scale.Y / factor.Y : scale.Y,
        factor.Z != 0f ? scale.Z / factor.Z : scale.Z);
}
