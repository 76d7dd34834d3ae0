using TopClash.Engine;
using TopClash.Engine.Storage;
using TopClash.Game.platform;

namespace TopClash.Game.replay;

/// <summary>How a recorded fight ended.</summary>
public enum FightOutcome : byte
{
    Undecided = 0,
    Won = 1,
    Lost = 2,
}

/// <summary>One step's input, as the game received it; only what changed since the step before is kept.</summary>
public struct RecordedInput
{
    public long Frame;
    public InputChange Changes;
    public float PointerX, PointerY;
    /// <summary>Held buttons in bits 0..2, buttons pressed since the last step in bits 3..5.</summary>
    public byte Buttons;
    /// <summary>Keys whose state changed: key code, then bit 0 held and bit 1 pressed since the last step.</summary>
    public (byte Key, byte State)[]? Keys;
    public string? Text;
    public float Scroll;
    public int WindowWidth, WindowHeight;
}

[Flags]
public enum InputChange : byte
{
    None = 0,
    Pointer = 1,
    Buttons = 2,
    Keys = 4,
    Text = 8,
    Scroll = 16,
    Window = 32,
}

/// <summary>The positions and health of every unit at one step of the fight, folded into one number.</summary>
public readonly record struct FightChecksum(long Frame, uint Value);

/// <summary>
/// Everything needed to play a level's fight again: where the game stood when the level's scene was built (the seed
/// and the random generator's state, the clock, the window size, every stored value: board, level, prices, power-up
/// charges, coins), the ad simulator's settings, every input of every step from there on, and once per second of the
/// fight a checksum of every unit's position and health. Playing the inputs from that start gives the same fight.
/// </summary>
public sealed class FightRecord
{
    /// <summary>The format this build writes and reads; any other is refused.</summary>
    public const ushort FormatVersion = 1;

    public int Seed;
    public RandomState Random;
    public ClockState Clock;
    public int ScreenWidth, ScreenHeight;
    public DateTimeOffset WallTime;
    public DateOnly Today;
    public bool AutoReload, DailyShown, InterstitialCanShow;
    public AdMode Rewarded, Interstitials;
    public float VideoSeconds;
    public List<StoredPref> Stored = new();
    /// <summary>The data folder's data-asset files (missions and challenge progress), by file name.</summary>
    public List<(string Name, byte[] Bytes)> Files = new();

    /// <summary>The frame the level's scene was built in (inputs and checksums count frames as the clock does).</summary>
    public long StartFrame;
    public long FightStartFrame = -1;
    public long FightEndFrame = -1;
    public FightOutcome Outcome;
    /// <summary>The level as the player saw it (for the replay screen's caption).</summary>
    public int Level;

    public List<RecordedInput> Inputs = new();
    public List<FightChecksum> Checksums = new();
}
