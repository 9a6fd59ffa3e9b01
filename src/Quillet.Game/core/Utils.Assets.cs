using Quillet.Game.Content;
using Quillet.Platform.Assets;
using Quillet.Platform.Logging;
using Quillet.Platform.Native;

namespace Quillet.Game.Core;

public static partial class Utils
{
    /// <summary>
    /// The plain JSON text of the text asset at <paramref name="path"/>: the asset's <see cref="JsonFile.content"/>
    /// deciphered. An empty path, a missing asset or an empty content gives the empty text; an asset that is not a
    /// <see cref="JsonFile"/> or whose content does not decipher gives the empty text and logs one error under "SYSTEM".
    /// </summary>
    public static string GetJsonFileText(string? path)
    {
        if (string.IsNullOrEmpty(path))
            return string.Empty;
        string? raw = AssetStore.Current.LoadText(path);
        if (raw == null)
            return string.Empty;
        var file = ContentLoader.Parse(raw, ContentJsonContext.Default.JsonFile, path);
        if (file == null || file.content.Length == 0)
            return string.Empty;
        string? plain = NativeCode.Default.Decryption(file.content);
        if (plain == null)
        {
            Log.Error(DebugLogDefine.SYSTEM, $"Content asset {path} could not be deciphered");
            return string.Empty;
        }
        return plain;
    }
}
