/*
 * Records a play session as text and reads it back, to show that a second runtime fed from the
 * text sees the same input. Device makes fixed changes on chosen frames, InputRecorder sits
 * between it and the runtime, and Play ticks a runtime while noting what a game could read. The
 * list from the session is then compared with the list from the replay. A second test breaks the
 * writer in mid-session and looks at the log and at the input that still arrives.
 */
using System.Numerics;
using Platform.Core;
using Platform.Hosting;
using Platform.Input;
using Platform.Services;
using Platform.Tests.Services;

namespace Platform.Tests.Input;

// A recording is only worth having if reading it back gives the game the very input it had, frame by frame, at
// time steps that do not add up to round numbers.
public sealed class InputRecorderTests : IDisposable
{
    /// <summary>
    /// The parsed steps must equal these floats exactly, so the text has to keep their full
    /// precision. Device changes something on frames 2, 3, 4 and 6, which leaves quiet frames
    /// before, between and after.
    /// </summary>
    private static readonly float[] Deltas = [0.0161f, 0.0333f, 0.0071f, 0.1f, 0.0169f, 0.02f, 0.0123f, 0.4f];

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>Changes the device makes on each frame, some of them several at once.</summary>
    private sealed class Device : IInputSource
    {
        private int _frame;

        public void Read(double time, InputState state)
        {
            // The count rises before the switch, so the first read is frame 1 and matches no case.
            // It counts reads and ignores the time, so a device serves one session only.
            switch (++_frame)
            {
                case 2:
                    // One third has no short decimal form, which shows up a recording that rounds
                    // its coordinates.
                    state.PointerPosition = new Vector2(100.25f, 1f / 3f);
                    state.PointerHeld = true;
                    state.SetKey(Key.Space, true);
                    state.SetKey(Key.Left, true);
                    break;
                case 3:
                    // No expected value is fixed for this NaN position; the test asks only that
                    // session and replay agree on the outcome.
                    state.PointerPosition = new Vector2(float.NaN, 5);
                    state.ScreenSize = new Vector2(600, 900);
                    break;
                case 4:
                    state.PointerPosition = new Vector2(120, 300.7f);
                    state.SetKey(Key.Space, false);
                    break;
                case 6:
                    state.PointerHeld = false;
                    state.PointerPosition = new Vector2(121, 301);
                    state.SetKey(Key.Left, false);
                    break;
            }
        }
    }

    private Runtime NewRuntime() =>
        new(new RuntimeOptions { DataPath = _folder.Path, Seed = 1, RethrowComponentErrors = true, Log = new Log(echoToConsole: false) });

    private static List<(bool, Vector2, bool, bool, Vector2, bool)> Play(Runtime runtime, IReadOnlyList<float> deltas)
    {
        var seen = new List<(bool, Vector2, bool, bool, Vector2, bool)>();
        foreach (float delta in deltas)
        {
            runtime.Tick(delta);
            var input = runtime.Input;
            seen.Add((input.PointerHeld, input.PointerPosition, input.GetKey(Key.Space), input.GetKey(Key.Left), input.ScreenSize,
                input.PointerPressed));
        }
        return seen;
    }

    [Fact]
    public void A_read_recording_gives_every_frame_the_input_the_session_had()
    {
        var text = new StringWriter();
        var session = NewRuntime();
        // The seed differs from the runtime's own seed of 1, so reading back -42 proves that the
        // argument was written.
        session.Input.Source = new InputRecorder(session, new Device(), text, seed: -42, ["--bot", "--scene", "fight"]);
        var recorded = Play(session, Deltas);

        var errors = new List<string>();
        var script = InputScriptParser.Read(text.ToString(), errors);
        Assert.Empty(errors);
        Assert.True(script.IsRecording);
        Assert.Equal(-42, script.Seed);
        Assert.Equal(["--bot", "--scene", "fight"], script.Options);
        Assert.Equal(Deltas, script.FrameDeltas);

        var replay = NewRuntime();
        replay.Input.Source = script.Source;
        // The replay runs on the parsed time steps, not on Deltas, so it depends on the text
        // alone.
        Assert.Equal(recorded, Play(replay, script.FrameDeltas));
        Assert.True(script.Source.IsFinished);
    }

    [Fact]
    public void A_failing_writer_ends_the_recording_with_one_log_line()
    {
        var runtime = NewRuntime();
        var lines = new List<string>();
        runtime.Log.LineWritten += (_, line) => lines.Add(line);
        var writer = new StringWriter();
        runtime.Input.Source = new InputRecorder(runtime, new Device(), writer, 1, []);
        // Disposed only after the recorder is built, so it is the writes during play that throw.
        writer.Dispose();

        Play(runtime, Deltas);

        Assert.Single(lines, l => l.Contains("recording: cannot write"));
        // The device sets this position on frame 6, so it is still being read after the writer
        // failed.
        Assert.Equal(new Vector2(121, 301), runtime.Input.PointerPosition);
    }
}
