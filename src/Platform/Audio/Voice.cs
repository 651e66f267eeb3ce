namespace Platform.Audio;

/// <summary>One playing copy of a clip in the mixer: where it is, how fast it reads and how loud.</summary>
internal struct Voice
{
    public SoundClip? Clip;
    public double Position;
    public float Step;
    public float Volume;

    /// <summary>Order of starting, so the oldest voice can be taken over.</summary>
    public long Started;

    public readonly bool Playing => Clip != null;
}
