using Quillet.Game.Core;
using Quillet.Platform.Frame;
using Quillet.Platform.UI;

namespace Quillet.Game.Collection;

/// <summary>
/// Registers the clue tab's view templates under both editions' template folders: the tab, the case book, a
/// catalogue, a file, a card, the think table and a bubble. Each edition gets its own context (palette, pictures).
/// </summary>
public static class CollectionTemplates
{
    /// <summary>Registers every clue-tab template of both editions.</summary>
    public static void Register(ViewTemplateRegistry registry, Scheduler scheduler, ISpriteSource? sprites)
    {
        ArgumentNullException.ThrowIfNull(registry);
        foreach (var edition in (ReadOnlySpan<GameType>)[GameType.V1, GameType.Monvale])
        {
            var context = new CollectionContext(edition, scheduler, sprites);
            registry.Register(context.TemplatePath(CollectionInterface.TemplatePath), () => new CollectionInterface(context));
            registry.Register(context.TemplatePath(CollectionWidowView.TemplatePath), () => new CollectionWidowView(context));
            registry.Register(context.TemplatePath(CollectionCatalog.TemplatePath), () => new CollectionCatalog(context));
            registry.Register(context.TemplatePath(CollectionFileView.TemplatePath), () => new CollectionFileView(context));
            registry.Register(context.TemplatePath(CollectionItemCardView.TemplatePath), () => new CollectionItemCardView(context));
            registry.Register(context.TemplatePath(ThinkTableView.TemplatePath), () => new ThinkTableView(context));
            registry.Register(context.TemplatePath(ThinkTableView.BubbleTemplatePath), () => new ThinkBubbleView(context));
        }
    }
}
