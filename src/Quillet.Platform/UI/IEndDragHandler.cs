namespace Quillet.Platform.UI;

/// <summary>Receives the end of a drag.</summary>
public interface IEndDragHandler
{
    /// <summary>Called when the pointer goes up after a drag.</summary>
    void OnEndDrag(PointerEventData eventData);
}
