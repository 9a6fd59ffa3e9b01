using System.Text.Json.Serialization;

namespace Quillet.Game.Core;

/// <summary>
/// A saved set of int32, written as {"list": [...]} in the set's iteration order and rebuilt by adding the
/// elements in array order. Removing elements keeps the order of the rest.
/// </summary>
[JsonConverter(typeof(IntHashSetConverter))]
public sealed class IntHashSet : HashSet<int>
{
    public IntHashSet()
    {
    }

    /// <summary>A set holding <paramref name="source"/>'s elements, first occurrences in order.</summary>
    public IntHashSet(IEnumerable<int> source) : base(source)
    {
    }
}
