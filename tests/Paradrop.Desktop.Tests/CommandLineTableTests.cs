/*
 * Feeds the command line bad input and checks that it is refused with a message saying why. Bad
 * values must make CommandLine.Parse return null with an error text, while unusable paths must get
 * through Parse and then be reported by CheckPaths and by the exit code of DesktopApp.Run. The
 * path tests work in a temporary folder that the constructor makes and Dispose deletes. xUnit
 * builds a new instance for each case, so every row starts with a fresh folder.
 */
namespace Paradrop.Desktop.Tests;

/// <summary>The command line as a hostile user types it: every option with values it must refuse, and the paths on the disk.</summary>
public sealed class CommandLineTableTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "paradrop-cli-" + Guid.NewGuid().ToString("N"));

    public CommandLineTableTests()
    {
        Directory.CreateDirectory(dir);
        // A plain file standing where a path needs a folder: "file/profile" cannot be created,
        // because its parent is not a directory.
        File.WriteAllText(Path.Combine(dir, "file"), "");
    }

    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>
    /// Each row pairs arguments with a fragment of the expected message. 7681 is one past the
    /// widest size, and 2147483647 still fits an int, so it is the limit of 10000000 that refuses
    /// it. Some rows hold acceptable values in a bad combination: --screenshot needs --frames, and
    /// --replay excludes --scene, --autoplay and --level.
    /// </summary>
    public static TheoryData<string[], string> Refused => new()
    {
        { ["--profile-dir", ""], "--profile-dir wants a folder" },
        { ["--profile-dir", "   "], "--profile-dir wants a folder" },
        { ["--perf", ""], "--perf wants a file name" },
        { ["--screenshot", ""], "--screenshot wants a file name" },
        { ["--audio-capture", " "], "--audio-capture wants a file name" },
        { ["--scene", ""], "--scene wants a scene name" },
        { ["--seed", ""], "--seed wants a whole number" },
        { ["--size", "100000x100000"], "--size wants WIDTHxHEIGHT" },
        { ["--size", "7681x4320"], "a width of 320 to 7680" },
        { ["--size", "1280x-720"], "--size wants WIDTHxHEIGHT" },
        { ["--size", "1280x720x3"], "--size wants WIDTHxHEIGHT" },
        { ["--size", "0x0"], "--size wants WIDTHxHEIGHT" },
        { ["--frames", "2147483647"], "at most 10000000" },
        { ["--frames", "1e3"], "--frames wants a whole number" },
        { ["--frames", "+5"], "--frames wants a whole number" },
        { ["--quality", "05"], "--quality wants 0, 3 or 5" },
        { ["--screenshot", "x.png"], "add --frames N" },
        { ["--ads", ""], "--ads wants one of" },
        { ["--size"], "--size wants WIDTHxHEIGHT" },
        { ["--frames", "--mute"], "--frames wants a whole number" },
        { ["--autoplay", "expret"], "--autoplay takes a bot's name, expert, novice or lazy, not 'expret'" },
        { ["--autoplay", "Novice"], "not 'Novice'" },
        { ["--level", "0"], "--level wants a level number of 1 or more" },
        { ["--level"], "--level wants a level number" },
        { ["--path", "two"], "--path wants a flight path's number" },
        { ["--difficulty", "normal"], "--difficulty wants easy, medium, hard or impossible, not 'normal'" },
        { ["--replay"], "--replay wants a replay file" },
        { ["--replay", "r.pdreplay", "--scene", "Menus"], "--replay plays a recorded mission as it was" },
        { ["--replay", "r.pdreplay", "--autoplay"], "it takes no --scene, --autoplay" },
        { ["--replay", "r.pdreplay", "--level", "3"], "it takes no --scene, --autoplay, --level" },
    };

    /// <summary>
    /// On its own --headless is refused for want of --frames, so this guards the exception made for
    /// a replay.
    /// </summary>
    [Fact]
    public void AReplayRunsHeadlessWithoutASetNumberOfFrames() =>
        Assert.NotNull(CommandLine.Parse(["--headless", "--replay", "r.pdreplay"], out _));

    [Theory]
    [MemberData(nameof(Refused))]
    public void AValueOutOfItsRangeIsRefusedSayingWhatIsWrong(string[] args, string message)
    {
        Assert.Null(CommandLine.Parse(args, out var error));
        Assert.Contains(message, error, StringComparison.Ordinal);
    }

    /// <summary>
    /// The accepted side of the limits in Refused: a width of 7680 passes where 7681 fails. The
    /// capital X is taken as a separator too, and the seed is the lowest 32-bit integer.
    /// </summary>
    [Theory]
    [InlineData("--size", "320x240")]
    [InlineData("--size", "7680X4320")]
    [InlineData("--frames", "10000000")]
    [InlineData("--seed", "-2147483648")]
    public void TheEdgesOfEachRangeAreTaken(string option, string value) =>
        Assert.NotNull(CommandLine.Parse([option, value], out _));

    public static TheoryData<string, string, string> BadPaths => new()
    {
        // option, path below the test folder ("file" is a plain file there), what the message says
        { "--profile-dir", "file/profile", "is a file" },
        { "--profile-dir", "file", "is a file" },
        { "--screenshot", "file/shots/x.png", "is a file" },
        { "--perf", "sub", "is a folder" },
        { "--perf", "file/perf.json", "is a file" },
        { "--audio-capture", "file/a.wav", "is a file" },
        { "--profile-dir", "bad\0name", "not a usable" },
        { "--perf", "bad\0name.json", "not a usable" },
    };

    [Theory]
    [MemberData(nameof(BadPaths))]
    public void APathThatCannotBeWrittenStopsWithExitCodeTwoBeforeAnyWindow(string option, string relative, string message)
    {
        // The "--perf sub" row needs a folder standing where the report file would go.
        Directory.CreateDirectory(Path.Combine(dir, "sub"));
        string path = Path.Combine(dir, relative);
        // Parse refuses --screenshot without --frames, which would end the case before its path
        // was ever checked.
        string[] args = option == "--screenshot" ? [option, path, "--frames", "1"] : [option, path];
        var line = CommandLine.Parse(args, out var error);
        // The arguments are well formed, so Parse has to accept them; what is on the disk is
        // judged by CheckPaths.
        Assert.Null(error);
        var problem = line!.CheckPaths();
        Assert.NotNull(problem);
        Assert.StartsWith(option, problem, StringComparison.Ordinal);
        Assert.Contains(message, problem, StringComparison.Ordinal);
        // Run is given the same parsed line and must turn the path problem into exit code 2 by
        // itself.
        Assert.Equal(2, DesktopApp.Run(line));
    }

    [Fact]
    public void AMissingFolderIsMadeAndNothingIsLeftBehind()
    {
        string profile = Path.Combine(dir, "new", "profile");
        string perf = Path.Combine(dir, "reports", "perf.json");
        var line = CommandLine.Parse(["--profile-dir", profile, "--perf", perf], out _)!;
        Assert.Null(line.CheckPaths());
        Assert.True(Directory.Exists(profile));
        Assert.Empty(Directory.GetFileSystemEntries(profile));
        // GetFileSystemEntries throws for a missing folder, so this line also proves that
        // "reports" was made, besides showing that no perf.json or trial file stayed in it.
        Assert.Empty(Directory.GetFileSystemEntries(Path.GetDirectoryName(perf)!));
    }
}
