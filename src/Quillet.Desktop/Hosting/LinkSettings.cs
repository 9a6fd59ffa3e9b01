using Quillet.Game.UI;
using Quillet.Platform.Device;

namespace Quillet.Desktop.Hosting;

/// <summary>
/// The web pages of a desktop build as its operator sets them: one environment variable per page, each an http or
/// https address. A variable that is unset or empty keeps the page's default; one holding anything else is refused
/// with a log line and the default kept, so the game never opens a file or a program from a setting.
/// </summary>
public static class LinkSettings
{
    public const string UserPolicyVariable = "QUILLET_USER_POLICY_URL";
    public const string PrivacyPolicyVariable = "QUILLET_PRIVACY_POLICY_URL";
    public const string StoreV1Variable = "QUILLET_STORE_V1_URL";
    public const string StoreMonvaleVariable = "QUILLET_STORE_MONVALE_URL";
    public const string FeedbackVariable = "QUILLET_FEEDBACK_URL";

    /// <summary>The links read through <paramref name="variable"/>; <paramref name="refused"/> hears each refused setting.</summary>
    public static ShellLinks Read(Func<string, string?> variable, Action<string> refused)
    {
        ArgumentNullException.ThrowIfNull(variable);
        ArgumentNullException.ThrowIfNull(refused);
        var defaults = new ShellLinks();
        return new ShellLinks
        {
            UserPolicyUrl = Take(UserPolicyVariable, defaults.UserPolicyUrl),
            PrivacyPolicyUrl = Take(PrivacyPolicyVariable, defaults.PrivacyPolicyUrl),
            StorePageV1Url = Take(StoreV1Variable, defaults.StorePageV1Url),
            StorePageMonvaleUrl = Take(StoreMonvaleVariable, defaults.StorePageMonvaleUrl),
            FeedbackUrl = Take(FeedbackVariable, defaults.FeedbackUrl),
        };

        string Take(string name, string fallback)
        {
            string? value = variable(name);
            if (string.IsNullOrWhiteSpace(value))
                return fallback;
            value = value.Trim();
            if (WebAddress.IsOpenable(value))
                return value;
            refused($"{name} is not an http or https address; the default {fallback} is used");
            return fallback;
        }
    }

    /// <summary>The links of this process's environment, refusals logged.</summary>
    public static ShellLinks FromEnvironment() =>
        Read(Environment.GetEnvironmentVariable, message => Quillet.Platform.Logging.Log.Warning("GAME", message));
}
