/*
 * Passes each message unchanged to the static platform log at the same level.
 */
using Quabble.Platform;
using Quabble.Services.Contracts;

namespace Quabble.Services;

/// <summary>Sends the services' lines to the platform log.</summary>
public sealed class PlatformServiceLog : IServiceLog
{
    /// <summary>
    /// Holds no state, so one instance can be shared; EmbeddedServices uses it when given no log.
    /// </summary>
    public static readonly PlatformServiceLog Instance = new();

    public void Info(string message) => Log.Info(message);
    public void Warning(string message) => Log.Warning(message);
    public void Error(string message) => Log.Error(message);
}
