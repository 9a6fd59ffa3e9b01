using System.Text.Encodings.Web;
using System.Text.Json;
using Quillet.Game.Content;

namespace Quillet.ContentBuild;

/// <summary>
/// How the build writes records: compact, field names as keys, and non-ASCII text written as it is (UTF-8), which
/// keeps Chinese content about half the size of escaped text and so faster to decipher and parse at run time.
/// </summary>
public static class AssetJson
{
    /// <summary>The records' metadata with the build's writing options.</summary>
    public static ContentJsonContext Context { get; } = new(new JsonSerializerOptions(ContentJsonContext.Default.Options)
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    });
}
