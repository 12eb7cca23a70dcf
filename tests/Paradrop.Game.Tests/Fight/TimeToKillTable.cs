/*
 * Writes a Markdown table of how long one soldier takes to kill the player, with a row per
 * difficulty and a column per distance. The fact does this only when PARADROP_TTK_TRIALS holds an
 * integer, the number of seeded trials per cell; otherwise it returns at once and passes.
 */
using System.Globalization;
using System.Text;
using Xunit.Abstractions;

namespace Paradrop.Game.Tests.Fight;

/// <summary>Prints the time-to-kill table docs/BALANCE.md keeps (scripts/time-to-kill runs it).</summary>
public class TimeToKillTable(ITestOutputHelper output)
{
    private static readonly float[] Distances = [5f, 10f, 20f, 40f, 60f, 80f, 100f, 150f];
    /// <summary>
    /// A name's position is the difficulty number given to the trials, so the order matters.
    /// </summary>
    private static readonly string[] Names = ["easy", "medium", "hard", "impossible"];
    private const float Limit = 60f;

    [Fact]
    public void Table()
    {
        if (Environment.GetEnvironmentVariable("PARADROP_TTK_TRIALS") is not { } text || !int.TryParse(text, out int trials)) return;
        var c = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.Append("| difficulty |");
        foreach (var d in Distances) sb.Append(c, $" {d:0} m |");
        sb.AppendLine().Append("|---|");
        foreach (var _ in Distances) sb.Append("---|");
        sb.AppendLine();
        for (int k = 0; k < Names.Length; k++)
        {
            sb.Append(c, $"| {Names[k]} |");
            foreach (var d in Distances)
            {
                var cell = TimeToKill.Cell(k, d, trials, Limit);
                float median = TimeToKill.MedianSeconds(cell);
                // Past the limit, the time the minute's mean damage would take to kill.
                float rate = (float)cell.Average(t => t.HealthLost) / Limit;
                // An infinite median means half or more of the trials outlived the limit. The
                // estimate then divides 100 health by the mean loss rate: 30 lost in 60 s is 0.5 a
                // second, printed as ~200 s.
                string t = !float.IsInfinity(median) ? string.Create(c, $"{median:0.0} s")
                    : rate <= 0f ? "never" : string.Create(c, $"~{100f / rate:0} s");
                sb.Append(c, $" {t} ({TimeToKill.MeanLost(cell):0}/{TimeToKill.MostLost(cell):0}) |");
            }
            sb.AppendLine();
        }
        output.WriteLine(sb.ToString());
    }
}
