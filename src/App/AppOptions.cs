/*
 * Turns the argument list into one AppOptions object, or into null with a line of error text.
 * Parse walks the list once: plain flags set a property directly, while options with a value go
 * through TakeValue, or TakeCount for positive whole numbers, which move the index onto what they
 * consume. Rules between options are checked after the loop, so the order on the command line does
 * not matter to them. Setters are private, and an option that was not given stays null or false.
 * Seed, SeedSource and RunsHeadless are worked out from those values when read, so read them after
 * Parse has returned.
 */
using System.Globalization;

namespace TopClash.App;

/// <summary>The command line, read once at start.</summary>
public sealed class AppOptions
{
    /// <summary>
    /// The limits and defaults quoted here are plain text, repeated from the code: 360..3840 from
    /// TryParseSize, 0.25..1 from the --render-scale case, 30 from DefaultBalanceLevels. Change
    /// both places together.
    /// </summary>
    public const string Usage = """
        usage: TopClash [options]
          --data-dir DIR        keep prefs, log and saved files in DIR (default: the per-user data folder)
          --screenshot PATH     save a PNG of the last frame (with --frames) or of the frame 2 s after start
          --frames N            quit after N frames
          --size WxH            open the window W x H pixels (each side 360..3840) instead of the remembered size
          --seed N              seed of the game's random numbers (default: drawn from the system's entropy and
                                logged; 1 for --balance and --soak, so their reports repeat)
          --demo                run the engine demo scene instead of the game
          --ads MODE            simulated rewarded videos and interstitials: available, never or fail
          --msaa, --no-msaa     force multisampled anti-aliasing on or off (default: on unless GL is software)
          --render-scale S      draw the 3D view at S (0.25..1) of the window's resolution, or 'auto' (default:
                                the stored setting, else automatic: below 1 only on a software rasteriser)
          --report-first-frame  print the wall-clock time of the first presented frame
          --report-first-play S print how long the frames around the first load of the game scene took; with
                                --autoplay the bot presses PLAY once the title has been up S seconds
          --measure-frames N    time N scene frames uncapped, then as many bare frames, and print both; with
                                --autoplay the fight is timed, from its start until it is decided or N frames
          --measure-fight N     time N frames of a twelve-against-twelve fight set up straight from the title
          --autoplay N          let the bot play N levels (fights), then quit; in the window unless --headless
          --headless            with --autoplay: no window, the game runs as fast as it can on a fixed frame time;
                                with --replay: play the replay without a window and check every checksum
          --replay FILE         play a fight's replay (the data folder's replays/last.replay is the last fight)
          --balance [N]         headless: the bot plays levels 1..N (default 30) and prints a line per level
          --profile NAME        the bot's habits for --autoplay, --balance and --week: plain (merge, buy, fight) or
                                player (videos, power-ups, challenges, rivals, a restart of the game every 15 levels,
                                one a day); given, --balance prints the shop and the coins by source on every line
          --week                headless: the player profile plays one data folder for 7 days of the wall clock,
                                15 levels a day, and prints each level and each day's coins by source
          --soak N              headless: the bot plays N levels and prints errors, heap and object counts
          --write-icon DIR      write the game's icons (topclash.png, topclash.ico, icon_0.png, icon_1.png) to DIR, then exit
          --crash-test N        kills a headless autoplaying game N times at random moments on one data folder and
                                prints what each restart found (damaged stores, failed starts, lost progress)
          --bad-input N         starts the game N times on a played data folder mutated at random (damaged store,
                                backup and .pso files, out-of-range values, unwritable files) and prints the figures
          --reminder ID         show the scheduled reminder ID as a desktop notification and exit (session timers use it)
          --help                show this text
        """;

    /// <summary>
    /// Null when --data-dir was not given. Parse stores the text as typed and does not check that
    /// the folder exists.
    /// </summary>
    public string? DataDir { get; private set; }
    public string? ScreenshotPath { get; private set; }
    /// <summary>
    /// Null when --frames was not given, otherwise at least 1, because TakeCount refuses zero and
    /// negative numbers. The same holds for the other counts read through it.
    /// </summary>
    public int? Frames { get; private set; }
    /// <summary>The seed given with --seed, null when none was.</summary>
    public int? GivenSeed { get; private set; }

    /// <summary>
    /// The seed of this run: the given one; else, for the reports that must repeat (--balance, --soak), 1; else a
    /// fresh one from the system's entropy, so each start draws its own offline earnings and random choices.
    /// </summary>
    public int Seed => _seed ??= GivenSeed ?? (Balance != null || Soak != null || Week ? 1 : System.Security.Cryptography.RandomNumberGenerator.GetInt32(int.MaxValue));

    /// <summary>
    /// Holds the seed after the first read of Seed. Without it every read in a normal start would
    /// draw another random number, and a logged seed would not match the one in use. Since the
    /// first read fixes the value, Seed must not be read before the options it looks at are set.
    /// </summary>
    private int? _seed;

    /// <summary>Where the seed came from, for the log.</summary>
    public string SeedSource => GivenSeed != null ? "--seed" : Balance != null || Soak != null || Week ? "the report's fixed default" : "system entropy";
    public bool Demo { get; private set; }
    /// <summary>The ad simulator's mode from --ads (null: the settings file or the default).</summary>
    public string? AdsMode { get; private set; }
    /// <summary>
    /// Three states: true for --msaa, false for --no-msaa, and null when neither was given, which
    /// leaves the choice to the reader of this property. When both are given, the later one wins.
    /// </summary>
    public bool? AntiAliasing { get; private set; }
    public bool ReportFirstFrame { get; private set; }
    /// <summary>The 3D view's scale from --render-scale (0 for 'auto'); null when the option was not given.</summary>
    public float? RenderScale { get; private set; }
    /// <summary>With --report-first-play: seconds the title is up before the bot's first move; null when not asked.</summary>
    public double? ReportFirstPlay { get; private set; }
    /// <summary>
    /// Counts frames of whichever scene the other options choose, so it may be combined with --demo
    /// or --autoplay. It is not one of the separate runs that Parse allows only one of.
    /// </summary>
    public int? MeasureFrames { get; private set; }
    /// <summary>Frames of the twelve-against-twelve fight to time (--measure-fight), null when not asked.</summary>
    public int? MeasureFight { get; private set; }
    /// <summary>Levels the bot plays (--autoplay), null when a person plays.</summary>
    public int? Autoplay { get; private set; }
    /// <summary>
    /// A modifier that starts nothing by itself. RunsHeadless needs it for --autoplay and --replay;
    /// with --balance or --soak it is accepted but changes nothing there, since those already count
    /// as headless.
    /// </summary>
    public bool Headless { get; private set; }

    /// <summary>A replay file to play (--replay), in the window or, with --headless, checked without one.</summary>
    public string? Replay { get; private set; }
    /// <summary>Levels of the balance report (--balance), null when none is asked for.</summary>
    public int? Balance { get; private set; }
    /// <summary>
    /// Levels the soak plays, null when it was not asked for. Being set also makes RunsHeadless
    /// true and, without --seed, fixes Seed at 1.
    /// </summary>
    public int? Soak { get; private set; }
    /// <summary>The simulated week (--week).</summary>
    public bool Week { get; private set; }
    /// <summary>The bot's habits (--profile), null when none was given.</summary>
    public Game.autoplay.BotProfile? Profile { get; private set; }
    /// <summary>The folder --write-icon writes the icon files to.</summary>
    public string? IconDir { get; private set; }
    /// <summary>The window size asked for by --size, null for the remembered one.</summary>
    public (int Width, int Height)? WindowSize { get; private set; }

    /// <summary>Kills of the crash test (--crash-test), null when none is asked for.</summary>
    public int? CrashTest { get; private set; }

    /// <summary>Mutations of the bad-input test (--bad-input), null when none is asked for.</summary>
    public int? BadInput { get; private set; }

    /// <summary>Headless autoplay prints the store's state after every frame that changed it (the crash test's child).</summary>
    public bool ReportProgress { get; private set; }

    /// <summary>The harness verbs that start games of their own and take no data folder themselves.</summary>
    public bool IsHarness => CrashTest != null || BadInput != null;

    /// <summary>
    /// Used when --balance comes without a count.
    /// </summary>
    public const int DefaultBalanceLevels = 30;

    /// <summary>A verb that runs without a window: the balance report, the soak, or headless autoplay.</summary>
    public bool RunsHeadless => Balance != null || Soak != null || Week || (Autoplay != null && Headless) || (Replay != null && Headless) || IsHarness;
    /// <summary>
    /// Parse only records the request and goes on reading, so a wrong option elsewhere on the line
    /// still gives an error instead of a result with Help set.
    /// </summary>
    public bool Help { get; private set; }

    /// <summary>The reminder to show in the reminder-only mode (--reminder), null for a normal start.</summary>
    public string? Reminder { get; private set; }

    /// <summary>Parses <paramref name="args"/>; on failure returns null and says why in <paramref name="error"/>.</summary>
    public static AppOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new AppOptions();
        error = null;
        // The helpers take i by reference and leave it on the value they used, so the loop's own
        // step lands on the next option. For "--frames 5 --demo", i goes from 0 to 1 inside
        // TakeCount, then to 2. An option given twice keeps its last value.
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            switch (arg)
            {
                case "--data-dir":
                    if (!TakeValue(args, ref i, arg, out var dir, out error)) return null;
                    o.DataDir = dir;
                    break;
                case "--screenshot":
                    if (!TakeValue(args, ref i, arg, out var shot, out error)) return null;
                    o.ScreenshotPath = shot;
                    break;
                case "--frames":
                    if (!TakeCount(args, ref i, arg, out int frames, out error)) return null;
                    o.Frames = frames;
                    break;
                case "--measure-fight":
                    if (!TakeCount(args, ref i, arg, out int fightFrames, out error)) return null;
                    o.MeasureFight = fightFrames;
                    break;
                case "--measure-frames":
                    if (!TakeCount(args, ref i, arg, out int measure, out error)) return null;
                    o.MeasureFrames = measure;
                    break;
                case "--autoplay":
                    if (!TakeCount(args, ref i, arg, out int levels, out error)) return null;
                    o.Autoplay = levels;
                    break;
                case "--headless":
                    o.Headless = true;
                    break;
                case "--replay":
                    if (!TakeValue(args, ref i, arg, out string replay, out error)) return null;
                    o.Replay = replay;
                    break;
                case "--balance":
                    // "--balance --seed 7" keeps 30 and leaves --seed for the next round, while
                    // "--balance 12" gives 12. The test looks only for two leading dashes, so
                    // "--balance ten" and "--balance 0" reach TakeCount and end in an error rather
                    // than falling back to the default.
                    int balance = DefaultBalanceLevels;
                    // The count is optional: a following number is it, anything else is the next option.
                    if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)
                        && !TakeCount(args, ref i, arg, out balance, out error)) return null;
                    o.Balance = balance;
                    break;
                case "--week":
                    o.Week = true;
                    break;
                case "--profile":
                    if (!TakeValue(args, ref i, arg, out var profileText, out error)) return null;
                    // BotProfiles decides which names are valid; the message below spells them out
                    // by hand, so a new profile needs adding there and in Usage too.
                    if (!Game.autoplay.BotProfiles.TryParse(profileText, out var profile))
                    {
                        error = $"--profile needs plain or player, not '{profileText}'";
                        return null;
                    }
                    o.Profile = profile;
                    break;
                case "--soak":
                    if (!TakeCount(args, ref i, arg, out int soak, out error)) return null;
                    o.Soak = soak;
                    break;
                case "--crash-test":
                    if (!TakeCount(args, ref i, arg, out int kills, out error)) return null;
                    o.CrashTest = kills;
                    break;
                case "--bad-input":
                    if (!TakeCount(args, ref i, arg, out int mutations, out error)) return null;
                    o.BadInput = mutations;
                    break;
                // Takes no value and is not restricted to particular runs here: Parse accepts it
                // with any of them.
                case "--report-progress":
                    o.ReportProgress = true;
                    break;
                case "--seed":
                    if (!TakeValue(args, ref i, arg, out var seedText, out error)) return null;
                    // Any int will do, including 0 and negatives: "-5" gets through TakeValue
                    // because it starts with a single dash. This is why the seed is not read with
                    // TakeCount. A number too large for an int, such as 2147483648, ends in the
                    // error.
                    if (!int.TryParse(seedText, NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed))
                    {
                        error = $"--seed needs a whole number, not '{seedText}'";
                        return null;
                    }
                    o.GivenSeed = seed;
                    break;
                case "--demo":
                    o.Demo = true;
                    break;
                case "--ads":
                    if (!TakeValue(args, ref i, arg, out var ads, out error)) return null;
                    // The match is exact, so "Never" is refused. The mode stays a string, and
                    // later code can rely on it being one of these three words or null.
                    if (ads is not ("available" or "never" or "fail"))
                    {
                        error = $"--ads needs available, never or fail, not '{ads}'";
                        return null;
                    }
                    o.AdsMode = ads;
                    break;
                case "--msaa":
                    o.AntiAliasing = true;
                    break;
                case "--no-msaa":
                    o.AntiAliasing = false;
                    break;
                case "--write-icon":
                    if (!TakeValue(args, ref i, arg, out var iconDir, out error)) return null;
                    o.IconDir = iconDir;
                    break;
                case "--size":
                    if (!TakeValue(args, ref i, arg, out var sizeText, out error)) return null;
                    // Size limits live in TryParseSize, which gives one yes or no; a malformed
                    // text and a side out of range therefore share the message below.
                    if (!TryParseSize(sizeText, out var size))
                    {
                        error = $"--size needs WIDTHxHEIGHT, each side 360..3840, not '{sizeText}'";
                        return null;
                    }
                    o.WindowSize = size;
                    break;
                case "--report-first-frame":
                    o.ReportFirstFrame = true;
                    break;
                case "--render-scale":
                    if (!TakeValue(args, ref i, arg, out var scaleText, out error)) return null;
                    // 'auto' is stored as 0, which cannot be confused with a typed scale because
                    // the range check starts at 0.25; "0" itself is refused. Null still means the
                    // option was absent. Numbers are read with the invariant culture, so "0.5"
                    // works whatever the system's decimal sign.
                    if (scaleText == "auto") o.RenderScale = 0f;
                    else if (float.TryParse(scaleText, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float scale) && scale >= 0.25f && scale <= 1f)
                        o.RenderScale = scale;
                    else
                    {
                        error = "--render-scale needs 'auto' or a number from 0.25 to 1";
                        return null;
                    }
                    break;
                case "--report-first-play":
                    if (!TakeValue(args, ref i, arg, out var wait, out error)) return null;
                    // The range is written as a negated "inside" test on purpose of NaN:
                    // double.TryParse accepts the text "NaN", and its comparisons are all false,
                    // so it is refused here. Testing for below 0 or above 60 would let it pass.
                    // Zero is valid and means no wait on the title.
                    if (!double.TryParse(wait, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out double seconds) || !(seconds >= 0 && seconds <= 60))
                    {
                        error = "--report-first-play needs a number of seconds from 0 to 60";
                        return null;
                    }
                    o.ReportFirstPlay = seconds;
                    break;
                case "--reminder":
                    if (!TakeValue(args, ref i, arg, out var reminder, out error)) return null;
                    o.Reminder = reminder;
                    break;
                case "--help" or "-h":
                    o.Help = true;
                    break;
                // Stray words land here as well as misspelt options: in "--frames 5 6" the 5 is
                // consumed and the 6 is reported as unknown.
                default:
                    error = $"unknown option '{arg}'";
                    return null;
            }
        }
        // This has to wait until the loop is done, because --headless may stand before the option
        // it goes with.
        if (o.Headless && o.Autoplay == null && o.Balance == null && o.Soak == null && o.Replay == null)
        {
            error = "--headless goes with --autoplay N or --replay FILE";
            return null;
        }
        // Each run that was asked for adds 1, so "--autoplay 5 --soak 10" adds up to 2 and is
        // refused. A sum of 0 is the ordinary start. A new kind of run must be added to this sum
        // and to the message, or it could be combined with the others unnoticed.
        if ((o.Balance != null ? 1 : 0) + (o.Soak != null ? 1 : 0) + (o.Autoplay != null ? 1 : 0) + (o.CrashTest != null ? 1 : 0) + (o.BadInput != null ? 1 : 0) + (o.Replay != null ? 1 : 0) + (o.Week ? 1 : 0) > 1)
        {
            error = "--autoplay, --balance, --week, --soak, --crash-test, --bad-input and --replay are separate runs; give one";
            return null;
        }
        return o;
    }

    /// <summary>"380x900" to (380, 900), within the window sizes the game lays out for.</summary>
    public static bool TryParseSize(string text, out (int Width, int Height) size)
    {
        // Every failing return below leaves the size at (0, 0), so callers must go by the returned
        // bool.
        size = default;
        // Splits at the first x, in either case, so "380X900" works too. A result of -1 means
        // there is no x and 0 means there is no width before it; both are refused. With
        // "380x900x2" the height text becomes "900x2", which fails to parse.
        int x = text.IndexOf('x', StringComparison.OrdinalIgnoreCase);
        if (x <= 0) return false;
        // NumberStyles.None allows digits only, so signs and spaces are refused, as are an empty
        // text and numbers too large for an int.
        if (!int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int w)) return false;
        if (!int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int h)) return false;
        // Both ends are inclusive and the sides are checked separately, with no rule on their
        // ratio: 360x3840 passes, 359x900 does not.
        if (w < 360 || h < 360 || w > 3840 || h > 3840) return false;
        size = (w, h);
        return true;
    }

    /// <summary>
    /// Reads the argument after the option at i and moves i onto it. On failure i stays where it
    /// was and error names the option.
    /// </summary>
    private static bool TakeValue(IReadOnlyList<string> args, ref int i, string name, out string value, out string? error)
    {
        // A following option is not swallowed as a value: "--data-dir --demo" reports a missing
        // value instead of using a folder called "--demo". A single dash is let through, which
        // negative seeds depend on. An empty argument counts as a value.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            value = "";
            error = $"{name} needs a value";
            return false;
        }
        value = args[++i];
        error = null;
        return true;
    }

    /// <summary>
    /// TakeValue plus a check that the text is a whole number above zero. On failure the caller
    /// must return at once, since value may hold a refused number and i may already have moved.
    /// </summary>
    private static bool TakeCount(IReadOnlyList<string> args, ref int i, string name, out int value, out string? error)
    {
        value = 0;
        if (!TakeValue(args, ref i, name, out var text, out error)) return false;
        // "0", "-3", "2.5" and "3000000000" all fail here: the first two by the sign check, the
        // third as not whole, the last because it does not fit an int.
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value) || value <= 0)
        {
            error = $"{name} needs a positive whole number, not '{text}'";
            return false;
        }
        return true;
    }
}
