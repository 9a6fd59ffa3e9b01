namespace Quillet.Platform.UI;

/// <summary>Receives a click: press and release on the same handler, without a drag in between.</summary>
public interface IPointerClickHandler
{
    /// <summary>Called on release.</summary>
    void OnPointerClick(PointerEventData eventData);
}
