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
        while (SaveJsonReading.NextMember(ref reader, "list"u8))
        {
            into.Clear();
            SaveJsonReading.ReadIntArray(ref reader, into);
            found = true;
        }
        return found;
    }
}
