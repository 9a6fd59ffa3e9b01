using Quillet.Platform.Device;

namespace Quillet.Game.UI;

/// <summary>
/// The web pages the shell opens: the two policy pages, the editions' store pages and the feedback page. They are
/// settings of the build with this project's own pages as defaults (the desktop takes an operator's values from its
/// environment, <c>LinkSettings</c>); only http and https addresses are ever opened
/// (<see cref="WebAddress.IsOpenable"/>), whatever a setting holds.
/// </summary>
public sealed record ShellLinks
{
    public string UserPolicyUrl { get; init; } = "https://quillet.games/legal/user-agreement";
    public string PrivacyPolicyUrl { get; init; } = "https://quillet.games/legal/privacy";
    public string StorePageV1Url { get; init; } = "https://quillet.games/store/v1";
    public string StorePageMonvaleUrl { get; init; } = "https://quillet.games/store/monvale";
    public string FeedbackUrl { get; init; } = "https://quillet.games/support/feedback";
}
