/*
 * Fills in for the manager's source of default states: each overload is picked by the static type
 * of its argument, leaves that object untouched and only adds a line to the log given to the
 * constructor. GameplayTestBase passes its shared log, so these lines interleave with other
 * recorded calls.
 */
using Quillet.Game.Chat;
using Quillet.Game.Content;
using Quillet.Game.Core;
using Quillet.Game.Player;
using Quillet.Game.Story;

namespace Quillet.Game.Tests.Core;

/// <summary>Records which parts got their defaults, in order; a default state's dui is set by the manager.</summary>
internal sealed class RecordingDefaults(List<string> log) : IGameStateDefaults
{
    public void LoadDefault(AllCharacterState character) => log.Add("Default Character");
    public void LoadDefault(ChatState chat) => log.Add("Default Chat");
    public void LoadDefault(GameEventState gameEvent) => log.Add("Default Event");
    public void LoadDefault(ItemState item) => log.Add("Default Item");
    public void LoadDefault(StoryState story) => log.Add("Default Story");
    public void LoadDefault(PlayerState player) => log.Add("Default Player");
    public void LoadDefault(AllChapterDesc chapterDesc) => log.Add("Default ChapterDesc");
    public void LoadDefault(AllGuideData guideData) => log.Add("Default GuideData");
}
