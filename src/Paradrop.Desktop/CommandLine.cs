/*
 * Turns the desktop program's arguments into a checked set of options for DesktopApp to read.
 * Parse walks the arguments once from left to right, takes values through a local function that
 * moves the shared index, and stops at the first bad one with a message and no object. When the
 * walk is over it checks the options against each other, since they may come in any order.
 * CheckPaths is a separate, later step because it touches the disk; DesktopApp.Run calls it before
 * an engine or a window exists. An option that was not given stays null, false or at its default.
 */
using System.Globalization;
using Paradrop.Engine.Platform;
using Paradrop.Framework.Ads;

namespace Paradrop.Desktop;

/// <summary>The desktop command line. A bad value is an error with a message, never a guess.</summary>
internal sealed class CommandLine
{
    /// <summary>
    /// Width and Height hold the default window until --size sets both together. DisplayGiven, not
    /// a comparison with these numbers, tells whether a window was asked for, so an explicit --size
    /// 1280x720 still counts.
    /// </summary>
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;
    public bool Fullscreen { get; private set; }
    /// <summary>--size or --fullscreen was given: the window the settings stored is not used.</summary>
    public bool DisplayGiven { get; private set; }
    /// <summary>
    /// Null stands for the user's data folder, which DesktopApp.Run fills in.
    /// </summary>
    public string? ProfileDir { get; private set; }
    public int? Seed { get; private set; }
    /// <summary>
    /// Null sets no limit. A number also gives a windowed run a fixed frame time, unless a replay
    /// is playing, and Parse demands one for --screenshot and for a headless run without --replay.
    /// </summary>
    public int? Frames { get; private set; }
    public string? Screenshot { get; private set; }
    public string? AudioCapture { get; private set; }
    public bool Autoplay { get; private set; }
    /// <summary>
    /// Keeps its default when --autoplay comes without a name; whether a bot plays at all is told
    /// by Autoplay.
    /// </summary>
    public Game.AutoplayBot Bot { get; private set; } = Game.AutoplayBot.Expert;
    public int? Level { get; private set; }
    /// <summary>
    /// 0 to 3 as DifficultyNamed numbers them, or null when the option was not given.
    /// </summary>
    public int? Difficulty { get; private set; }
    /// <summary>The flight path from 0 (the command line counts from 1).</summary>
    public int? FlightPath { get; private set; }
    public bool Mute { get; private set; }
    public string? Scene { get; private set; }
    public int? Quality { get; private set; }
    public string? Perf { get; private set; }
    public bool Help { get; private set; }
    public bool Version { get; private set; }
    public bool Headless { get; private set; }
    public SimulatedAdsMode? Ads { get; private set; }
    /// <summary>A replay file to play instead of starting the game.</summary>
    public string? Replay { get; private set; }

    /// <summary>
    /// The limits are DisplaySettings' own, so a change there moves both what --size accepts and
    /// the numbers in its message.
    /// </summary>
    public const int MinWidth = DisplaySettings.MinimumWidth, MinHeight = DisplaySettings.MinimumHeight;
    public const int MaxWidth = DisplaySettings.MaximumWidth, MaxHeight = DisplaySettings.MaximumHeight;
    /// <summary>Over two days at 60 frames a second; the frame-time report keeps one number per frame.</summary>
    public const int MaxFrames = 10_000_000;

    /// <summary>
    /// Nothing is filled into this text: the default size, the names and the ranges are typed by
    /// hand and must be changed together with the defaults above and the cases in Parse.
    /// </summary>
    public const string Usage = """
        Usage: Paradrop.Desktop [options]
          --size WxH            window size (default 1280x720)
          --fullscreen          start in fullscreen
          --profile-dir DIR     keep the profile in DIR instead of the user's data folder
          --seed N              seed of the run's random numbers (a seeded run replays)
          --frames N            quit after N frames
          --screenshot FILE     save a PNG of the last frame
          --audio-capture FILE  also write the game's sound into a WAV file
          --mute                run without sound
          --autoplay [BOT]      a bot plays: expert (the default), novice or lazy
          --scene NAME          start in the named scene
          --level N             with a story's --scene: play its level N
          --difficulty NAME     easy, medium, hard or impossible (stored as the level screen stores it)
          --path N              with a story's --scene: the helicopter flies its path N (from 1)
          --quality 0|3|5       graphics preset: 0 fastest, 3 no shadows, 5 shadows and smoothed edges
          --perf FILE           write a frame-time report (JSON) at exit
          --ads MODE            the simulated ad networks: fill, nofill, slow, error or off
          --headless            no window, no sound device: the fixed 60 Hz step as fast as it goes (needs --frames, or --replay)
          --replay FILE         play a recorded mission (a .pdreplay from the profile's replays folder)
          --version             print the game's version
          --help                this text
        """;

    /// <summary>
    /// Null for an unknown name, which Parse turns into its message. The match is exact, so a name
    /// has to be in lower case.
    /// </summary>
    private static Game.AutoplayBot? BotNamed(string name) => name switch
    {
        "expert" => Game.AutoplayBot.Expert,
        "novice" => Game.AutoplayBot.Novice,
        "lazy" => Game.AutoplayBot.Lazy,
        _ => null,
    };

    /// <summary>The level screen's difficulties by name, easiest first (their number is the stored one).</summary>
    private static int? DifficultyNamed(string? name) => name?.ToLowerInvariant() switch
    {
        "easy" => 0,
        "medium" => 1,
        "hard" => 2,
        "impossible" => 3,
        _ => null,
    };

    /// <summary>Parses the arguments; on a bad one returns null and sets <paramref name="error"/>.</summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, out string? error)
    {
        // The setters are private and the object leaves this method only at the last return, so a
        // caller gets a fully checked one or null.
        var line = new CommandLine();
        error = null;
        // The body moves the index too, whenever an option takes a value, so the next turn starts
        // at the next option. An option given twice keeps the later value: --seed 1 --seed 2
        // leaves 2.
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // A value that is empty or only spaces counts as missing.
            string? Value()
            {
                // Two dashes mark an option, one does not: --seed -5 takes -5 as its value, while
                // --seed --mute finds none and leaves the index where it was.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                string v = args[++i];
                // Trimming serves the test alone; a value with spaces around it goes back as it
                // was typed.
                return v.Trim().Length == 0 ? null : v;
            }
            switch (arg)
            {
                // Help and version are only noted here and the walk goes on, so a bad option after
                // them still ends in an error.
                case "--help" or "-h": line.Help = true; break;
                case "--version": line.Version = true; break;
                case "--fullscreen": line.Fullscreen = line.DisplayGiven = true; break;
                case "--autoplay":
                {
                    // Set before a name is looked for, so a bare --autoplay is enough to let the
                    // bot play.
                    line.Autoplay = true;
                    // The bot's name is optional: the next option is not one.
                    if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) break;
                    // Whatever follows without two dashes is taken as the name, so --autoplay fast
                    // is refused as a bot and not as an unknown option.
                    string name = args[++i];
                    if (BotNamed(name) is not Game.AutoplayBot bot)
                    {
                        error = $"--autoplay takes a bot's name, expert, novice or lazy, not '{name}'.";
                        return null;
                    }
                    line.Bot = bot;
                    break;
                }
                case "--level":
                {
                    var v = Value();
                    // TryInt fails on null, so a missing value, one that is no number and one out
                    // of range all end in the same message.
                    if (!TryInt(v, 1, 1000, out int level))
                    {
                        error = $"--level wants a level number of 1 or more, not '{v}'.";
                        return null;
                    }
                    line.Level = level;
                    break;
                }
                case "--path":
                {
                    var v = Value();
                    if (!TryInt(v, 1, 100, out int path))
                    {
                        error = $"--path wants a flight path's number of 1 or more, not '{v}'.";
                        return null;
                    }
                    // Stored counting from 0: --path 1 gives 0 and --path 100 gives 99.
                    line.FlightPath = path - 1;
                    break;
                }
                case "--difficulty":
                {
                    var v = Value();
                    // Null comes back for a missing value as well as for an unknown name, so one
                    // test covers both.
                    if (DifficultyNamed(v) is not int d)
                    {
                        error = $"--difficulty wants easy, medium, hard or impossible, not '{v}'.";
                        return null;
                    }
                    line.Difficulty = d;
                    break;
                }
                case "--mute": line.Mute = true; break;
                case "--headless": line.Headless = true; break;
                case "--size":
                {
                    var v = Value();
                    var parts = v?.Split('x', 'X');
                    // The split must give exactly two numbers in range: 1280x720 passes, while
                    // 1280 (one part), 1280x720x2 (three) and x720 (an empty width) fail. A
                    // missing value leaves parts null, which fails the length pattern. Both
                    // numbers are read before either is stored.
                    if (parts is not { Length: 2 } || !TryInt(parts[0], MinWidth, MaxWidth, out int w) || !TryInt(parts[1], MinHeight, MaxHeight, out int h))
                    {
                        error = $"--size wants WIDTHxHEIGHT with a width of {MinWidth} to {MaxWidth} and a height of {MinHeight} to {MaxHeight}, not '{v}'.";
                        return null;
                    }
                    line.Width = w;
                    line.Height = h;
                    line.DisplayGiven = true;
                    break;
                }
                case "--seed":
                {
                    var v = Value();
                    // TryInt is not used because a seed may carry a sign and has no limits but
                    // those of int: -5 passes, 3000000000 does not fit and is refused.
                    if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed))
                    {
                        error = $"--seed wants a whole number, not '{v}'.";
                        return null;
                    }
                    line.Seed = seed;
                    break;
                }
                case "--frames":
                {
                    var v = Value();
                    if (!TryInt(v, 1, MaxFrames, out int frames))
                    {
                        error = $"--frames wants a whole number of 1 or more (at most {MaxFrames}), not '{v}'.";
                        return null;
                    }
                    line.Frames = frames;
                    break;
                }
                case "--profile-dir":
                    // Missing runs only when Value gave null. Earlier errors have already
                    // returned, so a message found on the next line must come from this option.
                    // The other options that take free text follow the same pattern.
                    line.ProfileDir = Value() ?? Missing(arg, "a folder", out error);
                    if (error != null) return null;
                    break;
                case "--screenshot":
                    line.Screenshot = Value() ?? Missing(arg, "a file name", out error);
                    if (error != null) return null;
                    // The value cannot be null here, since a missing one has just returned. Case
                    // is ignored, so shot.PNG passes.
                    if (!line.Screenshot!.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    {
                        error = $"--screenshot writes PNG files; '{line.Screenshot}' does not end in .png.";
                        return null;
                    }
                    break;
                case "--audio-capture":
                    line.AudioCapture = Value() ?? Missing(arg, "a file name", out error);
                    if (error != null) return null;
                    if (!line.AudioCapture!.EndsWith(".wav", StringComparison.OrdinalIgnoreCase))
                    {
                        error = $"--audio-capture writes WAV files; '{line.AudioCapture}' does not end in .wav.";
                        return null;
                    }
                    break;
                case "--quality":
                {
                    var v = Value();
                    // Compared as text, so 03 or +3 is refused although it reads as a number.
                    if (v is not ("0" or "3" or "5"))
                    {
                        error = $"--quality wants 0, 3 or 5, not '{v}'.";
                        return null;
                    }
                    // The value is a single digit by now, so its distance from '0' is its number:
                    // '3' - '0' gives 3.
                    line.Quality = v[0] - '0';
                    break;
                }
                case "--perf":
                    line.Perf = Value() ?? Missing(arg, "a file name", out error);
                    if (error != null) return null;
                    break;
                case "--ads":
                {
                    var v = Value();
                    if (!SimulatedAdsModes.TryParse(v, out var mode))
                    {
                        error = $"--ads wants one of {SimulatedAdsModes.Names}, not '{v}'.";
                        return null;
                    }
                    line.Ads = mode;
                    break;
                }
                case "--scene":
                    line.Scene = Value() ?? Missing(arg, "a scene name", out error);
                    if (error != null) return null;
                    break;
                case "--replay":
                    line.Replay = Value() ?? Missing(arg, "a replay file", out error);
                    if (error != null) return null;
                    break;
                default:
                    // A stray value ends here too: in --mute 5 no option takes the 5.
                    error = $"Unknown option '{arg}'.";
                    return null;
            }
        }
        // This and the checks below wait for the end of the loop, because --frames may come after
        // --screenshot.
        if (line.Screenshot != null && line.Frames == null)
        {
            error = "--screenshot saves the last of a set number of frames: add --frames N.";
            return null;
        }
        // --frames is not in this list: with a headless replay it sets the frame at which playback
        // stops early.
        if (line.Replay != null && (line.Scene != null || line.Autoplay || line.Level != null || line.Difficulty != null || line.FlightPath != null))
        {
            error = "--replay plays a recorded mission as it was: it takes no --scene, --autoplay, --level, --difficulty or --path.";
            return null;
        }
        if (line.Headless)
        {
            // A replay has its own end, so it can stand in for --frames. The first match wins and
            // one problem is reported at a time; error is still null on the way in, because each
            // failure above has returned.
            if (line.Frames == null && line.Replay == null) error = "--headless runs a set number of frames: add --frames N.";
            else if (line.Screenshot != null) error = "--headless has no window to take a --screenshot of.";
            else if (line.AudioCapture != null) error = "--headless has no sound device to --audio-capture from.";
            if (error != null) return null;
        }
        return line;
    }

    /// <summary>
    /// Every path option checked on the disk before the window opens: its folder exists (made when
    /// missing) and takes files. Returns the message of the first problem, or null.
    /// </summary>
    public string? CheckPaths()
    {
        // The first problem ends the checks, so the paths after it are left untouched. The
        // --replay file is not looked at here; ReplayPlayback.Open deals with it later.
        if (ProfileDir != null && PathCheck.Folder("--profile-dir", ProfileDir) is string p) return p;
        if (Screenshot != null && PathCheck.File("--screenshot", Screenshot) is string s) return s;
        if (AudioCapture != null && PathCheck.File("--audio-capture", AudioCapture) is string a) return a;
        if (Perf != null && PathCheck.File("--perf", Perf) is string f) return f;
        return null;
    }

    /// <summary>
    /// Returns null so that it can stand on the right of ?? and be assigned to the property, while
    /// the message leaves through error.
    /// </summary>
    private static string? Missing(string option, string what, out string error)
    {
        error = $"{option} wants {what}.";
        return null;
    }

    /// <summary>
    /// NumberStyles.None allows digits alone, so +5, -5 and a number with spaces fail, as do null
    /// and a number too large for int. Both bounds are included. After a range failure value still
    /// holds the number that was read, so it may be used only when the result is true.
    /// </summary>
    private static bool TryInt(string? text, int min, int max, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= min && value <= max;
}
