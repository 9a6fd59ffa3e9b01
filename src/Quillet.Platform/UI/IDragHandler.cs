namespace Quillet.Platform.UI;

/// <summary>Receives the moves of a drag it started.</summary>
public interface IDragHandler
{
    /// <summary>Called on every move while dragging.</summary>
    void OnDrag(PointerEventData eventData);
}
