/*
 * Checks that DataFolderLock admits one holder per folder at a time, and that a path naming a
 * plain file is refused without altering that file.
 */
using Platform.Services;

namespace Platform.Tests.Services;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_second_holder_is_refused_until_the_first_lets_go()
    {
        Assert.True(DataFolderLock.TryAcquire(_folder.Path, out var first, out _));
        // Both attempts run in the same process, so the lock has to hold between callers inside
        // one process too.
        Assert.False(DataFolderLock.TryAcquire(_folder.Path, out _, out string? problem));
        Assert.Contains("in use", problem);

        first.Dispose();
        Assert.True(DataFolderLock.TryAcquire(_folder.Path, out var second, out _));
        second.Dispose();
    }

    [Fact]
    public void A_file_where_the_folder_should_be_is_refused_and_left_alone()
    {
        string file = _folder.File("not-a-folder");
        File.WriteAllText(file, "kept");

        Assert.False(DataFolderLock.TryAcquire(file, out _, out string? problem));

        Assert.Contains("is a file", problem);
        Assert.Equal("kept", File.ReadAllText(file));
    }
}
