namespace Quillet.Platform.UI;

/// <summary>A clickable image: <see cref="Click"/> runs on a click while the button is interactable. An inert button swallows taps.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public Button(string name = "Button") : base(name) { }

    /// <summary>Runs on every click while interactable, in subscription order.</summary>
    public event Action? Click;

    /// <summary>Removes every click listener.</summary>
    public void RemoveAllListeners() => Click = null;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable) Click?.Invoke();
    }

    /// <summary>Clicks the button from code (a guide pressing it for the player); ignored while not interactable.</summary>
    public void Press()
    {
        if (IsInteractable) Click?.Invoke();
    }
}
