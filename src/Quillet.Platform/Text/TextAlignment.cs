namespace Quillet.Platform.Text;

/// <summary>Horizontal alignment of a line within the text's width.</summary>
public enum TextAlignment
{
    Left = 0,
    Center = 1,
    Right = 2,
}
