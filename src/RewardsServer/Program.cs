using RewardsServer;

// dotnet run --project src/RewardsServer [--urls http://127.0.0.1:5080] [--data <folder>]
await RewardsServerApp.Build(args).RunAsync();
