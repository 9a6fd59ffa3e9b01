namespace Quillet.Platform.UI;

/// <summary>Told when the mouse pointer comes over the node or one of its descendants.</summary>
public interface IPointerEnterHandler
{
    /// <summary>The pointer entered the node's area.</summary>
    void OnPointerEnter(PointerEventData eventData);
}
