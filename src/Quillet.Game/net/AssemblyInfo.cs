using System.Runtime.CompilerServices;

// The client-server tests reset the process-wide instances between tests, as the game's own tests do.
[assembly: InternalsVisibleTo("Quillet.ClientServer.Tests")]
