namespace Quillet.Game.Player;

/// <summary>One tutorial guide step.</summary>
public sealed partial class GuideDataListItem
{
    public int Id;
    public int PointX;
    public int PointY;
    public int PanelX;
    public int PanelY;
    /// <summary>The step that follows; 0 = none.</summary>
    public int NextId;
    /// <summary>Seconds to wait before this step is requested as a successor.</summary>
    public int Delay;
    /// <summary>1: the requester's completion action runs when the step is dismissed.</summary>
    public int IsForced;
    public string TipText = string.Empty;
}
