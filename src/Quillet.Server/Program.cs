using Quillet.Server;
using Quillet.Server.Admin;
using Quillet.Server.Hosting;

if (args.Length > 0 && args[0] == "admin")
    return await AdminCommand.RunAsync(args[1..], Console.Out, Console.Error);

var app = QuilletServer.Create(args);
await ServerApp.StartAsync(app);
await app.WaitForShutdownAsync();
return 0;
