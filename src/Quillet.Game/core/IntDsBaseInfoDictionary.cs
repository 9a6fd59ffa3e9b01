using System.Text.Json.Serialization;
using Quillet.Game.Content;

namespace Quillet.Game.Core;

/// <summary>
/// A saved map of sheet id to the sheet's base info, written as {"keys": [...], "values": [...]} in iteration
/// order; the help data's walks over it follow that order.
/// </summary>
[JsonConverter(typeof(IntDsBaseInfoDictionaryConverter))]
public sealed class IntDsBaseInfoDictionary : Dictionary<int, DsBaseInfo>
{
    public IntDsBaseInfoDictionary()
    {
    }

    public IntDsBaseInfoDictionary(int capacity) : base(capacity)
    {
    }
}
