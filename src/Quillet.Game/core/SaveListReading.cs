using System.Text.Json;

namespace Quillet.Game.Core;

/// <summary>Reads the {"list": [...]} object of the saved sets and lists.</summary>
internal static class SaveListReading
{
    /// <summary>Reads an int32 list object into <paramref name="into"/>; false when the object has no "list".</summary>
    public static bool ReadListObject(ref Utf8JsonReader reader, List<int> into)
    {
        SaveJsonReading.Expect(ref reader, JsonTokenType.StartObject);
        bool found = false;
        while (true)
        {
            SaveJsonReading.Next(ref reader);
            if (reader.TokenType == JsonTokenType.EndObject)
                return found;
            SaveJsonReading.Expect(ref reader, JsonTokenType.PropertyName);
            bool isList = reader.ValueTextEquals("list"u8);
            SaveJsonReading.Next(ref reader);
            if (isList)
            {
                into.Clear();
                SaveJsonReading.ReadIntArray(ref reader, into);
                found = true;
            }
            else
            {
                reader.Skip();
            }
        }
    }
}
