/*
 * Mixed samples are converted to 16-bit integers and appended to a temporary file behind a blank
 * header. TryOpen is the way to get an instance, Write appends blocks, and Dispose fills in the
 * header and renames the file. The stream field doubles as the state: once it is null, after
 * finishing or a failure, Write and Dispose do nothing.
 */
using System.Buffers.Binary;
using Platform.Services;

namespace Platform.Audio;

/// <summary>
/// Records the mix into a 16-bit mono WAV file. The samples go to "path.tmp" as they come; <see cref="Dispose"/>
/// writes the header's sizes and renames the file into place, so an interrupted run never leaves a damaged WAV.
/// </summary>
public sealed class WavFileOutput : IAudioOutput
{
    private const int HeaderBytes = 44;

    private readonly string _path;
    private readonly string _temp;
    private readonly Log _log;
    private readonly byte[] _buffer = new byte[8192];
    private FileStream? _stream;
    private long _sampleCount;

    private WavFileOutput(string path, FileStream stream, Log log)
    {
        _path = path;
        _temp = path + AtomicFile.TempSuffix;
        _stream = stream;
        _log = log;
        // Reserves the header's space with zeros, since the sizes are known only at the end;
        // samples follow directly.
        _stream.Write(new byte[HeaderBytes]);
    }

    public long SampleCount => _sampleCount;

    /// <summary>Opens the recording; false, with the reason logged, when the file cannot be created.</summary>
    public static bool TryOpen(string path, Log log, out WavFileOutput? output)
    {
        output = null;
        try
        {
            // The full path is taken first so that a bare file name also yields a folder.
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder != null) Directory.CreateDirectory(folder);
            var stream = new FileStream(path + AtomicFile.TempSuffix, FileMode.Create, FileAccess.Write, FileShare.None);
            output = new WavFileOutput(path, stream, log);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"[ERROR] audio: cannot record to '{path}' ({e.Message})");
            return false;
        }
    }

    public void Write(ReadOnlySpan<float> samples)
    {
        if (_stream == null) return;
        try
        {
            while (samples.Length > 0)
            {
                // The buffer holds 4096 samples of two bytes, so 10000 samples go out as 4096,
                // 4096 and 1808.
                int count = Math.Min(samples.Length, _buffer.Length / 2);
                for (int i = 0; i < count; i++)
                    BinaryPrimitives.WriteInt16LittleEndian(_buffer.AsSpan(2 * i), ToPcm(samples[i]));
                _stream.Write(_buffer, 0, 2 * count);
                _sampleCount += count;
                samples = samples[count..];
            }
        }
        catch (IOException e)
        {
            Fail(e);
        }
    }

    /// <summary>Finishes the header and moves the file into place.</summary>
    public void Dispose()
    {
        if (_stream == null) return;
        try
        {
            // The order matters: the header overwrites the reserved bytes, the data is flushed to
            // disk, and the unshared stream is closed before the rename. Clearing the field before
            // the move keeps Fail from disposing the stream again if the move throws.
            _stream.Position = 0;
            _stream.Write(Header(_sampleCount));
            _stream.Flush(flushToDisk: true);
            _stream.Dispose();
            _stream = null;
            File.Move(_temp, _path, overwrite: true);
            _log.Info($"audio: recorded {_sampleCount / (double)AudioMixer.SampleRate:0.00} s to {_path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(e);
        }
    }

    /// <summary>A sample of the mix (-1..1) as 16-bit PCM.</summary>
    public static short ToPcm(float sample) => (short)Math.Clamp((int)MathF.Round(sample * short.MaxValue), -short.MaxValue, short.MaxValue);

    /// <summary>
    /// Ends the recording after an error: later writes are ignored, and the temporary file is
    /// deleted while any earlier file at the target path stays.
    /// </summary>
    private void Fail(Exception e)
    {
        _log.Error($"[ERROR] audio: recording to '{_path}' failed ({e.Message}); the file is not written");
        _stream?.Dispose();
        _stream = null;
        try
        {
            File.Delete(_temp);
        }
        catch (IOException)
        {
            // Nothing more can be done; the target was never touched.
        }
    }

    private static byte[] Header(long samples)
    {
        const int rate = AudioMixer.SampleRate;
        // The count is capped so that the sizes, written as 32-bit integers, cannot overflow, even
        // with 36 added below.
        int dataBytes = (int)Math.Min(int.MaxValue - HeaderBytes, samples * 2);
        var header = new byte[HeaderBytes];
        var span = header.AsSpan();
        "RIFF"u8.CopyTo(span);
        // This size leaves out the first 8 bytes of the file, hence 44 - 8 = 36 plus the data. One
        // second has 88200 data bytes, so 88236 is written.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(span[8..]);
        // The format block is 16 bytes long: PCM (1), one channel, the sample rate, bytes per
        // second, 2 bytes per sample frame and 16 bits per sample. It must agree with what Write
        // produces.
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], rate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        return header;
    }
}
