using Quillet.Platform.Device;

namespace Quillet.Game.UI;

/// <summary>
/// The web pages the shell opens: the two policy pages, the editions' store pages and the feedback page. They are settings of the
/// build (the desktop reads them from its options); only http and https addresses are ever opened
/// (<see cref="WebAddress.IsOpenable"/>), whatever a setting holds.
/// </summary>
public sealed record ShellLinks
{
    public string UserPolicyUrl { get; init; } = "https://quillet.example.com/policy/user.html";
    public string PrivacyPolicyUrl { get; init; } = "https://quillet.example.com/policy/privacy.html";
    public string StorePageV1Url { get; init; } = "https://quillet.example.com/store/v1";
    public string StorePageMonvaleUrl { get; init; } = "https://quillet.example.com/store/monvale";
    public string FeedbackUrl { get; init; } = "https://quillet.example.com/feedback";
}
