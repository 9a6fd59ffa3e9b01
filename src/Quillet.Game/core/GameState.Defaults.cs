namespace Quillet.Game.Core;

public sealed partial class GameState
{
    /// <summary>
    /// Makes every saved part fresh and lets it load its defaults, in the order Character, Chat, Event, Item,
    /// Story, Player; then records the device's unique identifier in <see cref="dui"/>.
    /// </summary>
    public void LoadDefault(IGameStateDefaults defaults, string deviceId)
    {
        ArgumentNullException.ThrowIfNull(defaults);
        ArgumentNullException.ThrowIfNull(deviceId);
        Character = new();
        defaults.LoadDefault(Character);
        Chat = new();
        defaults.LoadDefault(Chat);
        Event = new();
        defaults.LoadDefault(Event);
        Item = new();
        defaults.LoadDefault(Item);
        Story = new();
        defaults.LoadDefault(Story);
        Player = new();
        defaults.LoadDefault(Player);
        dui = deviceId;
    }

    /// <summary>Rebuilds the non-saved parts (chapter descriptions, guide data) fresh from content.</summary>
    public void LoadNonSaveData(IGameStateDefaults defaults)
    {
        ArgumentNullException.ThrowIfNull(defaults);
        ChapterDesc = new();
        defaults.LoadDefault(ChapterDesc);
        GuideData = new();
        defaults.LoadDefault(GuideData);
    }
}
