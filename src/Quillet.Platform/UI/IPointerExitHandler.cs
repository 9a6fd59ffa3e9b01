namespace Quillet.Platform.UI;

/// <summary>Told when the mouse pointer leaves the node and all of its descendants (or the window).</summary>
public interface IPointerExitHandler
{
    /// <summary>The pointer left the node's area.</summary>
    void OnPointerExit(PointerEventData eventData);
}
