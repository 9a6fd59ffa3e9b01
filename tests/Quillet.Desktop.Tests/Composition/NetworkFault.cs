namespace Quillet.Desktop.Tests.Composition;

/// <summary>What <see cref="FaultyProxy"/> does with a connection.</summary>
public enum NetworkFault
{
    /// <summary>Passes it to the server.</summary>
    None,

    /// <summary>Resets it at once, as a server that went away.</summary>
    Drop,

    /// <summary>Answers the request with status 500.</summary>
    Status500,

    /// <summary>Passes it to the server after <see cref="FaultyProxy.SlowDelay"/>.</summary>
    Slow,

    /// <summary>Answers the request with status 200 and random bytes.</summary>
    Garbage,
}
