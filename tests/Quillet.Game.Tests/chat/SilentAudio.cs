/*
 * Satisfies IAudioManager with an Init that does nothing.
 */
using Quillet.Game.Core;

namespace Quillet.Game.Tests.Chat;

internal sealed class SilentAudio : IAudioManager
{
    public void Init()
    {
    }
}
