/*
 * Supplies int32 values to the inherited map reading and writing.
 */
using System.Text.Json;

namespace Quillet.Game.Core;

/// <summary>JSON form of <see cref="IntIntDictionary"/>.</summary>
internal sealed class IntIntDictionaryConverter : IntKeyedMapConverter<IntIntDictionary, int>
{
    protected override int ReadValue(ref Utf8JsonReader reader)
    {
        // The token test comes first because TryGetInt32 throws InvalidOperationException on a
        // non-number; for 1.5 or 2147483648 it returns false.
        if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out int value))
            throw new JsonException("Expected an int32 map value.");
        return value;
    }

    protected override void WriteValue(Utf8JsonWriter writer, int value) => writer.WriteNumberValue(value);
}
