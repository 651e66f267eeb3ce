using System.Text;
using Platform.Services;

namespace Platform.Tests.Services;

public sealed class AtomicFileTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly LogCapture capture = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WriterThrowingMidwayLeavesTheTargetAsItWas(bool targetExists)
    {
        string path = folder.File("save.dat");
        if (targetExists)
        {
            Assert.True(AtomicFile.WriteAllText(path, "old and good", out _));
        }
        string[] before = folder.FileNames();

        bool written = AtomicFile.Write(path, stream =>
        {
            stream.Write(Encoding.UTF8.GetBytes("half of the new"));
            throw new InvalidOperationException("writer broke");
        }, out string? error);

        Assert.False(written);
        Assert.Equal("writer broke", error);
        Assert.Equal(before, folder.FileNames());
        if (targetExists)
        {
            Assert.Equal("old and good", File.ReadAllText(path));
        }
    }

    [Fact]
    public void WriteKeepsThePreviousVersionAsBackup()
    {
        string path = folder.File("save.dat");

        Assert.True(AtomicFile.WriteAllText(path, "one", out _));
        Assert.True(AtomicFile.WriteAllText(path, "two", out _));
        Assert.True(AtomicFile.WriteAllText(path, "three", out _));

        Assert.Equal("three", File.ReadAllText(path));
        Assert.Equal("two", File.ReadAllText(path + AtomicFile.BackupSuffix));
        Assert.Equal(new[] { "save.dat", "save.dat.bak" }, folder.FileNames());
    }

    [Fact]
    public void ReadingWithNothingOnDiskReportsNoDataQuietly()
    {
        Assert.False(AtomicFile.TryReadWithRecovery(folder.File("none"), ReadText, capture.Log, out _));
        Assert.Empty(capture.Warnings);
    }

    [Fact]
    public void DamagedMainAndBackupAreBothKeptAsideAndNoDataIsReported()
    {
        string path = folder.File("save.dat");
        File.WriteAllText(path, "bad main");
        File.WriteAllText(path + AtomicFile.BackupSuffix, "bad backup");

        bool found = AtomicFile.TryReadWithRecovery(path, stream => Reject(stream), capture.Log, out _);

        Assert.False(found);
        Assert.Equal(2, capture.Warnings.Count);
        string[] files = folder.FileNames();
        Assert.Equal(2, files.Length);
        Assert.All(files, name => Assert.Contains(AtomicFile.DamagedSuffix, name));
        Assert.Contains(files, name => File.ReadAllText(folder.File(name)) == "bad main");
    }

    private static string ReadText(Stream stream) => new StreamReader(stream).ReadToEnd();

    private static string Reject(Stream stream) => throw new InvalidDataException("not a save: " + ReadText(stream));
}
