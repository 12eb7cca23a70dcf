/*
 * Compares the game's version with the Version element in Directory.Build.props and checks that
 * --version parses without an error.
 */
using System.Xml.Linq;
using Paradrop.Game;

namespace Paradrop.Desktop.Tests;

public class VersionTests
{
    /// <summary>The repository's root: the folder above the test's output that holds Directory.Build.props.</summary>
    internal static string RepositoryRoot()
    {
        // The climb ends at the nearest folder holding the file; above the drive's root Parent is
        // null, which leads to the throw.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Directory.Build.props"))) return dir.FullName;
        throw new DirectoryNotFoundException("no Directory.Build.props above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void TheGameShowsTheVersionSetInTheBuildProps()
    {
        var props = XDocument.Load(Path.Combine(RepositoryRoot(), "Directory.Build.props"));
        // Single throws when there is no Version element or more than one.
        string set = props.Descendants("Version").Single().Value;
        Assert.Matches(@"^\d+\.\d+\.\d+$", set);
        Assert.Equal(set, GameInfo.Version);
    }

    [Fact]
    public void TheVersionOptionIsRead()
    {
        var line = CommandLine.Parse(["--version"], out var error);
        Assert.Null(error);
        Assert.True(line!.Version);
    }
}
