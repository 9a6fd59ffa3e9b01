namespace Quillet.Platform.UI;

/// <summary>What a <see cref="DrawCommand"/> draws.</summary>
public enum DrawKind : byte
{
    /// <summary>A filled quad of <see cref="DrawCommand.Color"/>.</summary>
    Solid,
    /// <summary>A filled quad with rounded corners of radius <see cref="DrawCommand.CornerRadius"/>.</summary>
    RoundedRect,
    /// <summary>The region <see cref="DrawCommand.Uv"/> of <see cref="DrawCommand.Sprite"/>, tinted by <see cref="DrawCommand.Color"/>.</summary>
    Sprite,
    /// <summary>
    /// A nine-slice of <see cref="DrawCommand.Sprite"/> (its <see cref="DrawCommand.Uv"/> part): borders
    /// <see cref="DrawCommand.Border"/> drawn <see cref="DrawCommand.BorderScale"/> times their size, laid out over
    /// <see cref="DrawCommand.SliceRect"/> and showing only the part inside the box.
    /// </summary>
    Sliced,
    /// <summary>
    /// One run of text on one line: <see cref="DrawCommand.Text"/> from <see cref="DrawCommand.TextStart"/>, set in
    /// <see cref="DrawCommand.FontName"/> at <see cref="DrawCommand.FontSize"/>. The box is the line: its top edge is
    /// the top of the line, the baseline lies the font's ascender (<see cref="IFontMetrics.GetAscender"/>) below it.
    /// </summary>
    Text,
}
