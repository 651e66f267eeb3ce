using System.Diagnostics;
using Platform.Mathematics;

namespace Platform.Animation;

/// <summary>
/// A named animation of a given length, optionally moving its object through curves over time and raising named
/// events. Curves are offsets from the object's own pose: position and rotation (Euler degrees) are added, scale
/// multiplies, so a "squash" on ScaleY from 1 to 0.7 and back works at any size. Shared by every player that uses it.
/// </summary>
public sealed class AnimationClip
{
    private const int ChannelCount = (int)TransformChannel.ScaleZ + 1;
    private readonly AnimationCurve?[] _curves = new AnimationCurve?[ChannelCount];
    private readonly List<ClipEvent> _events = new();
    private readonly List<ClipTrack> _tracks = new();

    public AnimationClip(string name, float length, ClipWrapMode wrapMode = ClipWrapMode.Once)
    {
        if (!(length >= 0f) || !float.IsFinite(length))
        {
            Trace.TraceWarning($"AnimationClip '{name}': length {length} is not a non-negative number of seconds; using 0.");
            length = 0f;
        }
        Name = name;
        Length = length;
        WrapMode = wrapMode;
    }

    public string Name { get; }

    /// <summary>Seconds from start to end at speed 1.</summary>
    public float Length { get; }

    public ClipWrapMode WrapMode { get; set; }

    public bool HasPositionCurves => HasAny(TransformChannel.PositionX);
    public bool HasRotationCurves => HasAny(TransformChannel.RotationX);
    public bool HasScaleCurves => HasAny(TransformChannel.ScaleX);

    /// <summary>Curves aimed at objects below the player, in the order added.</summary>
    public IReadOnlyList<ClipTrack> Tracks => _tracks;

    /// <summary>Drives <paramref name="channel"/> of the object at <paramref name="path"/> with absolute values.</summary>
    public AnimationClip SetChildCurve(string path, TransformChannel channel, AnimationCurve curve) =>
        AddTrack(new ClipTrack(path, ClipTrackTarget.Transform, channel, curve));

    /// <summary>Drives the alpha of the canvas group on the object at <paramref name="path"/>.</summary>
    public AnimationClip SetAlphaCurve(string path, AnimationCurve curve) =>
        AddTrack(new ClipTrack(path, ClipTrackTarget.CanvasGroupAlpha, default, curve));

    /// <summary>Switches the object at <paramref name="path"/> on while the curve is at 0.5 or more, off below.</summary>
    public AnimationClip SetActiveCurve(string path, AnimationCurve curve) =>
        AddTrack(new ClipTrack(path, ClipTrackTarget.Active, default, curve));

    /// <summary>Events sorted by time.</summary>
    public IReadOnlyList<ClipEvent> Events => _events;

    /// <summary>Animates <paramref name="channel"/> along <paramref name="curve"/> (time in seconds); null removes it.</summary>
    public AnimationClip SetCurve(TransformChannel channel, AnimationCurve? curve)
    {
        if ((uint)channel >= ChannelCount)
        {
            Trace.TraceWarning($"AnimationClip '{Name}': no channel {channel}; curve ignored.");
            return this;
        }
        _curves[(int)channel] = curve;
        return this;
    }

    public AnimationCurve? GetCurve(TransformChannel channel) =>
        (uint)channel < ChannelCount ? _curves[(int)channel] : null;

    /// <summary>Raises <paramref name="name"/> when playback passes <paramref name="time"/> (clamped into the clip).</summary>
    public AnimationClip AddEvent(float time, string name)
    {
        var clipEvent = new ClipEvent(MathUtil.Clamp(float.IsFinite(time) ? time : 0f, 0f, Length), name);
        int index = _events.Count;
        while (index > 0 && _events[index - 1].Time > clipEvent.Time) index--;
        _events.Insert(index, clipEvent);
        return this;
    }

    private AnimationClip AddTrack(ClipTrack track)
    {
        if (track.Target == ClipTrackTarget.Transform && (uint)track.Channel >= ChannelCount)
        {
            Trace.TraceWarning($"AnimationClip '{Name}': no channel {track.Channel}; track ignored.");
            return this;
        }
        _tracks.Add(track);
        return this;
    }

    /// <summary>Value of a channel at <paramref name="time"/>, or <paramref name="neutral"/> when it has no curve.</summary>
    internal float Sample(TransformChannel channel, float time, float neutral) =>
        _curves[(int)channel]?.Evaluate(time) ?? neutral;

    private bool HasAny(TransformChannel first) =>
        _curves[(int)first] != null || _curves[(int)first + 1] != null || _curves[(int)first + 2] != null;

    public override string ToString() => $"AnimationClip '{Name}' ({Length} s, {WrapMode})";
}
