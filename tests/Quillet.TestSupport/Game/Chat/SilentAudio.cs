/*
 * Implements IAudioManager with an Init that does nothing at all.
 */
using Quillet.Game.Core;

namespace Quillet.Game.Tests.Chat;

public sealed class SilentAudio : IAudioManager
{
    public void Init()
    {
    }
}
