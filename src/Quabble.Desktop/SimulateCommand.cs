namespace Quabble.Desktop;

/// <summary>"simulate": plays a battle headless with the autoplayer and prints one JSON line.</summary>
public static class SimulateCommand
{
    public static int Run(IReadOnlyList<string> args)
    {
        _ = args;
        Console.Error.WriteLine("Quabble: simulate is not available in this build yet");
        return 2;
    }
}
