namespace Quillet.Game.Net;

/// <summary>
/// A bridge object with no host behind it: it only registers itself as the process-wide instance. The host's
/// calls and messages go through <see cref="AndroidController"/>.
/// </summary>
public sealed class IOSController
{
    private IOSController()
    {
    }

    /// <summary>The process-wide instance; null until <see cref="Create"/>.</summary>
    public static IOSController? instance { get; private set; }

    /// <summary>Creates the instance unless it exists and returns it.</summary>
    public static IOSController Create() => instance ??= new IOSController();

    /// <summary>Forgets the instance. For tests.</summary>
    internal static void ResetForTests() => instance = null;
}
