using System.Drawing;
using Quillet.Platform.Storage;

namespace Quillet.Game.Core;

/// <summary>Global constants of the game. The save paths lie in the application data folder.</summary>
public static class CommonDefine
{
    public const int INVALID_CHARACTER_ID = 0;
    public const int INVALID_DS_ID = 0;
    public const int INVALID_CHAPTER_ID = 0;
    public const int INVALID_ITEM_ID = 0;
    public const int INVALID_TERM_ID = 0;
    public const int INVALID_VALUE = -1;
    public const int INVALID_SENTECE_ID = -1;

    /// <summary>The ten character ids, in order.</summary>
    public static readonly IReadOnlyList<int> CHARACTER_IDS = [1, 2, 3, 4, 5, 6, 7, 8, 9, 10];

    /// <summary>Display names of the login kinds, indexed by <see cref="LoginType"/> 0 to 5.</summary>
    public static readonly IReadOnlyList<string> LOGIN_NAMES = ["微信", "QQ", "游客", "苹果", "谷歌", "脸书"];

    public static readonly Color COLOR_WHITE = Color.FromArgb(255, 255, 255, 255);
    public static readonly Color COLOR_BLACK = Color.FromArgb(255, 20, 20, 20);
    public static readonly Color COLOR_GRAY = Color.FromArgb(255, 60, 60, 60);
    public static readonly Color COLOR_RED = Color.FromArgb(255, 160, 20, 20);

    private static readonly string[] s_characterNames = new string[11];
    private static string? s_applicationDataFolder;

    static CommonDefine() => Array.Fill(s_characterNames, string.Empty);

    /// <summary>
    /// Display names indexed by character id; index 0 is the empty text. Entries 1 to 10 are story content:
    /// empty until the content loader supplies them with <see cref="SetCharacterNames"/>.
    /// </summary>
    public static IReadOnlyList<string> CHARACTER_NAMES => s_characterNames;

    /// <summary>
    /// The application data folder the save paths lie in: the one given to <see cref="SetApplicationDataFolder"/>,
    /// else the one the process's arguments and environment name.
    /// </summary>
    public static string ApplicationDataFolder =>
        s_applicationDataFolder ??= AppDataFolder.Resolve(Environment.GetCommandLineArgs());

    /// <summary>Save file of the first edition; the player's uid is appended for the current save.</summary>
    public static string SAVE_PATH_V1 => Path.Combine(ApplicationDataFolder, "QuilletSave");

    /// <summary>Save file of the second edition; the player's uid is appended for the current save.</summary>
    public static string SAVE_PATH_MONVALE => Path.Combine(ApplicationDataFolder, "QuilletSaveMonvale");

    /// <summary>A temporary save path; no flow uses it.</summary>
    public static string SAVE_TEMP_PATH => Path.Combine(ApplicationDataFolder, "QuilletSaveTemp");

    /// <summary>Sets the application data folder (the host does it once at start-up, tests per test).</summary>
    public static void SetApplicationDataFolder(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        s_applicationDataFolder = Path.GetFullPath(folder);
    }

    /// <summary>
    /// Supplies the ten characters' display names (content), in character id order. Index 0 stays empty.
    /// </summary>
    public static void SetCharacterNames(IReadOnlyList<string> names)
    {
        ArgumentNullException.ThrowIfNull(names);
        if (names.Count != 10)
            throw new ArgumentException($"Expected the names of the 10 characters, got {names.Count}.", nameof(names));
        for (int i = 0; i < 10; i++)
            s_characterNames[i + 1] = names[i] ?? string.Empty;
    }

    /// <summary>Forgets the data folder and the character names. For tests.</summary>
    internal static void ResetForTests()
    {
        s_applicationDataFolder = null;
        Array.Fill(s_characterNames, string.Empty);
    }
}
