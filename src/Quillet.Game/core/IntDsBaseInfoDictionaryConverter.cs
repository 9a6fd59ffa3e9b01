/*
 * Supplies the value half of the saved map form for sheet base infos; the inherited Read and Write
 * walk the arrays and call these methods per element.
 */
using System.Text.Json;
using Quillet.Game.Content;

namespace Quillet.Game.Core;

/// <summary>JSON form of <see cref="IntDsBaseInfoDictionary"/>; a null value is malformed.</summary>
internal sealed class IntDsBaseInfoDictionaryConverter : IntKeyedMapConverter<IntDsBaseInfoDictionary, DsBaseInfo>
{
    /// <summary>
    /// Deserialize returns null for a JSON null, so one null element makes the whole map fail.
    /// </summary>
    protected override DsBaseInfo ReadValue(ref Utf8JsonReader reader) =>
        JsonSerializer.Deserialize(ref reader, SaveJsonContext.Default.DsBaseInfo)
        ?? throw new JsonException("A sheet base info must not be null.");

    protected override void WriteValue(Utf8JsonWriter writer, DsBaseInfo value) =>
        JsonSerializer.Serialize(writer, value, SaveJsonContext.Default.DsBaseInfo);
}
