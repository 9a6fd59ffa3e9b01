using System.Text.Json.Serialization;
using Quillet.Game.Chat;
using Quillet.Game.Content;
using Quillet.Game.Player;
using Quillet.Game.Story;

namespace Quillet.Game.Core;

/// <summary>
/// The save-game aggregate of one account in one edition. Saved members are written in declaration order;
/// <see cref="ChapterDesc"/> and <see cref="GuideData"/> are rebuilt from content at every start and never written.
/// </summary>
public sealed partial class GameState
{
    public AllCharacterState Character = new();
    public ChatState Chat = new();
    public GameEventState Event = new();
    public ItemState Item = new();
    public StoryState Story = new();
    public PlayerState Player = new();
    [JsonIgnore]
    public AllChapterDesc ChapterDesc = new();
    [JsonIgnore]
    public AllGuideData GuideData = new();
    /// <summary>The device's unique identifier when the state was first created; empty until defaults are loaded.</summary>
    public string dui = string.Empty;
}
