using Platform.Services;

namespace Platform.Tests.Services;

public sealed class LogTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void LinesAreAppendedToTheLogFileAcrossRunsWithoutPrefixes()
    {
        using (var first = new Log(echoToConsole: false))
        {
            Assert.True(first.OpenFile(folder.Path));
            first.Info("one");
            first.Warning("[WARNING] two");
            // Flushed per line: visible before the log is closed.
            Assert.Equal(new[] { "one", "[WARNING] two" }, ReadShared(folder.File(Log.FileName)));
        }
        using (var second = new Log(echoToConsole: false))
        {
            second.OpenFile(folder.Path);
            second.Error("[ERROR] three");
        }

        Assert.Equal(new[] { "one", "[WARNING] two", "[ERROR] three" }, File.ReadAllLines(folder.File(Log.FileName)));
    }

    [Fact]
    public void UnwritableFolderGivesAWarningAndLoggingGoesOn()
    {
        string notAFolder = folder.File("plain-file");
        File.WriteAllText(notAFolder, "x");
        var capture = new LogCapture();

        Assert.False(capture.Log.OpenFile(notAFolder));
        capture.Log.Info("still here");

        Assert.Single(capture.Warnings);
        Assert.Null(capture.Log.FilePath);
        Assert.Equal((LogLevel.Info, "still here"), capture.Lines[^1]);
    }

    private static string[] ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }
}
