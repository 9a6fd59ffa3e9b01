using System.Runtime.InteropServices;

namespace Quillet.Platform.Storage;

/// <summary>
/// Flushes a folder's entries to disk (fsync of the directory), so that a rename inside it survives a power cut
/// as well as a crash. Unix only; elsewhere the file system keeps renames durable by itself or offers no way to
/// ask, and the call does nothing.
/// </summary>
public static class DirectorySync
{
    private const int O_RDONLY = 0;

    /// <summary>
    /// Syncs <paramref name="directory"/>; true when it was synced, false where the platform or the file system
    /// does not allow it (a failure to sync is not a failure of the write that preceded it).
    /// </summary>
    public static bool Sync(string directory)
    {
        ArgumentNullException.ThrowIfNull(directory);
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD()))
            return false;
        int fd = Open(directory, O_RDONLY);
        if (fd < 0)
            return false;
        try
        {
            return Fsync(fd) == 0;
        }
        finally
        {
            _ = Close(fd);
        }
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);
}
