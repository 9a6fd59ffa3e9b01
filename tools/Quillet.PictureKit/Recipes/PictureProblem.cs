namespace Quillet.PictureKit.Recipes;

/// <summary>
/// A fault of a recipe: its code (listed in content/README.md), the recipe file, where in it (a JSON path such as
/// "layers[3].color", empty for the whole file), what is wrong and how to fix it.
/// </summary>
public sealed record PictureProblem(string Code, string File, string Where, string Message, string Fix)
{
    /// <summary>The line as printed: "file: error PK0004: layers[3].color: message Fix: how", which MSBuild reports as a build error.</summary>
    public string Format()
    {
        string where = Where.Length == 0 ? string.Empty : Where + ": ";
        return $"{File}: error {Code}: {where}{Message} Fix: {Fix}";
    }
}
