/*
 * Runs the store fuzzer and the kill harness as two xUnit tests, each failing when its tally holds
 * a fault. Budgets and the seed come from environment variables, with small defaults. xUnit makes
 * a new instance per test, so each works in its own random temp folder, which Dispose deletes.
 */
using Xunit.Abstractions;

namespace Persistence.Tests;

/// <summary>
/// The fuzz and kill harness with a small seeded budget. The long run sets the budget from the environment:
/// <c>FUZZ_SAVES=1000 FUZZ_SETTINGS=1000 FUZZ_KILLS=300 FUZZ_SEED=7 dotnet test tests/Persistence.Tests -c Release
/// --logger "console;verbosity=detailed"</c> (FUZZ_KILLS random kills and as many aimed at a write).
/// </summary>
public sealed class PersistenceHarnessTests : IDisposable
{
    private readonly ITestOutputHelper _output;
    private readonly string _root = Path.Combine(Path.GetTempPath(), "bumper-harness-" + Guid.NewGuid().ToString("N"));

    public PersistenceHarnessTests(ITestOutputHelper output) => _output = output;

    public void Dispose()
    {
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
    }

    /// <summary>
    /// A missing, unparsable or negative value gives the small default; 0 is accepted, so
    /// FUZZ_KILLS=0 kills nothing.
    /// </summary>
    private static int Budget(string name, int small) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), out int value) && value >= 0 ? value : small;

    private static int Seed => Budget("FUZZ_SEED", 1);

    [Fact]
    public void Mutated_saves_and_settings_never_crash_hang_lose_progress_or_lose_a_damaged_file()
    {
        var tally = new FuzzTally();
        var fuzzer = new StoreFuzzer(_root);

        fuzzer.Run(Budget("FUZZ_SAVES", 60), settings: false, Seed, tally);
        fuzzer.Run(Budget("FUZZ_SETTINGS", 60), settings: true, Seed + 1, tally);

        _output.WriteLine(tally.ToString());
        Assert.True(tally.Faults == 0, tally.ToString());
        // A hang ends the fuzzer's run before that case is counted, so a short count reveals cases
        // that never ran.
        Assert.Equal(Budget("FUZZ_SAVES", 60), tally["mutated saves"]);
        Assert.Equal(Budget("FUZZ_SETTINGS", 60), tally["mutated settings"]);
    }

    [Fact]
    public void Killing_the_headless_game_at_random_and_at_its_writes_leaves_whole_files_and_little_lost()
    {
        var tally = new FuzzTally();
        // The harness writes its report and check copy beside its folder; a subfolder keeps them
        // under the root that Dispose deletes.
        var harness = new KillHarness(Path.Combine(_root, "kills"), Seed);
        int kills = Budget("FUZZ_KILLS", 3);

        for (int i = 0; i < kills; i++)
        {
            harness.Run(aimed: false, tally);
            harness.Run(aimed: true, tally);
        }

        _output.WriteLine(tally.ToString());
        _output.WriteLine($"  worst game time lost, by the report and the save: {harness.WorstLossSeconds:F2} s");
        _output.WriteLine($"  worst upper estimate, by write times and speed: {harness.WorstEstimateSeconds:F2} s");
        Assert.True(tally.Faults == 0, tally.ToString());
        // Only the random kills have a fixed count, as an aimed one may miss and is then tallied
        // under another name.
        Assert.Equal(kills, tally["kills at random moments"]);
    }
}
