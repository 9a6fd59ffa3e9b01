/*
 * Logs "Quit" to the caller's list; the process keeps running.
 */
using Quillet.Game.Core;

namespace Quillet.Game.Tests.Core;

public sealed class RecordingApplication(List<string> log) : IApplicationHost
{
    public void Quit() => log.Add("Quit");
}
