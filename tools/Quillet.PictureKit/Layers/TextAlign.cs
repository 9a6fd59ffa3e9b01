namespace Quillet.PictureKit.Layers;

/// <summary>Where a text line stands relative to its x.</summary>
public enum TextAlign
{
    Left,
    Center,
    Right,
}
