using System.Text.Json;

namespace Paradrop.Desktop.Tests;

public class ReplayableBuildTests
{
    // The JIT's tiers round some vector maths differently and a method moves up when a background
    // thread gets to it, so with tiering a seeded autoplay run drifted in about one run of four.
    [Fact]
    public void TheGameRunsWithoutTieredCompilation()
    {
        string path = Path.Combine(AppContext.BaseDirectory, "Paradrop.Desktop.runtimeconfig.json");
        using var config = JsonDocument.Parse(File.ReadAllText(path));
        var options = config.RootElement.GetProperty("runtimeOptions").GetProperty("configProperties");
        Assert.True(options.TryGetProperty("System.Runtime.TieredCompilation", out var tiered), "the game's runtime config does not set tiered compilation");
        Assert.False(tiered.GetBoolean());
    }
}
