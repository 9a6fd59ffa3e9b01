/*
 * Runs an admin command and returns its exit code when the first argument is "admin"; otherwise
 * serves until shutdown, or returns 1 when the listening address is refused.
 */
using Quillet.Server;
using Quillet.Server.Admin;
using Quillet.Server.Hosting;

if (args.Length > 0 && args[0] == "admin")
    return await AdminCommand.RunAsync(args[1..], Console.Out, Console.Error);

var app = QuilletServer.Create(args);
try
{
    await ServerApp.StartAsync(app);
}
catch (UnsafeAddressException exception)
{
    await Console.Error.WriteLineAsync(exception.Message);
    return 1;
}
await app.WaitForShutdownAsync();
return 0;
