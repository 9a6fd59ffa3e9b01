namespace Quillet.Game.Core;

/// <summary>The main scene's audio manager, as the kernel starts it.</summary>
public interface IAudioManager
{
    /// <summary>Prepares the sound effects and music of the scene.</summary>
    void Init();
}
