namespace Quillet.Platform.UI;

/// <summary>Where content sits inside a box: used for a layout's child alignment and a label's text alignment.</summary>
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
