namespace Quillet.Game.Net;

/// <summary>Finds the platform's current host activity, which the bridge looks up on first use and keeps.</summary>
public interface IPlatformHostLocator
{
    /// <summary>False when the platform's activity class cannot be reached.</summary>
    bool HasActivityClass { get; }

    /// <summary>The current host activity; null when the platform has none.</summary>
    IPlatformHost? CurrentActivity { get; }
}
