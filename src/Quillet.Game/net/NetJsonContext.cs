using System.Text.Json.Serialization;

namespace Quillet.Game.Net;

/// <summary>Source-generated JSON metadata of the records the network layer reads.</summary>
[JsonSerializable(typeof(PlayerData))]
internal sealed partial class NetJsonContext : JsonSerializerContext;
