namespace TopClash.App;

/// <summary>Entry point: reads the command line, picks the data folder and runs the game host.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("TopClash: the window is not available in this build yet.");
        return 1;
    }
}
