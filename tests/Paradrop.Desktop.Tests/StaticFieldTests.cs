/*
 * Fails when StaticFields.Mutable reports anything for the assembly holding CommandLine.
 */
using Paradrop.Game.Tests;

namespace Paradrop.Desktop.Tests;

public class StaticFieldTests
{
    [Fact]
    public void TheExecutableKeepsNoMutableStatics() => Assert.Empty(StaticFields.Mutable(typeof(CommandLine).Assembly));
}
