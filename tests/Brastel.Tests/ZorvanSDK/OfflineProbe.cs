using System.Runtime.CompilerServices;
using Zorvan;

namespace Brastel.Tests.ZorvanTests;

internal static class OfflineProbe
{
    /// <summary>No test reaches outside the machine: the connectivity probe answers "online" without a request.</summary>
#pragma warning disable CA2255 // set before any test starts the rewards client
    [ModuleInitializer]
    internal static void FixProbeAnswer() => ZorvanNetworkSettings.ProbeAnswer = true;
#pragma warning restore CA2255
}
