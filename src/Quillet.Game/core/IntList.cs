using System.Text.Json.Serialization;

namespace Quillet.Game.Core;

/// <summary>A saved list of int32, written as {"list": [...]}.</summary>
[JsonConverter(typeof(IntListConverter))]
public sealed class IntList : List<int>
{
    public IntList()
    {
    }

    public IntList(IEnumerable<int> source) : base(source)
    {
    }
}
