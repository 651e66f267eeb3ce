using System.Diagnostics;
using System.Text.RegularExpressions;
using Platform.Tests.Services;

namespace Desktop.Tests;

// A session recorded with --record and replayed with --input must end in the same files. Each run is its own
// process, since the game's stores are process-wide.
public sealed class RecordingTests : IDisposable
{
    private const string Script = """
        # through the loading screen and the menu, a few flips, a drag on the board
        3.0 down 270 480
        3.1 up 270 480
        5.0 key Space down
        5.3 key Space up
        6.0 down 200 700
        6.2 move 260 640
        6.4 up 260 640
        7.0 key Left down
        7.05 key Right down
        7.4 key Left up
        7.6 key Right up
        """;

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    public static TheoryData<string, string[]> Sessions => new()
    {
        { "script", ["--input", "{script}", "--dt", "0.0137", "--frames", "700"] },
        { "bot", ["--bot", "--seed", "7", "--seconds", "60", "--dt", "0.011"] },
    };

    [Theory]
    [MemberData(nameof(Sessions))]
    public void A_replayed_recording_ends_in_the_same_save_and_report(string name, string[] session)
    {
        File.WriteAllText(_folder.File("script.txt"), Script);
        string recording = _folder.File($"{name}.rec");
        string[] args = session.Select(a => a == "{script}" ? _folder.File("script.txt") : a).ToArray();

        Run([.. args, "--headless", "--data-dir", _folder.File("played"), "--report", _folder.File("played.csv"), "--record", recording]);
        // No --dt, seed or --bot: the recording brings its own time steps, seed and start.
        Run(["--headless", "--input", recording, "--data-dir", _folder.File("replayed"), "--report", _folder.File("replayed.csv")]);

        Assert.StartsWith("version 2\n", File.ReadAllText(recording));
        Assert.True(File.ReadAllLines(_folder.File("played.csv")).Length > (name == "bot" ? 1 : 0));
        Assert.Equal(File.ReadAllBytes(_folder.File("played.csv")), File.ReadAllBytes(_folder.File("replayed.csv")));
        string save = Path.Combine(_folder.File("played"), "Save.s");
        Assert.True(File.Exists(save), "Save.s was not written");
        Assert.Equal(File.ReadAllBytes(save), File.ReadAllBytes(Path.Combine(_folder.File("replayed"), "Save.s")));
        Assert.Equal(WithoutWallClock(File.ReadAllText(Path.Combine(_folder.File("played"), "settings.json"))),
            WithoutWallClock(File.ReadAllText(Path.Combine(_folder.File("replayed"), "settings.json"))));
    }

    // The analytics record keeps the real date of the last session, and the store's seal covers it: the one part
    // of the settings a replay cannot repeat.
    private static string WithoutWallClock(string settings) =>
        Regex.Replace(Regex.Replace(settings, @"longTimeTicks\\u0022:\d+", "longTimeTicks"), "\"seal\": \"[0-9a-f]+\"", "seal");

    private static void Run(string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(typeof(Program).Assembly.Location);
        foreach (string arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        string errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"exit code {process.ExitCode}: {errors}{output.Result}");
    }
}
