namespace TopClash.Bench;

/// <summary>Performance harness: prints one "key: value unit" line per figure.</summary>
public static class Program
{
    public static int Main(string[] args) => 0;
}
