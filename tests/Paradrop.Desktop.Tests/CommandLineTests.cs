/*
 * Checks how command-line arguments become the settings the desktop app starts with. Each test
 * hands an argument array to CommandLine.Parse, then reads the returned object or, when that is
 * null, the error text. The earlier tests cover accepted options and defaults, the later ones bad
 * values and the combinations that --headless rules out. Paths are only compared as text here, so
 * they need not exist.
 */
using Paradrop.Framework.Ads;

namespace Paradrop.Desktop.Tests;

public class CommandLineTests
{
    /// <summary>
    /// --autoplay stands directly before --mute, so the option after it must not be swallowed as a
    /// bot's name. The seed of -5 shows that a value may begin with a dash.
    /// </summary>
    [Fact]
    public void EveryOptionIsRead()
    {
        var line = CommandLine.Parse(["--size", "800x600", "--fullscreen", "--profile-dir", "/tmp/p", "--seed", "-5", "--frames", "12",
            "--screenshot", "out.png", "--audio-capture", "out.wav", "--autoplay", "--mute", "--scene", "Menus", "--quality", "5", "--perf", "perf.json"], out var error);
        Assert.Null(error);
        Assert.NotNull(line);
        Assert.Equal((800, 600), (line.Width, line.Height));
        Assert.True(line.Fullscreen && line.Autoplay && line.Mute && !line.Headless);
        Assert.Equal("/tmp/p", line.ProfileDir);
        Assert.Equal(-5, line.Seed);
        Assert.Equal(12, line.Frames);
        Assert.Equal("out.png", line.Screenshot);
        Assert.Equal("out.wav", line.AudioCapture);
        Assert.Equal("Menus", line.Scene);
        Assert.Equal(5, line.Quality);
        Assert.Equal("perf.json", line.Perf);
    }

    /// <summary>
    /// Without a name the bot is Expert, whether --autoplay comes last or another option follows. A
    /// following word that is not an option is read as the name, which is why a misspelt one is
    /// refused instead of ignored.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--autoplay" }, Game.AutoplayBot.Expert)]
    [InlineData(new[] { "--autoplay", "--scene", "Menus" }, Game.AutoplayBot.Expert)]
    [InlineData(new[] { "--autoplay", "novice", "--scene", "Menus" }, Game.AutoplayBot.Novice)]
    [InlineData(new[] { "--seed", "2", "--autoplay", "lazy" }, Game.AutoplayBot.Lazy)]
    [InlineData(new[] { "--autoplay", "expert" }, Game.AutoplayBot.Expert)]
    public void TheBotsNameAfterAutoplayIsOptional(string[] args, Game.AutoplayBot bot)
    {
        var line = CommandLine.Parse(args, out var error);
        Assert.Null(error);
        Assert.True(line!.Autoplay);
        Assert.Equal(bot, line.Bot);
        // Guards against the optional name shifting the parser's position: the --scene after it
        // must still get its own value, and stays null when it was not given.
        Assert.Equal(args.Contains("--scene") ? "Menus" : null, line.Scene);
    }

    [Fact]
    public void ALevelADifficultyAndAPathAreRead()
    {
        var line = CommandLine.Parse(["--scene", "StoryTwo_Levels", "--level", "2", "--difficulty", "Impossible", "--path", "3"], out var error);
        Assert.Null(error);
        // The level is kept as typed, but the flight path is stored from zero, so "3" becomes 2.
        // The difficulty is the position in easy, medium, hard, impossible, also from zero, so
        // "Impossible" becomes 3 and its capital letter does not matter.
        Assert.Equal((2, 3, 2), (line!.Level, line.Difficulty, line.FlightPath));
    }

    // A window named on the command line wins over the one the settings stored; without one the stored one is used.
    [Theory]
    [InlineData(new string[0], false)]
    [InlineData(new[] { "--size", "1600x900" }, true)]
    [InlineData(new[] { "--fullscreen" }, true)]
    [InlineData(new[] { "--mute", "--seed", "3" }, false)]
    public void TheWindowCountsAsGivenOnlyWhenNamed(string[] args, bool given)
    {
        Assert.Equal(given, CommandLine.Parse(args, out _)!.DisplayGiven);
    }

    /// <summary>
    /// Frames and Seed stay null when not given, so callers can tell a missing option from any
    /// number that was typed.
    /// </summary>
    [Fact]
    public void NoArgumentsGiveTheDefaults()
    {
        var line = CommandLine.Parse([], out _)!;
        Assert.Equal((1280, 720), (line.Width, line.Height));
        Assert.Null(line.Frames);
        Assert.Null(line.Seed);
    }

    [Theory]
    [InlineData("fill", SimulatedAdsMode.Fill)]
    [InlineData("nofill", SimulatedAdsMode.NoFill)]
    [InlineData("slow", SimulatedAdsMode.Slow)]
    [InlineData("error", SimulatedAdsMode.Error)]
    [InlineData("off", SimulatedAdsMode.Off)]
    public void The_ads_mode_is_read(string value, SimulatedAdsMode mode)
    {
        Assert.Equal(mode, CommandLine.Parse(["--ads", value], out _)!.Ads);
        // No --ads at all gives null, which is distinct from "off", a mode chosen on purpose.
        Assert.Null(CommandLine.Parse([], out _)!.Ads);
    }

    /// <summary>
    /// A null value means the option stands last with nothing after it. Malformed and out-of-range
    /// values share one message: "big" is no size at all, while 10x10 is a size below the minimum.
    /// The seed 99999999999 is a whole number but does not fit in 32 bits.
    /// </summary>
    [Theory]
    [InlineData("--size", "big", "--size wants WIDTHxHEIGHT")]
    [InlineData("--size", "10x10", "--size wants WIDTHxHEIGHT")]
    [InlineData("--frames", "0", "--frames wants a whole number of 1 or more")]
    [InlineData("--frames", "-3", "--frames wants a whole number of 1 or more")]
    [InlineData("--frames", "ten", "--frames wants a whole number of 1 or more")]
    [InlineData("--seed", "1.5", "--seed wants a whole number")]
    [InlineData("--seed", "99999999999", "--seed wants a whole number")]
    [InlineData("--screenshot", "shot.jpg", "does not end in .png")]
    [InlineData("--audio-capture", "sound.mp3", "does not end in .wav")]
    [InlineData("--bogus", null, "Unknown option '--bogus'")]
    [InlineData("--quality", "4", "--quality wants 0, 3 or 5")]
    [InlineData("--quality", null, "--quality wants 0, 3 or 5")]
    [InlineData("--perf", null, "--perf wants a file name")]
    [InlineData("--profile-dir", null, "--profile-dir wants a folder")]
    [InlineData("--ads", "full", "--ads wants one of fill, nofill, slow, error, off")]
    [InlineData("--ads", null, "--ads wants one of fill, nofill, slow, error, off")]
    public void BadValuesAreRefusedWithAMessage(string option, string? value, string message)
    {
        string[] args = value == null ? [option] : [option, value];
        var line = CommandLine.Parse(args, out var error);
        Assert.Null(line);
        Assert.Contains(message, error, StringComparison.Ordinal);
    }

    /// <summary>
    /// The first row would run without end, since nothing sets a number of frames. The other two do
    /// give --frames, so only the clash with --headless can refuse them, and the last puts
    /// --headless at the end to show that the order of options does not matter.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--headless" }, "add --frames N")]
    [InlineData(new[] { "--headless", "--frames", "10", "--screenshot", "x.png" }, "no window to take a --screenshot")]
    [InlineData(new[] { "--frames", "10", "--audio-capture", "x.wav", "--headless" }, "no sound device to --audio-capture")]
    public void HeadlessRefusesWhatNeedsAWindowOrRunsForever(string[] args, string message)
    {
        Assert.Null(CommandLine.Parse(args, out var error));
        Assert.Contains(message, error, StringComparison.Ordinal);
    }
}
