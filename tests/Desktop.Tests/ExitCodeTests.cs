/*
 * Runs the program's Main inside the test process, headless and on temporary data folders, and
 * checks the exit code a caller would see. It must be 1 when the data folder cannot be taken or
 * the progress cannot be saved, and 0 for a plain run.
 */
using Desktop;
using Platform.Services;
using Platform.Tests.Services;

namespace Platform.Tests.Desktop;

public sealed class ExitCodeTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_folder_in_use_or_that_is_a_file_exits_1_and_is_left_untouched()
    {
        string data = _folder.File("data");
        Assert.True(DataFolderLock.TryAcquire(data, out var held, out _));
        using (held)
        {
            Assert.Equal(1, Program.Main(["--headless", "--seconds", "1", "--data-dir", data]));
        }
        // The refused run must leave nothing beside the lock file that the first holder made.
        Assert.Equal(new[] { DataFolderLock.FileName }, Directory.GetFiles(data).Select(Path.GetFileName));

        string file = _folder.File("plain");
        File.WriteAllText(file, "kept");
        Assert.Equal(1, Program.Main(["--headless", "--seconds", "1", "--data-dir", file]));
        Assert.Equal("kept", File.ReadAllText(file));
    }

    [Fact]
    public void A_run_whose_progress_could_not_be_saved_exits_1()
    {
        string data = _folder.File("data");
        // A directory under the save's temporary name blocks the file that has to be written
        // there.
        Directory.CreateDirectory(Path.Combine(data, "Save.s" + AtomicFile.TempSuffix));

        Assert.Equal(1, Program.Main(["--headless", "--bot", "--seed", "1", "--seconds", "10", "--data-dir", data]));
        Assert.Equal(0, Program.Main(["--headless", "--seconds", "1", "--data-dir", _folder.File("fresh")]));
    }
}
