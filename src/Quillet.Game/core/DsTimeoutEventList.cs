using System.Text.Json.Serialization;
using Quillet.Game.Chat;

namespace Quillet.Game.Core;

/// <summary>A saved list of pending sheet time-outs, written as {"list": [...]}.</summary>
[JsonConverter(typeof(DsTimeoutEventListConverter))]
public sealed class DsTimeoutEventList : List<DsTimeoutEvent>
{
}
