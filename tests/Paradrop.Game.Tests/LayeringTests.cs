/*
 * Reads the reference lists of the built assemblies to keep the layers apart: engine, framework
 * and game stay free of the window library, the game does not know the desktop, and the engine
 * knows no other Paradrop assembly.
 */
using System.Reflection;

namespace Paradrop.Game.Tests;

public class LayeringTests
{
    // Everything but the desktop executable runs headless, so none of it may touch the window library.
    [Theory]
    [InlineData("Paradrop.Engine")]
    [InlineData("Paradrop.Framework")]
    [InlineData("Paradrop.Game")]
    public void OnlyTheDesktopKnowsTheWindowLibrary(string assemblyName)
    {
        // Only direct references are listed, so each assembly has to be checked by itself.
        var assembly = Assembly.Load(assemblyName);
        Assert.DoesNotContain(assembly.GetReferencedAssemblies(), r => r.Name!.StartsWith("Raylib", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void DependenciesPointDown()
    {
        var game = Assembly.Load("Paradrop.Game").GetReferencedAssemblies().Select(r => r.Name).ToList();
        var engine = Assembly.Load("Paradrop.Engine").GetReferencedAssemblies().Select(r => r.Name).ToList();
        Assert.DoesNotContain("Paradrop.Desktop", game);
        Assert.DoesNotContain(engine, n => n!.StartsWith("Paradrop.", StringComparison.Ordinal));
    }
}
