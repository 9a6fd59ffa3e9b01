/*
 * Carries PreferenceStore's two dictionaries to and from JSON; a section missing from the file
 * stays null.
 */
using System.Text.Json.Serialization;

namespace Quillet.Platform.Storage;

/// <summary>The preference file's JSON shape.</summary>
internal sealed class PreferenceDocument
{
    [JsonPropertyName("ints")]
    public Dictionary<string, int>? Ints { get; set; }

    /// <summary>
    /// A JSON null can still arrive as a value; PreferenceStore loads it as empty text.
    /// </summary>
    [JsonPropertyName("texts")]
    public Dictionary<string, string>? Texts { get; set; }
}
