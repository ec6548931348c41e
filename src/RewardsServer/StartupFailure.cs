namespace RewardsServer;

/// <summary>A fault that stops the server from starting, told in one line that names what is wrong (a folder, a file, an option).</summary>
public sealed class StartupFailure(string message) : Exception(message);
