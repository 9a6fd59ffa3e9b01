namespace Quillet.Game.Player;

/// <summary>
/// The tutorial guide system. So far it holds the guide data the gameplay manager hands it; the guide rules are
/// built on this.
/// </summary>
public sealed class GuideDataManager
{
    private AllGuideData? m_guideData;

    /// <summary>The guide steps of the edition (the game state's <c>GuideData</c>).</summary>
    public AllGuideData? GuideData
    {
        get => m_guideData;
        set => m_guideData = value;
    }

    /// <summary>Subscribes to the guide requests. Not built yet: subscribes to nothing.</summary>
    public void RegistListeners()
    {
    }
}
