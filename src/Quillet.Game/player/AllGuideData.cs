namespace Quillet.Game.Player;

/// <summary>The tutorial guide steps of an edition ("/DefaultGameState/GuideData"); not saved.</summary>
public sealed partial class AllGuideData
{
    public List<GuideDataListItem> GuideDataList = new();
}
