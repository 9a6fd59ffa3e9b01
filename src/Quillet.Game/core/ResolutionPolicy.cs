namespace Quillet.Game.Core;

/// <summary>
/// The outcome of the resolution rule for one screen: the forced render size afterwards, and whether the host
/// is to switch to it (full screen).
/// </summary>
/// <param name="ScaleWidth">The forced render width afterwards (0: none).</param>
/// <param name="ScaleHeight">The forced render height afterwards (0: none).</param>
/// <param name="SwitchResolution">True when the host is to switch to <paramref name="ScaleWidth"/> x <paramref name="ScaleHeight"/>, full screen.</param>
public readonly record struct ResolutionPolicy(int ScaleWidth, int ScaleHeight, bool SwitchResolution)
{
    /// <summary>
    /// The resolution rule. A screen exactly <see cref="GameSetting.DesignWidth"/> wide keeps its resolution.
    /// Otherwise, with no forced size (both 0) the forced size becomes the design width and the height that keeps
    /// the screen's aspect ratio (single precision, then floor); a forced height without a forced width, or a
    /// negative forced width, switches nothing; a positive forced height switches to the forced size.
    /// </summary>
    public static ResolutionPolicy Decide(int screenWidth, int screenHeight, int scaleWidth, int scaleHeight)
    {
        if (screenWidth == GameSetting.DesignWidth)
            return new ResolutionPolicy(scaleWidth, scaleHeight, false);
        if (scaleWidth == 0)
        {
            if (scaleHeight != 0 || screenWidth <= 0 || screenHeight <= 0)
                return new ResolutionPolicy(scaleWidth, scaleHeight, false);
            float aspect = (float)screenWidth / screenHeight;
            scaleWidth = GameSetting.DesignWidth;
            scaleHeight = (int)MathF.Floor(GameSetting.DesignWidth / aspect);
        }
        if (scaleWidth < 0)
            return new ResolutionPolicy(scaleWidth, scaleHeight, false);
        return new ResolutionPolicy(scaleWidth, scaleHeight, scaleHeight > 0);
    }
}
