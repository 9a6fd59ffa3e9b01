namespace Quillet.PictureKit.Recipes;

/// <summary>The codes of recipe faults (content/README.md lists them for authors).</summary>
public static class ProblemCodes
{
    /// <summary>The file is not valid JSON, or its top level is not an object.</summary>
    public const string InvalidJson = "PK0001";

    /// <summary>A layer, background or finish names a kind the kit does not draw.</summary>
    public const string UnknownKind = "PK0002";

    /// <summary>A required field is missing.</summary>
    public const string MissingField = "PK0003";

    /// <summary>A field holds a value of the wrong type or out of range, or a colour that cannot be read.</summary>
    public const string BadValue = "PK0004";

    /// <summary>A field the kind does not have (usually a misspelling).</summary>
    public const string UnknownField = "PK0005";

    /// <summary>A text holds a character its font has no glyph for.</summary>
    public const string MissingGlyph = "PK0006";
}
