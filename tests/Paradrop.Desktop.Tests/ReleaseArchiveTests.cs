/*
 * Builds the Linux archive with the publish script, unpacks it and uses it as a player would:
 * version, a headless run, install, run again, uninstall. The steps depend on each other, since
 * the profile written by the headless run is what must survive the uninstall. Run starts a program
 * with exactly the environment it is given: the publish gets the host's variables with the
 * build-related ones taken out, the game gets only HOME and PATH. Everything built, unpacked or
 * installed lives under one temp folder.
 */
using System.Diagnostics;
using System.Formats.Tar;
using System.IO.Compression;
using Paradrop.Game;

namespace Paradrop.Desktop.Tests;

/// <summary>The release as a player gets it: published, unpacked into an empty folder and run on a PATH without the .NET SDK.</summary>
public sealed class ReleaseArchiveTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "paradrop-release-" + Guid.NewGuid().ToString("N"));

    public ReleaseArchiveTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, true);

    [SkippableFact]
    public void TheUnpackedLinuxBuildRunsHeadlessWithoutTheSdk()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the Linux archive is built and run on Linux");
        string root = VersionTests.RepositoryRoot();
        string dist = Path.Combine(dir, "dist");
        var build = BuildEnvironment();
        // Limits the script to a single platform, the one whose archive is unpacked below.
        build["PARADROP_RIDS"] = "linux-x64";
        var publish = Run(Path.Combine(root, "scripts", "publish"), [dist], root, build);
        Assert.True(publish.Code == 0, publish.Output);

        string name = $"paradrop-{GameInfo.Version}-linux-x64";
        string player = Path.Combine(dir, "player");
        Directory.CreateDirectory(player);
        // Disposing the gzip stream closes the file under it. With overwriting off, an archive
        // that holds the same file twice throws here.
        using (var archive = new GZipStream(File.OpenRead(Path.Combine(dist, name + ".tar.gz")), CompressionMode.Decompress))
            TarFile.ExtractToDirectory(archive, player, overwriteFiles: false);
        // The archive must unpack into a single folder named after itself and scatter nothing
        // beside it.
        Assert.Equal([name], Directory.GetFileSystemEntries(player).Select(Path.GetFileName));
        string game = Path.Combine(player, name);
        foreach (string file in new[] { "paradrop", "paradrop.desktop", "paradrop.png", "install.sh", "uninstall.sh", "content/levels.json" })
            Assert.True(File.Exists(Path.Combine(game, file)), file + " is in the archive");

        string home = Path.Combine(dir, "home");
        var env = PlayerEnvironment(home);
        var version = Run(Path.Combine(game, "paradrop"), ["--version"], player, env);
        // Output is stdout followed by stderr, so this also fails if the game prints a warning.
        Assert.Equal($"Paradrop {GameInfo.Version}", version.Output.Trim());

        var run = Run(Path.Combine(game, "paradrop"), ["--headless", "--autoplay", "--seed", "4", "--frames", "600"], player, env);
        Assert.True(run.Code == 0, run.Output);
        Assert.Contains("Headless run: 600 frames", run.Output, StringComparison.Ordinal);
        // Only HOME is set, so the profile must end up in the default data folder below it.
        Assert.True(File.Exists(Path.Combine(home, ".local", "share", "paradrop", "profile.json")), run.Output);

        // install.sh puts the game, its command, menu entry and icon under ~/.local; uninstall.sh takes them away.
        string local = Path.Combine(home, ".local");
        // Paths relative to ~/.local, checked for presence after the install and for absence after
        // the uninstall.
        string[] installed = ["bin/paradrop", "lib/paradrop/paradrop", "share/applications/paradrop.desktop", "share/icons/hicolor/256x256/apps/paradrop.png"];
        var install = Run(Path.Combine(game, "install.sh"), [], player, env);
        Assert.True(install.Code == 0, install.Output);
        foreach (string file in installed) Assert.True(File.Exists(Path.Combine(local, file)), file + " is installed");
        Assert.Contains($"Exec={local}/bin/paradrop", File.ReadAllText(Path.Combine(local, "share/applications/paradrop.desktop")), StringComparison.Ordinal);
        Assert.Equal($"Paradrop {GameInfo.Version}", Run(Path.Combine(local, "bin", "paradrop"), ["--version"], home, env).Output.Trim());
        // Runs the installed copy of the script, which removes the folder it lies in; the unpacked
        // archive is not needed any more.
        var uninstall = Run(Path.Combine(local, "lib", "paradrop", "uninstall.sh"), [], home, env);
        Assert.True(uninstall.Code == 0, uninstall.Output);
        foreach (string file in installed) Assert.False(File.Exists(Path.Combine(local, file)), file + " is removed");
        Assert.True(File.Exists(Path.Combine(local, "share", "paradrop", "profile.json")), "the profile stays");
    }

    // The test host's own build variables would steer the inner publish; it gets the plain environment.
    private static Dictionary<string, string?> BuildEnvironment()
    {
        var env = new Dictionary<string, string?>();
        foreach (System.Collections.DictionaryEntry e in Environment.GetEnvironmentVariables())
        {
            // The prefixes match in any case, so MSBuildSDKsPath is dropped like MSBUILD_EXE; the
            // two DOTNET names must match exactly, and PATH stays.
            string key = (string)e.Key;
            if (key.StartsWith("MSBUILD", StringComparison.OrdinalIgnoreCase) || key.StartsWith("VSTEST", StringComparison.OrdinalIgnoreCase)
                || key is "DOTNET_HOST_PATH" or "DOTNET_ROOT") continue;
            env[key] = (string?)e.Value;
        }
        return env;
    }

    // A player's machine: a home of its own and a PATH of a few shell tools, none of them dotnet.
    private Dictionary<string, string?> PlayerEnvironment(string home)
    {
        string tools = Path.Combine(dir, "tools");
        Directory.CreateDirectory(tools);
        // Tools are linked one by one because a whole system folder on the PATH could bring dotnet
        // along.
        foreach (string tool in new[] { "sh", "mkdir", "cp", "rm", "sed", "chmod", "dirname", "printf" })
        {
            // Takes the first hit along the host's PATH, as a shell would. A tool found nowhere is
            // left out, and a script that needs it then fails with its own message.
            string? found = Environment.GetEnvironmentVariable("PATH")!.Split(':').Select(p => Path.Combine(p, tool)).FirstOrDefault(File.Exists);
            if (found != null) File.CreateSymbolicLink(Path.Combine(tools, tool), found);
        }
        // Guards the point of the test: with dotnet in reach, a build that still needs it could
        // pass.
        Assert.False(File.Exists(Path.Combine(tools, "dotnet")));
        return new Dictionary<string, string?> { ["HOME"] = home, ["PATH"] = tools };
    }

    private static (int Code, string Output) Run(string file, string[] args, string workingDirectory, Dictionary<string, string?> env)
    {
        var start = new ProcessStartInfo(file) { WorkingDirectory = workingDirectory, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in args) start.ArgumentList.Add(a);
        // A new ProcessStartInfo starts with a copy of this process's variables; without clearing
        // them the player's run would inherit the host's PATH and settings.
        start.Environment.Clear();
        foreach (var (key, value) in env) start.Environment[key] = value;
        using var process = Process.Start(start)!;
        // Both streams are read in the background, so neither pipe can fill up and stall the
        // child, and the wait below is what limits the run.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(10)))
        {
            // The publish script starts processes of its own, so the whole tree goes. Code -1
            // fails the callers' check for 0, and the text becomes the failure message.
            process.Kill(entireProcessTree: true);
            return (-1, "timed out: " + file);
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }
}
