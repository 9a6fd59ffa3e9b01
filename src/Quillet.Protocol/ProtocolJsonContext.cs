using System.Text.Json.Serialization;

namespace Quillet.Protocol;

/// <summary>Source-generated JSON metadata of every wire record; absent members are not written.</summary>
[JsonSourceGenerationOptions(DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull)]
[JsonSerializable(typeof(getCipherRsp))]
[JsonSerializable(typeof(getSettingRsp))]
[JsonSerializable(typeof(LoginRsp))]
[JsonSerializable(typeof(SaveDataRsp))]
[JsonSerializable(typeof(ReqDataRsp))]
[JsonSerializable(typeof(ReqTimeRsp))]
[JsonSerializable(typeof(VerifyIdNameRsp))]
[JsonSerializable(typeof(GameTimeStateRsp))]
[JsonSerializable(typeof(ErrorRsp))]
[JsonSerializable(typeof(GetCipherReq))]
[JsonSerializable(typeof(ChannelAuthReq))]
[JsonSerializable(typeof(LoginReq))]
[JsonSerializable(typeof(SaveDataReq))]
[JsonSerializable(typeof(ReqDataReq))]
[JsonSerializable(typeof(ReqTimeReq))]
[JsonSerializable(typeof(VerifyIdNameReq))]
[JsonSerializable(typeof(GetGameTimeStateReq))]
public sealed partial class ProtocolJsonContext : JsonSerializerContext;
