namespace Quillet.Game.Core;

/// <summary>Save, compression and asset-text operations shared by the game core.</summary>
public static partial class Utils;
