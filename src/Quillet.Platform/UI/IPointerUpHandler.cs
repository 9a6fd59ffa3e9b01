namespace Quillet.Platform.UI;

/// <summary>Receives the release of a press it received, wherever the pointer is then.</summary>
public interface IPointerUpHandler
{
    /// <summary>Called when the pointer goes up, or when a drag takes the press over.</summary>
    void OnPointerUp(PointerEventData eventData);
}
