namespace TopClash.Testing;

/// <summary>A test waited for something that did not happen within its frame budget.</summary>
public sealed class FrameBudgetExceededException(string what, int maxFrames, double gameTime, string recentErrors)
    : Exception($"{what} did not hold within {maxFrames} frames (game time {gameTime:0.###} s)." +
        (recentErrors.Length > 0 ? "\nLast errors logged:\n" + recentErrors : ""));
