using RewardsServer;

// dotnet run --project src/RewardsServer [--urls http://127.0.0.1:5080] [--data <folder>] (README: the rewards server)
WebApplication app;
try
{
    app = RewardsServerApp.Build(args);
}
catch (StartupFailure e)
{
    Console.Error.WriteLine("Rewards server: " + e.Message);
    return 1;
}
await app.RunAsync();
return 0;
