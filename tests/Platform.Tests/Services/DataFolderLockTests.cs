using Platform.Services;

namespace Platform.Tests.Services;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void ASecondHolderIsRefusedUntilTheFirstLetsGo()
    {
        Assert.True(DataFolderLock.TryAcquire(folder.Path, out var first, out _));
        Assert.False(DataFolderLock.TryAcquire(folder.Path, out _, out string? problem));
        Assert.Contains("in use", problem);

        first.Dispose();
        Assert.True(DataFolderLock.TryAcquire(folder.Path, out var second, out _));
        second.Dispose();
    }

    [Fact]
    public void AFileWhereTheFolderShouldBeIsRefusedAndLeftAlone()
    {
        string file = folder.File("not-a-folder");
        File.WriteAllText(file, "kept");

        Assert.False(DataFolderLock.TryAcquire(file, out _, out string? problem));

        Assert.Contains("is a file", problem);
        Assert.Equal("kept", File.ReadAllText(file));
    }
}
