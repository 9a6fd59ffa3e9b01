using Quillet.Platform.UI;

namespace Quillet.Game.Story;

/// <summary>The article page's body text: a rich label that reports taps (not drags) at their screen position.</summary>
public sealed class StoryArticleBody : RichLabel, IPointerDownHandler, IPointerClickHandler
{
    public StoryArticleBody(string name = "m_article") : base(name) => RaycastTarget = true;

    /// <summary>Raised with the pointer of every tap on the body.</summary>
    public event Action<PointerEventData>? Clicked;

    /// <summary>The clue links of the body's text, as its article view records them at each layout (null before).</summary>
    public StoryTextInfo? ClueLinks { get; internal set; }

    /// <summary>The screen position of the last tap on the body.</summary>
    public System.Numerics.Vector2 LastTapPosition { get; internal set; }

    // Taking the press makes the body the press target inside the scroll area; a drag still scrolls it.
    public void OnPointerDown(PointerEventData eventData) { }

    public void OnPointerClick(PointerEventData eventData)
    {
        LastTapPosition = eventData.Position;
        Clicked?.Invoke(eventData);
    }
}
