using Quillet.Playthrough.Bot;

namespace Quillet.Playthrough.BotTests;

/// <summary>
/// A phone whose screen the test sets by hand: every action is recorded, a tapped offer leaves the screen, and
/// waiting only moves the clock. Shows that the bot talks to nothing but <see cref="IPlayerActions"/>.
/// </summary>
internal sealed class ScriptedPlayerActions : IPlayerActions
{
    public static readonly DateTime Start = new(2026, 3, 2, 10, 0, 0, DateTimeKind.Local);

    public ScreenState Screen { get; set; } = new(Start, [], false, 0, [], false, [], [], []);

    public List<string> Calls { get; } = new();

    public ScreenState Look() => Screen;

    public void OpenChat(int characterId)
    {
        Calls.Add($"open {characterId}");
        Screen = Screen with { ChatCharacterId = characterId };
    }

    public void CloseChat()
    {
        Calls.Add("close");
        Screen = Screen with { ChatCharacterId = 0, Offers = [] };
    }

    public void TapOffer(ChatOffer offer, int itemId)
    {
        Calls.Add($"tap {offer.Dsid}/{offer.SentenceId} item {itemId}");
        Screen = Screen with { Offers = [], Contacts = [] };
    }

    public void StartItemSheet(ItemSheetOffer offer) => Calls.Add($"think {offer.ItemId} {offer.CharacterId}");

    public void Shake() => Calls.Add("shake");

    public string OpenArticle(int chapterId)
    {
        Calls.Add($"article {chapterId}");
        return string.Empty;
    }

    public IReadOnlyList<ClueLink> ScanArticle() => [];

    public void CollectClue(int itemId) => Calls.Add($"collect {itemId}");

    public bool FinishArticle() => false;

    public void CloseArticle()
    {
    }

    public void Wait(double seconds) => Screen = Screen with { Now = Screen.Now.AddSeconds(seconds) };

    public void QuitAndRestart() => Calls.Add("restart");
}
