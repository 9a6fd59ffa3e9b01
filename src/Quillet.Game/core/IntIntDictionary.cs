using System.Text.Json.Serialization;

namespace Quillet.Game.Core;

/// <summary>
/// A saved map of int32 to int32, written as {"keys": [...], "values": [...]} in the map's iteration order
/// (insertion order while nothing is removed, as the saved files expect).
/// </summary>
[JsonConverter(typeof(IntIntDictionaryConverter))]
public sealed class IntIntDictionary : Dictionary<int, int>
{
    public IntIntDictionary()
    {
    }

    public IntIntDictionary(int capacity) : base(capacity)
    {
    }

    /// <summary>A copy of <paramref name="source"/> in its iteration order.</summary>
    public IntIntDictionary(IEnumerable<KeyValuePair<int, int>> source) : base(source)
    {
    }
}
