using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Quillet.Platform.Logging;

namespace Quillet.Game.Core;

public static partial class Utils
{
    // A save file larger than this is not one of ours (a late-game save is a few hundred kilobytes).
    private const long MaxSaveFileLength = 256L * 1024 * 1024;

    /// <summary>The reason given for a save that was read but holds no usable game state.</summary>
    public const string CorruptSaveReason = "存档内容已损坏或不属于本游戏";

    private static SaveFileWriter? s_saveWriter;

    // Unreadable saves that could not be set aside: never overwritten in this run.
    private static readonly HashSet<string> s_keptInPlace = new(StringComparer.Ordinal);

    /// <summary>
    /// The writer thread of the local saves. Replacing it (tests) does not dispose the previous one; call
    /// <see cref="FlushSaves"/> on quit so the last save reaches the disk.
    /// </summary>
    public static SaveFileWriter SaveWriter
    {
        get => s_saveWriter ??= new SaveFileWriter();
        set => s_saveWriter = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Waits until every queued local save has been written.</summary>
    public static void FlushSaves() => s_saveWriter?.Flush();

    /// <summary>The message of the latest local save's failure; null while local saves succeed.</summary>
    public static string? LocalSaveFailure => s_saveWriter?.Failure;

    /// <summary>Forgets the unreadable saves protected from being overwritten (tests).</summary>
    internal static void ResetKeptSavesForTests() => s_keptInPlace.Clear();

    /// <summary>The compact JSON save document of <paramref name="state"/>.</summary>
    public static string SerializeGameState(GameState state) => Encoding.UTF8.GetString(SaveEncoder.Current.Serialize(state));

    /// <summary>Parses a save document; null when it is not a usable game state (never throws).</summary>
    public static GameState? ParseGameState(string json) => SaveDecoder.Parse(json);

    /// <summary>
    /// Writes <paramref name="state"/> as the current save file at <paramref name="path"/>: E(B64(GZ(UTF8(JSON)))).
    /// This thread only serialises the state, straight into a pooled buffer that it hands over;
    /// <see cref="SaveWriter"/> compresses it (zlib level <see cref="SaveEncoder.SaveCompressionLevel"/>), encodes
    /// and enciphers it on its own thread, replaces the file atomically and logs the size and
    /// "Save Player data Succeed! " (or the failure). The order of saves and the last-save-wins rule are the writer's.
    /// A failure before the hand-over counts as a failed save of the writer (<see cref="SaveFileWriter.ReportFailure"/>).
    /// An unreadable save that could not be set aside when it was read is never overwritten: saving over it fails.
    /// </summary>
    public static void SavePlyaerData(GameState state, string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (s_keptInPlace.Count > 0 && s_keptInPlace.Contains(Path.GetFullPath(path)))
        {
            SaveWriter.ReportFailure("the unreadable save " + Path.GetFileName(path) + " is kept and not overwritten");
            return;
        }
        byte[] buffer;
        int length;
        try
        {
            (buffer, length) = SaveEncoder.Current.SerializeToPool(state);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException or ArgumentException or IOException)
        {
            SaveWriter.ReportFailure(e.Message);
            return;
        }
        SaveWriter.EnqueueDocument(path, buffer, length);
    }

    /// <summary>
    /// Uploads the server copy B64(GZ(UTF8(JSON))) of <paramref name="state"/> for <paramref name="gameType"/>
    /// (compressed at the level of the local save);
    /// <paramref name="onSaved"/> runs only when the server acknowledges. Logs "Save Player Data To Server Succeed! "
    /// at the hand-over; a failure while preparing the copy logs "Save Player data failed! Msg: " and sends nothing.
    /// </summary>
    public static void SavePlyaerDataToServer(GameState state, GameType gameType, IGameServer server, Action? onSaved)
    {
        ArgumentNullException.ThrowIfNull(server);
        string data;
        try
        {
            var encoder = SaveEncoder.Current;
            data = Encoding.ASCII.GetString(encoder.GzipBase64(encoder.Serialize(state)));
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException or ArgumentException or IOException)
        {
            Log.Error(DebugLogDefine.SYSTEM, "Save Player data failed! Msg: " + e.Message);
            return;
        }
        server.SaveData(data, gameType, onSaved);
        Log.Info(DebugLogDefine.SYSTEM, "Save Player Data To Server Succeed! ");
    }

    /// <summary>Deletes the legacy save at <paramref name="legacyPath"/> (silently when absent) and logs "Player data is deleted! ".</summary>
    public static void DeleteOldSaveFile(string legacyPath)
    {
        try
        {
            File.Delete(legacyPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(DebugLogDefine.SYSTEM, "Delete player data failed! Msg: " + e.Message);
            return;
        }
        Log.Info(DebugLogDefine.SYSTEM, "Player data is deleted! ");
    }

    /// <summary>
    /// Reads the current save file at <paramref name="path"/>; never throws. An absent file gives (false, null)
    /// with no problem. A file that was read but could not be decoded (empty, truncated, altered, enciphered under
    /// another key, not base64, not gzip, not JSON, the wrong shape, too large) is <see cref="SaveReadProblem.Corrupt"/>;
    /// one that could not be opened or read (permissions, I/O errors) is <see cref="SaveReadProblem.Unreadable"/>.
    /// Either way the file is renamed to "&lt;name&gt;.corrupt-&lt;timestamp&gt;" so that the next save does not
    /// destroy it; when it cannot be moved it stays in place and later saves to that path fail rather than replace it.
    /// </summary>
    public static SaveRead ReadCurrentSave(string path)
    {
        s_saveWriter?.Flush();
        byte[]? bytes = null;
        int length = 0;
        try
        {
            if (!File.Exists(path))
                return new SaveRead(false, null);
            using (var handle = File.OpenHandle(path))
            {
                long fileLength = RandomAccess.GetLength(handle);
                if (fileLength > MaxSaveFileLength)
                    return KeepUnusable(path, SaveReadProblem.Corrupt, CorruptSaveReason);
                bytes = ArrayPool<byte>.Shared.Rent(Math.Max(1, (int)fileLength));
                int read;
                while (length < bytes.Length && (read = RandomAccess.Read(handle, bytes.AsSpan(length), length)) > 0)
                    length += read;
            }
            var state = SaveDecoder.DecodeSaveFile(bytes.AsSpan(0, length));
            if (state != null)
                return new SaveRead(true, state);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error(DebugLogDefine.SYSTEM, "Save could not be read: " + e.Message);
            return KeepUnusable(path, SaveReadProblem.Unreadable, e.Message);
        }
        finally
        {
            if (bytes != null)
                ArrayPool<byte>.Shared.Return(bytes);
        }
        return KeepUnusable(path, SaveReadProblem.Corrupt, CorruptSaveReason);
    }

    /// <summary>
    /// Reads a legacy save file, B64(DES(UTF8(JSON))), at <paramref name="path"/>. Gives (false, null) when it is
    /// absent or not a usable game state; never throws. The file is left in place.
    /// </summary>
    public static (bool ok, GameState? state) ReadLegacySave(string path)
    {
        string text;
        try
        {
            if (!File.Exists(path))
                return (false, null);
            text = File.ReadAllText(path, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return (false, null);
        }
        if (text.Length == 0)
            return (false, null);
        var state = SaveDecoder.Parse(EncryptHelper.DecryptDES(text));
        return (state != null, state);
    }

    /// <summary>Decodes a server copy, B64(GZ(UTF8(JSON))); (false, null) when it is not a usable game state; never throws.</summary>
    public static (bool ok, GameState? state) ReadServerCopy(string data)
    {
        if (string.IsNullOrEmpty(data))
            return (false, null);
        byte[] bytes = ArrayPool<byte>.Shared.Rent(data.Length);
        try
        {
            // Base64 is ASCII; any other character makes the copy unreadable.
            for (int i = 0; i < data.Length; i++)
            {
                char c = data[i];
                if (c > 0x7F)
                    return (false, null);
                bytes[i] = (byte)c;
            }
            var state = SaveDecoder.DecodeGzipBase64(bytes.AsSpan(0, data.Length));
            return (state != null, state);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(bytes);
        }
    }

    private static SaveRead KeepUnusable(string path, SaveReadProblem problem, string reason)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = path + ".corrupt-" + stamp;
        for (int n = 2; File.Exists(target); n++)
            target = path + ".corrupt-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            File.Move(path, target);
            Log.Warning(DebugLogDefine.SYSTEM, "Unreadable save kept as " + Path.GetFileName(target));
            return new SaveRead(false, null, problem, reason, Path.GetFileName(target));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            s_keptInPlace.Add(Path.GetFullPath(path));
            Log.Error(DebugLogDefine.SYSTEM, "Unreadable save could not be set aside, it is left in place and not overwritten: " + e.Message);
            return new SaveRead(false, null, problem, reason, null);
        }
    }
}
