using System.Text.Json.Serialization;

namespace Quillet.Game.Core;

/// <summary>A saved map of int32 to text, written as {"keys": [...], "values": [...]} in iteration order.</summary>
[JsonConverter(typeof(IntStringDictionaryConverter))]
public sealed class IntStringDictionary : Dictionary<int, string>
{
    public IntStringDictionary()
    {
    }

    public IntStringDictionary(int capacity) : base(capacity)
    {
    }
}
