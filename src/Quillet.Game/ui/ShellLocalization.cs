using Quillet.Platform.Text;

namespace Quillet.Game.UI;

/// <summary>The game's localisation table of the interface's fixed texts (Simplified Chinese), shipped inside the game.</summary>
public static class ShellLocalization
{
    /// <summary>The resource name of the table.</summary>
    public const string ResourceName = "Quillet.Game.ui.Localization.zh-CN.json";

    /// <summary>Reads the shipped table.</summary>
    public static LocalizationTable Load()
    {
        using var stream = typeof(ShellLocalization).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new InvalidOperationException($"The game was built without its localisation table {ResourceName}.");
        using var reader = new StreamReader(stream);
        return LocalizationTable.Parse(reader.ReadToEnd(), ResourceName);
    }
}
