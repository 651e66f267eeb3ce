/*
 * Checks how Log treats its file: appending across runs, flushing per line, escaping control
 * characters, collapsing repeated warnings and rotating at a size cap. The file tests open a Log
 * in a fresh TempFolder and compare the content after the using block, because disposing the log
 * releases the file and adds the repeat summary. The unwritable-folder test watches the log
 * through LogCapture instead.
 */
using Platform.Services;

namespace Platform.Tests.Services;

public sealed class LogTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Lines_are_appended_to_the_log_file_across_runs_without_prefixes()
    {
        using (var first = new Log(echoToConsole: false))
        {
            Assert.True(first.OpenFile(_folder.Path));
            first.Info("one");
            first.Warning("[WARNING] two");
            // Flushed per line: visible before the log is closed.
            Assert.Equal(new[] { "one", "[WARNING] two" }, ReadShared(_folder.File(Log.FileName)));
        }
        using (var second = new Log(echoToConsole: false))
        {
            second.OpenFile(_folder.Path);
            second.Error("[ERROR] three");
        }

        Assert.Equal(new[] { "one", "[WARNING] two", "[ERROR] three" }, File.ReadAllLines(_folder.File(Log.FileName)));
    }

    [Fact]
    public void Unwritable_folder_gives_a_warning_and_logging_goes_on()
    {
        // A plain file given as the folder makes opening fail without any change to permissions.
        string notAFolder = _folder.File("plain-file");
        File.WriteAllText(notAFolder, "x");
        var capture = new LogCapture();

        Assert.False(capture.Log.OpenFile(notAFolder));
        capture.Log.Info("still here");

        Assert.Single(capture.Warnings);
        Assert.Null(capture.Log.FilePath);
        Assert.Equal((LogLevel.Info, "still here"), capture.Lines[^1]);
    }

    [Theory]
    [InlineData("clean line", "clean line")]
    [InlineData("nul\0 esc\u001b[31m cr\r bell\a", "nul\\x00 esc\\x1b[31m cr\\x0d bell\\x07")]
    [InlineData("del\u007f c1\u0085 pair😀", "del\\x7f c1\\x85 pair😀")]
    [InlineData("stack\n  at trace\ttab", "stack\n  at trace\ttab")]
    public void Control_characters_reach_the_file_escaped(string line, string written)
    {
        using (var log = new Log(echoToConsole: false))
        {
            log.OpenFile(_folder.Path);
            log.Info(line);
        }
        // The line must end in a bare line feed whatever the platform. Line feeds and tabs inside
        // the text pass unchanged, while ESC (0x1b) turns into the four characters \x1b.
        Assert.Equal(written + "\n", File.ReadAllText(_folder.File(Log.FileName)));
    }

    [Fact]
    public void A_lone_surrogate_is_escaped_rather_than_written_as_a_replacement_character()
    {
        // A surrogate without its partner has no UTF-8 form, so its four hex digits are written
        // instead; the paired emoji in the cases above stays as it is.
        Assert.Equal("lone\\ud800 x \\udc00", Log.Escape("lone\ud800 x \udc00"));
    }

    [Fact]
    public void A_repeated_warning_is_written_once_and_counted_in_one_line_at_the_end()
    {
        using (var log = new Log(echoToConsole: false))
        {
            log.OpenFile(_folder.Path);
            for (int i = 0; i < 1000; i++) log.Warning("[WARNING] same");
            log.Warning("[WARNING] other");
            log.Info("info repeats");
            log.Info("info repeats");
        }
        // 1000 equal warnings give one line at once and a count of 1000 - 1 = 999 on dispose. The
        // other warning came once and gets no count, and repeated info lines are not collapsed.
        Assert.Equal(new[] { "[WARNING] same", "[WARNING] other", "info repeats", "info repeats", "[WARNING] log: repeated 999 more time(s): [WARNING] same" },
            File.ReadAllLines(_folder.File(Log.FileName)));
    }

    [Fact]
    public void The_file_is_rotated_at_its_cap_keeping_one_old_copy()
    {
        // 999 characters and the line feed make 1000 bytes per line, so the loop writes slightly
        // more than three times the cap and forces at least three rotations.
        string line = new('x', 999);
        using (var log = new Log(echoToConsole: false))
        {
            log.OpenFile(_folder.Path);
            for (int i = 0; i < 3 * Log.MaxFileBytes / 1000 + 10; i++) log.Info(line);
        }
        Assert.InRange(new FileInfo(_folder.File(Log.FileName)).Length, 1, Log.MaxFileBytes);
        // A file is rotated out when the next 1000-byte line would pass the cap, so the old copy
        // ends within 1000 bytes of it.
        Assert.InRange(new FileInfo(_folder.File(Log.OldFileName)).Length, Log.MaxFileBytes - 1000, Log.MaxFileBytes);
        Assert.Equal(2, Directory.GetFiles(_folder.Path).Length);
    }

    private static string[] ReadShared(string path)
    {
        // The Log still has the file open for writing, so the reader must share write access; on
        // Windows a narrower share would make this open fail.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }
}
