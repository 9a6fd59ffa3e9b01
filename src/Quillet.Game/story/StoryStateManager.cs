namespace Quillet.Game.Story;

/// <summary>
/// Article state. So far it holds the record the gameplay manager hands it; the story rules are built on this.
/// </summary>
public sealed partial class StoryStateManager
{
    private StoryState? m_storyState;

    /// <summary>The live record inside the game state; null before <see cref="Init"/>.</summary>
    public StoryState? StoryState => m_storyState;

    /// <summary>Keeps <paramref name="state"/>, the game state's <c>Story</c> record.</summary>
    public void Init(StoryState state) => m_storyState = state ?? throw new ArgumentNullException(nameof(state));
}
