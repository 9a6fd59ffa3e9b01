/*
 * Checks that a file is replaced as a whole by way of a neighbouring ".tmp" file, which must be
 * gone afterwards whether the write succeeds or fails. Each test works in its own temporary
 * folder, removed by Dispose.
 */
using Quillet.Platform.Storage;

namespace Quillet.Platform.Tests.Storage;

public sealed class AtomicFileTests : IDisposable
{
    private readonly TempFolder m_dir = new();

    public void Dispose() => m_dir.Dispose();

    [Fact]
    public void WritesCreatingFoldersAndReplacesWholeContentLeavingNoTemporaryFile()
    {
        string path = Path.Combine(m_dir.Path, "a", "b", "save");
        AtomicFile.WriteAllBytes(path, new byte[10_000]);
        // Five bytes over 10,000: writing in place without truncating would leave the old tail
        // behind.
        AtomicFile.WriteAllBytes(path, "short"u8);
        Assert.Equal("short"u8.ToArray(), File.ReadAllBytes(path));
        Assert.Equal(["save"], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
    }

    [Fact]
    public void StaleTemporaryFileFromACrashDoesNotLeakIntoTheNextWrite()
    {
        string path = m_dir.File("save");
        File.WriteAllText(path + ".tmp", "half-written garbage from a crash, longer than the new content");
        AtomicFile.WriteAllBytes(path, "new"u8);
        Assert.Equal("new", File.ReadAllText(path));
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void FailedReplaceThrowsKeepsTheTargetAndRemovesTheTemporaryFile()
    {
        string path = m_dir.File("save");
        // A directory at the target path makes the final replace fail after the temporary file has
        // been written, which exercises the clean-up.
        Directory.CreateDirectory(path);
        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllBytes(path, "x"u8));
        Assert.True(Directory.Exists(path));
        Assert.False(File.Exists(path + ".tmp"));
    }
}
