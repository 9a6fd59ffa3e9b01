using Quillet.Game.Player;
using Quillet.Platform.UI;

namespace Quillet.Game.Story;

/// <summary>The big think's button: scans the whole visible page at the next tap.</summary>
public sealed class StoryBigThink(Button button, Image fill, Selectable? companion = null, ParticleEmitter? particle = null)
    : StoryScanThink(button, fill, companion, particle)
{
    protected override bool IsReady(PlayerStateManager player) => player.IsBigThinkOk();

    protected override float GetPercentage(PlayerStateManager player) => player.GetBigThinkCurCDPercentage();
}
