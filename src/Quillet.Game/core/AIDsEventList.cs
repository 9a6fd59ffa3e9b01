using System.Text.Json.Serialization;
using Quillet.Game.Chat;

namespace Quillet.Game.Core;

/// <summary>A saved list of scheduled AI sheets, written as {"list": [...]}.</summary>
[JsonConverter(typeof(AIDsEventListConverter))]
public sealed class AIDsEventList : List<AIDsEvent>
{
}
