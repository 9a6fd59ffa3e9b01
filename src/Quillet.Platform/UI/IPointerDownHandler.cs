namespace Quillet.Platform.UI;

/// <summary>Receives a press that landed on the node or a descendant that does not handle it.</summary>
public interface IPointerDownHandler
{
    /// <summary>Called when the pointer goes down.</summary>
    void OnPointerDown(PointerEventData eventData);
}
