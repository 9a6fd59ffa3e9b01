using Quillet.Game.Chat;
using Quillet.Game.Content;
using Quillet.Game.Player;
using Quillet.Game.Story;

namespace Quillet.Game.Core;

/// <summary>
/// Fills the fresh parts of a game state from the edition's content: the defaults of a new game and the
/// non-saved data rebuilt at every start. The content layer implements it.
/// </summary>
public interface IGameStateDefaults
{
    void LoadDefault(AllCharacterState character);
    void LoadDefault(ChatState chat);
    void LoadDefault(GameEventState gameEvent);
    void LoadDefault(ItemState item);
    void LoadDefault(StoryState story);
    void LoadDefault(PlayerState player);
    void LoadDefault(AllChapterDesc chapterDesc);
    void LoadDefault(AllGuideData guideData);
}
