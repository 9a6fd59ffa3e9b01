using Quillet.Game.Core;
using Quillet.Game.UI;
using Quillet.Platform.Frame;
using Quillet.Platform.UI;

namespace Quillet.Game.Chat.Views;

/// <summary>Registers the chat tab under "/UI/Chat/ChatInterface" in both editions' template folders.</summary>
public static class ChatTemplates
{
    /// <summary>Registers the chat tab; <paramref name="host"/> gives the services of the UI root that builds it.</summary>
    public static void Register(ViewTemplateRegistry registry, Scheduler scheduler, Func<IChatTabHost> host)
    {
        ArgumentNullException.ThrowIfNull(registry);
        ArgumentNullException.ThrowIfNull(host);
        foreach (var (edition, folder) in (ReadOnlySpan<(GameType, string)>)[(GameType.V1, GameSetting.TemplateFolderNameV1), (GameType.Monvale, GameSetting.TemplateFolderNameMonvale)])
        {
            var e = edition;
            registry.Register(ViewTemplateRegistry.Combine(folder, ShellTemplates.ChatInterfacePath), () => new ChatTabNode(scheduler, e, host()));
        }
    }
}
