namespace Desktop.Hosting;

/// <summary>
/// Where one frame's milliseconds went: the runtime's tick, the drawing submitted to GL, and the buffer swap with the
/// wait for the GPU to finish the frame (where a software renderer does its rasterising). <see cref="Frame"/> is the whole loop period, the wait for the frame
/// rate included.
/// </summary>
public readonly record struct FrameTimes(double Tick, double Draw, double Swap, double Frame)
{
    /// <summary>Milliseconds of work, the wait excluded.</summary>
    public double Work => Tick + Draw + Swap;
}
