/*
 * Checks how AppInfo finds the data folder and version at startup. The theories call its static
 * helpers with plain strings and need no environment or disk, while the last two tests create real
 * folders inside a TempFolder. Bad input is reported through a problem text or StartupWarnings,
 * not by an exception.
 */
using Platform.Services;

namespace Platform.Tests.Services;

public sealed class AppInfoTests
{
    [Theory]
    [InlineData("/xdg/data", "/xdg/data/BumperSiege")]
    [InlineData(null, "/home/ada/.local/share/BumperSiege")]
    [InlineData("", "/home/ada/.local/share/BumperSiege")]
    [InlineData("relative/data", "/home/ada/.local/share/BumperSiege")]
    public void Linux_data_path_follows_the_xdg_rule(string? xdgDataHome, string expected)
    {
        // Only an absolute XDG_DATA_HOME is used; null, empty and relative values fall back to
        // .local/share under the home folder.
        Assert.Equal(expected, AppInfo.LinuxDataPath(xdgDataHome, "/home/ada"));
    }

    [Theory]
    [InlineData(null, "1.0.0")]
    [InlineData(" ", "1.0.0")]
    [InlineData("2.3.1", "2.3.1")]
    [InlineData("2.3.1-beta.2+5f3e9a1c", "2.3.1-beta.2")]
    public void Release_version_drops_build_metadata(string? informational, string expected)
    {
        // Everything from the plus sign on is dropped but a pre-release tag stays; null or blank
        // text becomes 1.0.0.
        Assert.Equal(expected, AppInfo.ReleaseVersion(informational));
    }

    [Theory]
    [InlineData(new[] { "--data-dir", "/tmp/d" }, "/tmp/d", false)]
    [InlineData(new[] { "--fullscreen", "--data-dir=/tmp/d", "--seed", "4" }, "/tmp/d", false)]
    [InlineData(new[] { "--fullscreen" }, null, false)]
    [InlineData(new[] { "--data-dir" }, null, true)]
    [InlineData(new[] { "--data-dir", "--fullscreen" }, null, true)]
    [InlineData(new[] { "--data-dir=" }, null, true)]
    public void Data_dir_option_is_parsed(string[] args, string? expected, bool reportsProblem)
    {
        // An absent option gives null without a problem. An option with no value, or one followed
        // by another option, gives null and a problem text.
        Assert.Equal(expected, AppInfo.ParseDataDir(args, out string? problem));
        Assert.Equal(reportsProblem, problem is not null);
    }

    [Fact]
    public void Overridden_data_folder_is_created_and_used()
    {
        using var folder = new TempFolder();
        // Two missing levels show that parent folders are created as well.
        string dataDir = Path.Combine(folder.Path, "nested", "data");

        var info = AppInfo.FromCommandLine(new[] { "--data-dir", dataDir }, version: "9.9.9");

        Assert.Equal(dataDir, info.PersistentDataPath);
        Assert.True(Directory.Exists(dataDir));
        Assert.Equal("9.9.9", info.Version);
        Assert.Empty(info.StartupWarnings);
    }

    [Fact]
    public void Uncreatable_data_folder_is_reported_not_thrown()
    {
        using var folder = new TempFolder();
        // A plain file stands where a parent folder would have to be, so creating the data folder
        // under it must fail.
        string blocker = folder.File("plain-file");
        File.WriteAllText(blocker, "x");

        var info = new AppInfo(persistentDataPath: Path.Combine(blocker, "data"));

        Assert.Single(info.StartupWarnings);
    }
}
