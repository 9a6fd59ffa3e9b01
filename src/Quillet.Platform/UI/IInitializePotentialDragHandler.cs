namespace Quillet.Platform.UI;

/// <summary>Told at press time that a drag may follow (a scroll area stops its inertia here).</summary>
public interface IInitializePotentialDragHandler
{
    /// <summary>Called when the pointer goes down over the handler.</summary>
    void OnInitializePotentialDrag(PointerEventData eventData);
}
