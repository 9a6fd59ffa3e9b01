using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Quillet.Game.Core;
using Quillet.Platform.Assets;
using Quillet.Platform.Logging;

namespace Quillet.Game.Content;

/// <summary>
/// Reads content records from the asset store: text assets (enciphered <see cref="JsonFile"/>) through
/// <see cref="Utils.GetJsonFileText"/>, data assets as plain JSON. A missing asset reads as no record; a malformed
/// one (damaged cipher text, broken JSON) reads as no record and logs one error under "SYSTEM". Nothing throws.
/// </summary>
public static class ContentLoader
{
    /// <summary>The record held by the text asset at <paramref name="path"/>, or null.</summary>
    public static T? LoadText<T>(string? path, JsonTypeInfo<T> typeInfo) where T : class
    {
        string text = Utils.GetJsonFileText(path);
        return text.Length == 0 ? null : Parse(text, typeInfo, path!);
    }

    /// <summary>The record held by the data asset at <paramref name="path"/>, or null.</summary>
    public static T? LoadData<T>(string? path, JsonTypeInfo<T> typeInfo) where T : class
    {
        if (string.IsNullOrEmpty(path))
            return null;
        string? text = AssetStore.Current.LoadText(path);
        return string.IsNullOrEmpty(text) ? null : Parse(text, typeInfo, path);
    }

    /// <summary>Parses a record; null (and one logged error) when the text is not a well-formed record.</summary>
    public static T? Parse<T>(string text, JsonTypeInfo<T> typeInfo, string path) where T : class
    {
        try
        {
            var record = JsonSerializer.Deserialize(text, typeInfo);
            if (record == null)
                Log.Error(DebugLogDefine.SYSTEM, $"Content asset {path} holds no record");
            return record;
        }
        catch (Exception e) when (e is JsonException or ArgumentException)
        {
            // ArgumentException: a text that is not valid UTF-16 (a lone surrogate) cannot be JSON at all.
            Log.Error(DebugLogDefine.SYSTEM, $"Content asset {path} is not a valid {typeof(T).Name}: {e.Message}");
            return null;
        }
    }
}
