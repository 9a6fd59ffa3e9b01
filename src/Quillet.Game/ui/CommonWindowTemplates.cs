/*
 * Fills a view template registry with the factories of the common windows, so that a window can
 * later be loaded by path and instantiated. Register joins each path constant to an edition's
 * template folder and stores a lambda under the result; a window is constructed only when its
 * lambda runs. It has to run before a window is requested, since CommonWindowMgr drops a new
 * message or dialog whose path the registry doesn't contain.
 */
using Quillet.Game.Core;
using Quillet.Platform.Frame;
using Quillet.Platform.UI;

namespace Quillet.Game.UI;

/// <summary>
/// The view templates of the common windows: the edition's windows under both editions' template folders, the
/// verification, user agreement and titled message windows under the first edition's folder only (both editions
/// use those from there).
/// </summary>
public static class CommonWindowTemplates
{
    /// <summary>
    /// These paths are relative: the folder comes from Combine, so one constant yields a separate
    /// key per edition.
    /// </summary>
    public const string GuideWindow = "/UI/Common/GuideWindow";
    public const string CommonWindow = "/UI/Common/CommonWindow";
    public const string CommonActionWindow = "/UI/Common/CommonActionWindow";
    public const string WaitingWindow = "/UI/Common/WaitingWindow";
    public const string QuitWindow = "/UI/Common/QuitWindow";
    public const string PlayTipsWindow = "/UI/Common/PlayTipsWindow";
    public const string ProducerListWindow = "/UI/Common/ProducerListWindow";
    public const string CDKeyWindow = "/UI/Common/CDKeyWindow";
    public const string NoticeWindow = "/UI/Common/NoticeWindow";
    public const string VerifyWindow = "/UI/Common/VerifyWindow";
    public const string UserAgreementWindow = "/UI/Common/UserAgreementWindow";
    public const string MessageWindow = "/UI/Common/MessageWindow";

    /// <summary>Registers every common window template in <paramref name="registry"/>; the windows' timers run on <paramref name="scheduler"/>.</summary>
    public static void Register(ViewTemplateRegistry registry, Scheduler scheduler)
    {
        ArgumentNullException.ThrowIfNull(registry);
        // Checked before anything is registered, because the lambdas only capture the scheduler:
        // CommonWindow, for one, accepts null, so a null would pass unnoticed here.
        ArgumentNullException.ThrowIfNull(scheduler);
        foreach (var folder in new[] { GameSetting.TemplateFolderNameV1, GameSetting.TemplateFolderNameMonvale })
        {
            registry.Register(ViewTemplateRegistry.Combine(folder, GuideWindow), () => new GuideWindow(scheduler));
            // The first CommonWindow is the path constant; after "new" the same name means the
            // window class.
            registry.Register(ViewTemplateRegistry.Combine(folder, CommonWindow), () => new CommonWindow(scheduler));
            // Same class as the line above; twoButtons only sets the starting form, and ShowText
            // can switch it later.
            registry.Register(ViewTemplateRegistry.Combine(folder, CommonActionWindow), () => new CommonWindow(scheduler, twoButtons: true));
            registry.Register(ViewTemplateRegistry.Combine(folder, WaitingWindow), () => new WaittingWindow(scheduler));
            registry.Register(ViewTemplateRegistry.Combine(folder, QuitWindow), () => new QuitWindow(scheduler));
            registry.Register(ViewTemplateRegistry.Combine(folder, PlayTipsWindow), () => new PlayTipsWindow(scheduler));
            registry.Register(ViewTemplateRegistry.Combine(folder, ProducerListWindow), () => new ProducerListWindow(scheduler));
            registry.Register(ViewTemplateRegistry.Combine(folder, CDKeyWindow), () => new CDKeyWindow(scheduler));
            registry.Register(ViewTemplateRegistry.Combine(folder, NoticeWindow), () => new NoticeWindow(scheduler));
        }
        // Loads of these three must name this folder even while the second edition runs, as
        // ShowUserAgreenWindow does.
        string first = GameSetting.TemplateFolderNameV1;
        registry.Register(ViewTemplateRegistry.Combine(first, VerifyWindow), () => new VerifyWindow(scheduler));
        registry.Register(ViewTemplateRegistry.Combine(first, UserAgreementWindow), () => new UserAgreementWindow(scheduler));
        registry.Register(ViewTemplateRegistry.Combine(first, MessageWindow), () => new MessageWindow(scheduler));
    }
}
