using Quillet.Game.Core;
using Quillet.Platform.Frame;
using Quillet.Platform.UI;

namespace Quillet.Game.UI;

/// <summary>
/// The view templates of the settings tab: "/UI/Setting/SettingInterface" (the tab) and "/UI/Setting/SettingWindow"
/// under each edition's template folder (<see cref="SettingWindowV1"/> in the first edition's,
/// <see cref="SettingWindowMonvale"/> in the second's).
/// </summary>
public static class SettingTemplates
{
    public const string SettingWindowPath = "/UI/Setting/SettingWindow";
    public const string SettingInterfacePath = "/UI/Setting/SettingInterface";

    /// <summary>Registers the settings templates of both editions.</summary>
    public static void Register(ViewTemplateRegistry registry, Scheduler scheduler, SettingWindowOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(registry);
        ArgumentNullException.ThrowIfNull(scheduler);
        options ??= new SettingWindowOptions();
        registry.Register(ViewTemplateRegistry.Combine(GameSetting.TemplateFolderNameV1, SettingWindowPath), () => new SettingWindowV1(scheduler, options));
        registry.Register(ViewTemplateRegistry.Combine(GameSetting.TemplateFolderNameMonvale, SettingWindowPath), () => new SettingWindowMonvale(scheduler, options));
        registry.Register(ViewTemplateRegistry.Combine(GameSetting.TemplateFolderNameV1, SettingInterfacePath), () => new SettingInterface(scheduler));
        registry.Register(ViewTemplateRegistry.Combine(GameSetting.TemplateFolderNameMonvale, SettingInterfacePath), () => new SettingInterface(scheduler));
    }
}
