using Quillet.Platform.Logging;
using Quillet.Platform.Storage;

namespace Quillet.Game.Core;

/// <summary>
/// The device's stable unique identifier: generated once (a random GUID, 32 hex digits) and kept in the file
/// "device_id" of the application data folder, so that the device-id account and the save names survive
/// restarts.
/// </summary>
public static class DeviceId
{
    public const string FileName = "device_id";

    /// <summary>
    /// Reads the stored id, or generates and stores one when there is none or the stored text is not an id.
    /// When the folder cannot be written the generated id is used for this run only (logged).
    /// </summary>
    public static string LoadOrCreate(string dataFolder)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        string path = Path.Combine(dataFolder, FileName);
        try
        {
            if (File.Exists(path) && IsValid(File.ReadAllText(path).Trim()) is { } stored)
                return stored;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(DebugLogDefine.SYSTEM, "device id unreadable: " + e.Message);
        }

        string id = Guid.NewGuid().ToString("N");
        try
        {
            Directory.CreateDirectory(dataFolder);
            AtomicFile.WriteAllBytes(path, System.Text.Encoding.ASCII.GetBytes(id));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(DebugLogDefine.SYSTEM, "device id not stored: " + e.Message);
        }
        return id;
    }

    // Any id of 8 to 64 letters, digits, '-' or '_' is kept: an id from an earlier build stays valid.
    private static string? IsValid(string text)
    {
        if (text.Length is < 8 or > 64)
            return null;
        foreach (char c in text)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c == '-' || c == '_'))
                return null;
        }
        return text;
    }
}
