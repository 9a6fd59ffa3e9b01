namespace Quillet.Protocol;

/// <summary>
/// Reply of "verifyIdName": <c>errcode</c> 0 verified, 14 the name and number do not check out, 15 the identity
/// is already bound to another account; on success <c>age</c> and <c>id_verify_state</c> (0 a minor, 1 an adult).
/// </summary>
public sealed record VerifyIdNameRsp
{
    public int? errcode { get; init; }
    public int? age { get; init; }
    public int? id_verify_state { get; init; }
}
