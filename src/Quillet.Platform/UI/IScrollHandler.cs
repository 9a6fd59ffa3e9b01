namespace Quillet.Platform.UI;

/// <summary>Receives mouse-wheel scrolling over the node.</summary>
public interface IScrollHandler
{
    /// <summary>Called with the wheel's movement in PointerEventData.ScrollDelta.</summary>
    void OnScroll(PointerEventData eventData);
}
