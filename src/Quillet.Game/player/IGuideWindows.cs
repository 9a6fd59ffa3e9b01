using System.Numerics;

namespace Quillet.Game.Player;

/// <summary>
/// The guide window operations of the scene's common window manager that the guide system uses. The window
/// manager implements it and installs itself as <see cref="GuideDataManager.Windows"/>; at most one guide
/// window exists.
/// </summary>
public interface IGuideWindows
{
    /// <summary>Creates the guide window unless it exists and shows the step at its configured place.</summary>
    void ShowGuideWin(GuideDataListItem item);

    /// <summary>Creates the guide window unless it exists and shows the step pointing at a world position.</summary>
    void ShowGuideWin(GuideDataListItem item, Vector3 worldPosition);

    /// <summary>
    /// Creates the guide window unless it exists and shows the step framing the rectangle between two world
    /// corners; a window without a framing opening points at the rectangle's centre.
    /// </summary>
    void ShowGuideWin(GuideDataListItem item, Vector2 worldMin, Vector2 worldMax) =>
        ShowGuideWin(item, new Vector3((worldMin + worldMax) / 2, 0));

    /// <summary>False when no guide window exists, else whether it is showing.</summary>
    bool IsGuideWinShowing();

    /// <summary>Hides the guide window if it exists; when its slide ends it broadcasts "MSG_HIDE_GUIDE".</summary>
    void HideGuideWin();
}
