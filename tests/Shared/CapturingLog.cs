using System.Collections.Concurrent;
using Quabble.Services.Contracts;

namespace Quabble.TestSupport;

/// <summary>
/// Records every log line (shared by the test projects), and the secrets a test handed to the services, so a test can prove
/// that no secret reached the log.
/// </summary>
public sealed class CapturingLog : IServiceLog
{
    private readonly ConcurrentQueue<string> lines = new();
    private readonly ConcurrentBag<string> secrets = [];

    public IReadOnlyCollection<string> Lines => lines;

    public void Info(string message) => lines.Enqueue("INFO " + message);
    public void Warning(string message) => lines.Enqueue("WARN " + message);
    public void Error(string message) => lines.Enqueue("ERROR " + message);

    /// <summary>Remembers a password or key and gives it back.</summary>
    public string Secret(string secret)
    {
        secrets.Add(secret);
        return secret;
    }

    public void AssertNoSecretLogged()
    {
        foreach (var secret in secrets)
        foreach (var line in lines)
        {
            Assert.DoesNotContain(secret, line, StringComparison.OrdinalIgnoreCase);
            var bare = secret.StartsWith("0x", StringComparison.OrdinalIgnoreCase) ? secret[2..] : secret;
            Assert.DoesNotContain(bare, line, StringComparison.OrdinalIgnoreCase);
        }
    }
}
