namespace Quillet.Platform.Storage;

/// <summary>
/// Replaces a file's content so that a crash at any moment leaves either the old content or the new one,
/// never a truncated file: the bytes go to a temporary file beside the target ("&lt;name&gt;.tmp", one per target,
/// so a crash leaves at most one behind and the next write reuses it), are flushed to disk, the temporary file
/// is renamed over the target, and the folder is synced so that the rename itself is on disk (where the platform
/// allows it, <see cref="DirectorySync"/>).
/// </summary>
public static class AtomicFile
{
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        string full = Path.GetFullPath(path);
        string dir = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(dir);
        string temp = full + ".tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        DirectorySync.Sync(dir);
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
