using Quillet.Game.Player;
using Quillet.Platform.UI;

namespace Quillet.Game.Story;

/// <summary>The small think's button: scans a small circle around the next tap.</summary>
public sealed class StorySmallThink(Button button, Image fill, Selectable? companion = null, ParticleEmitter? particle = null)
    : StoryScanThink(button, fill, companion, particle)
{
    protected override bool IsReady(PlayerStateManager player) => player.IsSmallThinkOk();

    protected override float GetPercentage(PlayerStateManager player) => player.GetSamllThinkCurCDPercentage();
}
