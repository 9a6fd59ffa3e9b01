/*
 * Checks two promises of the save code that depend on the operating system, by running the save
 * host as a separate process. The first test takes away the host's right to read the save, then
 * compares the two lines it reports and what is left in the folder. The second runs the host under
 * strace and looks through the recorded system calls for the rename, the opening of the folder and
 * its fsync, in that order. Outside Linux both return early and count as passed.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Quillet.Game.Tests.Core;

/// <summary>
/// A save the game's process may not read, tried for real: the save host runs as an unprivileged user (setpriv,
/// when the tests run as root) against a file it has no permission for.
/// </summary>
public sealed partial class SaveFilePermissionTests : IDisposable
{
    /// <summary>
    /// The user the host is started as when the tests run as root, since file modes don't stop root
    /// from reading.
    /// </summary>
    private const int Nobody = 65534;
    private const UnixFileMode Everyone = (UnixFileMode)0x1FF; // rwxrwxrwx
    private readonly TempFolder m_folder = new();
    /// <summary>
    /// Compared byte for byte afterwards, to show that the save was not changed by being refused or
    /// moved.
    /// </summary>
    private readonly byte[] m_original = "a save the player wrote on another account"u8.ToArray();

    public void Dispose() => m_folder.Dispose();

    private static bool IsRoot => Environment.UserName == "root";

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task AnUnreadableSaveIsSetAsideOrLeftInPlaceButNeverOverwritten(bool folderForbidsMoving)
    {
        if (!OperatingSystem.IsLinux())
            return; // file modes and setpriv are Linux matters
        string save = m_folder.File("QuilletSave1");
        File.WriteAllBytes(save, m_original);
        // As root the host is another user, so owner-only rights shut it out. Otherwise the host
        // is the same user as the tests, and the owner's own rights have to go too.
        File.SetUnixFileMode(save, IsRoot ? UnixFileMode.UserRead | UnixFileMode.UserWrite : UnixFileMode.None);
        // Moving a file out of a sticky folder takes its owner; a plain shared folder lets anyone move it.
        File.SetUnixFileMode(m_folder.Path, folderForbidsMoving ? Everyone | UnixFileMode.StickyBit : Everyone);
        // The sticky bit doesn't hold back the owner of the folder, which the host is in this
        // case. Without write permission on the folder it can't rename anything in it.
        if (!IsRoot && folderForbidsMoving)
            File.SetUnixFileMode(m_folder.Path, UnixFileMode.UserRead | UnixFileMode.UserExecute);

        using var host = new SaveHostProcess("read", save, IsRoot ? Nobody : null);
        Assert.Equal(0, await host.ExitAsync());
        string[] lines = host.Lines;
        // Opens the folder again, because Dispose could not delete its contents without write
        // permission.
        File.SetUnixFileMode(m_folder.Path, Everyone);

        if (folderForbidsMoving)
        {
            Assert.Equal("read Unreadable kept=-", lines[0]);
            Assert.Equal("save failed: the unreadable save QuilletSave1 is kept and not overwritten", lines[1]);
            Assert.Equal(["QuilletSave1"], Directory.GetFiles(m_folder.Path).Select(Path.GetFileName));
            Assert.Equal(m_original, File.ReadAllBytes(save));
        }
        else
        {
            Assert.Matches(KeptAsPattern(), lines[0]);
            Assert.Equal("save ok", lines[1]);
            // The host reports the bare file name after the prefix, so the folder has to be put in
            // front of it.
            string kept = Path.Combine(m_folder.Path, lines[0]["read Unreadable kept=".Length..]);
            Assert.Equal(m_original, File.ReadAllBytes(kept));
        }
    }

    /// <summary>
    /// Eight digits, a hyphen and six digits, anchored at both ends, so a name with anything after
    /// the digits doesn't match.
    /// </summary>
    [GeneratedRegex(@"^read Unreadable kept=QuilletSave1\.corrupt-\d{8}-\d{6}$")]
    private static partial Regex KeptAsPattern();

    [Fact]
    public async Task TheFolderIsSyncedAfterTheRenameThatReplacesTheSave()
    {
        string? strace = GzipFactAttribute.FindTool("strace");
        if (!OperatingSystem.IsLinux() || strace == null)
            return; // .ci/run installs strace, so CI always runs this
        string save = m_folder.File("QuilletSave1");
        string trace = m_folder.File("trace");
        string host = Path.Combine(AppContext.BaseDirectory, "Quillet.SaveCrashHost.dll");
        // An unset and an empty variable both fall back to the dotnet found on the PATH.
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h ? h : "dotnet";
        var start = new ProcessStartInfo(strace) { RedirectStandardOutput = true, RedirectStandardError = true };
        // The -f option follows threads and child processes, without which calls made off the main
        // thread would be missing. The -o option sends the trace to its own file, apart from the
        // host's output.
        foreach (string a in new[] { "-f", "-e", "trace=openat,rename,renameat,renameat2,fsync,fdatasync", "-o", trace, dotnet, host, "read", save })
            start.ArgumentList.Add(a);
        using (var process = Process.Start(start)!)
        {
            // Both streams are read while the process runs; a full pipe would block the host and
            // the wait would time out.
            var output = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            await process.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(60));
            Assert.Contains("save ok", await output);
        }

        string[] calls = File.ReadAllLines(trace);
        // strace prints paths in quotes, so the closing quote makes this match the whole name of
        // the temporary file.
        int rename = Array.FindIndex(calls, l => l.Contains("rename", StringComparison.Ordinal) && l.Contains(save + ".tmp\"", StringComparison.Ordinal));
        Assert.True(rename >= 0, "no rename of the temporary file");
        // The search starts at the rename, so an earlier opening of the folder doesn't count.
        // FindIndex gives -1 when there is none, which the next check also catches.
        var folderOpen = Array.FindIndex(calls, rename, l => l.Contains("openat(", StringComparison.Ordinal) && l.Contains("\"" + m_folder.Path + "\"", StringComparison.Ordinal));
        Assert.True(folderOpen > rename, "the folder is not opened after the rename");
        // An openat line ends in its result: "= 21" gives descriptor 21.
        string fd = calls[folderOpen][(calls[folderOpen].LastIndexOf('=') + 1)..].Trim();
        // Descriptor numbers are reused, so an fsync of the same number before the folder was
        // opened may belong to another file. The ending "= 0" means that the call succeeded.
        Assert.Contains(calls[folderOpen..], l => l.Contains("fsync(" + fd + ")", StringComparison.Ordinal) && l.TrimEnd().EndsWith("= 0", StringComparison.Ordinal));
    }
}
