namespace Quabble.Services.Contracts;

/// <summary>
/// Where the embedded services write what they do. The host adapts it to the game's log;
/// a service never passes a password or a key to it.
/// </summary>
public interface IServiceLog
{
    void Info(string message);
    void Warning(string message);
    void Error(string message);
}

/// <summary>A log that drops everything (tests, tools).</summary>
public sealed class NullServiceLog : IServiceLog
{
    public static readonly NullServiceLog Instance = new();

    public void Info(string message) { }
    public void Warning(string message) { }
    public void Error(string message) { }
}
