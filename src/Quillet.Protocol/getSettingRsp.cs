namespace Quillet.Protocol;

/// <summary>
/// Plain settings reply of "setting". Every field is a text; "1"/"0" texts act as switches and a missing field
/// reads as null (a switch that is off, an <c>old_ver</c> that means "too old").
/// </summary>
public sealed record getSettingRsp
{
    public string? encypt { get; init; }
    public string? in_review { get; init; }
    public string? server_status { get; init; }
    public string? maintain_notice { get; init; }
    public string? old_ver { get; init; }
    public string? notice { get; init; }
    public string? gm_code { get; init; }
    public string? show_cdkey_ios { get; init; }
    public string? show_cdkey_android { get; init; }
    public string? show_report_bug { get; init; }
    public string? notice_switch { get; init; }
    public string? notice_ver { get; init; }
    public string? notice_content1 { get; init; }
    public string? notice_content2 { get; init; }
    public string? notice_content3 { get; init; }
    public string? festival_switch { get; init; }
    public string? login_params { get; init; }
}
