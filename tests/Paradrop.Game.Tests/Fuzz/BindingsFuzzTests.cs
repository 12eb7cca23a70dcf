/*
 * Feeds 300 damaged versions of the default bindings file to InputBindings.Load and checks that
 * the input system still works with whatever comes back. Each round writes the file, loads it,
 * holds down every key and button for three frames, checks the axes and releases everything. One
 * host and one input object serve all rounds, so state left by one would carry into the next. The
 * fixed seed is there to make a failing mutation repeatable.
 */
using Paradrop.Engine.Hosting;
using Paradrop.Engine.Input;
using Xunit.Abstractions;

namespace Paradrop.Game.Tests.Fuzz;

public sealed class BindingsFuzzTests(ITestOutputHelper output)
{
    private const int Mutations = 300;

    [Fact]
    public void EveryMutationOfTheBindingsFileIsReportedOrPlaysAndTheControlsStayUsable()
    {
        string folder = GameStart.TempFolder("bindings-fuzz");
        string path = Path.Combine(folder, "input.json");
        string defaults = InputBindings.Default().ToJson();
        var mutator = new JsonMutator(seed: 1315);
        int reported = 0, clean = 0;
        using var host = new HeadlessHost();
        var input = host.Engine.Input;
        try
        {
            for (int i = 0; i < Mutations; i++)
            {
                string what;
                // Rounds 3, 7, 11 and so on damage the raw bytes, which makes 75 of the 300; the
                // other 225 mutate the JSON and write it as text.
                if (i % 4 == 3) File.WriteAllBytes(path, mutator.Damage(defaults, out what));
                else File.WriteAllText(path, mutator.Mutate(defaults, out what));
                var problems = new List<string>();
                var bindings = InputBindings.Load(path, problems);
                if (problems.Count > 0) reported++;
                else clean++;
                // A problem must name the file's path, so that the player can find what to repair.
                // When there are no problems this passes trivially.
                Assert.All(problems, p => Assert.Contains(path, p, StringComparison.Ordinal));
                // Every device held at once, the mouse thrown across the window: nothing may throw or run away.
                input.Bindings = bindings;
                Array.Fill(input.Raw.Keys, true);
                Array.Fill(input.Raw.MouseButtons, true);
                Array.Fill(input.Raw.PadButtons, true);
                Array.Fill(input.Raw.PadAxes, 1f);
                input.Raw.PadConnected = true;
                input.Raw.MouseDelta = new System.Numerics.Vector2(5000f, -5000f);
                try
                {
                    host.Run(3);
                }
                catch (Exception e)
                {
                    // The description of the mutation goes into the message, since the exception
                    // alone would not tell which round failed.
                    Assert.Fail($"{what}: {e.GetType().Name}: {e.Message}");
                }
                foreach (var name in bindings.Axes.Keys) Assert.True(float.IsFinite(input.GetAxis(name)), $"{what}: axis {name}");
                // Held keys must not reach the next round's bindings; the extra frame lets the
                // engine process the release.
                input.ReleaseAll();
                host.Run(1);
            }
        }
        finally
        {
            Directory.Delete(folder, true);
        }
        output.WriteLine($"bindings: {Mutations} mutations, reported in the log with the defaults kept for the entry {GameStart.Share(reported, Mutations)}, taken as they are {GameStart.Share(clean, Mutations)}");
        // If either count were 0, the mutations would be testing only one of the two outcomes.
        Assert.True(reported > 0 && clean > 0);
    }
}
