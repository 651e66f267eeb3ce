/*
 * Checks that AtomicFile replaces a target as a whole or not at all, and that reading with
 * recovery copes with absent and damaged files. xUnit builds a new instance of the class for each
 * test, so each test works on real files in its own TempFolder, which Dispose removes. Recovery
 * messages go to the Log of a LogCapture, where the tests count them.
 */
using System.Text;
using Platform.Services;

namespace Platform.Tests.Services;

public sealed class AtomicFileTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly LogCapture _capture = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Writer_throwing_midway_leaves_the_target_as_it_was(bool targetExists)
    {
        string path = _folder.File("save.dat");
        if (targetExists)
        {
            Assert.True(AtomicFile.WriteAllText(path, "old and good", out _));
        }
        // Listed after the optional first write, so the later comparison also catches a leftover
        // temp file or a new backup beside the target.
        string[] before = _folder.FileNames();

        bool written = AtomicFile.Write(path, stream =>
        {
            stream.Write(Encoding.UTF8.GetBytes("half of the new"));
            throw new InvalidOperationException("writer broke");
        }, out string? error);

        Assert.False(written);
        Assert.Equal("writer broke", error);
        Assert.Equal(before, _folder.FileNames());
        if (targetExists)
        {
            Assert.Equal("old and good", File.ReadAllText(path));
        }
    }

    [Fact]
    public void Write_keeps_the_previous_version_as_backup()
    {
        string path = _folder.File("save.dat");

        Assert.True(AtomicFile.WriteAllText(path, "one", out _));
        Assert.True(AtomicFile.WriteAllText(path, "two", out _));
        Assert.True(AtomicFile.WriteAllText(path, "three", out _));

        Assert.Equal("three", File.ReadAllText(path));
        // Each write moves the former target into the one backup: after one, two, three the target
        // holds three, the backup two, and one is gone.
        Assert.Equal("two", File.ReadAllText(path + AtomicFile.BackupSuffix));
        Assert.Equal(new[] { "save.dat", "save.dat.bak" }, _folder.FileNames());
    }

    [Fact]
    public void Reading_with_nothing_on_disk_reports_no_data_quietly()
    {
        Assert.False(AtomicFile.TryReadWithRecovery(_folder.File("none"), ReadText, _capture.Log, out _));
        Assert.Empty(_capture.Warnings);
    }

    [Fact]
    public void Damaged_main_and_backup_are_both_kept_aside_and_no_data_is_reported()
    {
        string path = _folder.File("save.dat");
        File.WriteAllText(path, "bad main");
        File.WriteAllText(path + AtomicFile.BackupSuffix, "bad backup");

        bool found = AtomicFile.TryReadWithRecovery(path, stream => Reject(stream), _capture.Log, out _);

        Assert.False(found);
        Assert.Equal(2, _capture.Warnings.Count);
        string[] files = _folder.FileNames();
        Assert.Equal(2, files.Length);
        // With two files left and the suffix in both names, neither the main file nor the backup
        // was deleted or left under its plain name.
        Assert.All(files, name => Assert.Contains(AtomicFile.DamagedSuffix, name));
        Assert.Contains(files, name => File.ReadAllText(_folder.File(name)) == "bad main");
    }

    private static string ReadText(Stream stream) => new StreamReader(stream).ReadToEnd();

    /// <summary>
    /// Reads the stream to its end before throwing, so the refusal is about the content and not
    /// about access to the file.
    /// </summary>
    private static string Reject(Stream stream) => throw new InvalidDataException("not a save: " + ReadText(stream));
}
