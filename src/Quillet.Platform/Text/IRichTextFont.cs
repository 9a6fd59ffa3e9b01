namespace Quillet.Platform.Text;

/// <summary>
/// A font family as the rich-text layout sees it: one <see cref="IFontFace"/> per pixel size and bold flag.
/// </summary>
public interface IRichTextFont
{
    /// <summary>
    /// The face for <paramref name="size"/> pixels, bold when asked and available. When the font has no bold face
    /// it answers the regular face (its <see cref="IFontFace.IsBold"/> is false) and the layout marks the
    /// characters for faux bold.
    /// </summary>
    IFontFace GetFace(float size, bool bold);
}
