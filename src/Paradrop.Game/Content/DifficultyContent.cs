/*
 * Reads the soldiers' skill table from its JSON file into an array whose index is the difficulty.
 * Load demands exactly as many entries as Names has, each named for its position, so a reordered
 * file fails instead of swapping difficulties. Required makes all eight numbers mandatory and
 * checks their ranges before a skill is built.
 */
using System.Collections.Immutable;
using Paradrop.Framework.Npc;

namespace Paradrop.Game.Content;

/// <summary>difficulty.json: how the soldiers fight at each difficulty, easy to impossible, in that order.</summary>
public static class DifficultyContent
{
    public const string FileName = "difficulty.json";
    public static readonly ImmutableArray<string> Names = ["easy", "medium", "hard", "impossible"];

    /// <summary>Reads the four difficulties; a missing or bad one fails naming the file and the field.</summary>
    public static ImmutableArray<NpcSkill> Load(string folder)
    {
        var file = new ContentReader(FileName, ContentReader.Parse(Path.Combine(folder, FileName)));
        file.OnlyFields("difficulties");
        // The same count as minimum and maximum keeps Names[i] within bounds in the loop.
        var entries = file.List("difficulties", Names.Length, Names.Length);
        var result = new NpcSkill[entries.Count];
        for (int i = 0; i < entries.Count; i++)
        {
            var (at, e) = entries[i];
            var r = file.Entry(at, e);
            r.OnlyFields("name", "spreadDegrees", "damage", "reactionSeconds", "shotInterval", "falloffFrom", "falloffTo", "farSpread", "farDamage");
            // An absent name reads as empty text, which matches no entry and so is refused here
            // too.
            if (r.Text("name", "", ContentLimits.NameLength) != Names[i]) throw r.Bad("name", $"must be \"{Names[i]}\": the entries are {string.Join(", ", Names)} in that order");
            var skill = new NpcSkill(
                SpreadDegrees: Required(r, "spreadDegrees", 0f, 45f, "from 0 to 45 degrees"),
                Damage: Required(r, "damage", 0f, 100f, "from 0 to 100 health a hit"),
                ReactionSeconds: Required(r, "reactionSeconds", 0f, 10f, "from 0 to 10 seconds"),
                ShotInterval: Required(r, "shotInterval", 0.05f, 10f, "from 0.05 to 10 seconds"),
                FalloffFrom: Required(r, "falloffFrom", 0f, 1000f, "from 0 to 1000 metres"),
                FalloffTo: Required(r, "falloffTo", 0f, 1000f, "from 0 to 1000 metres"),
                FarSpread: Required(r, "farSpread", 1f, 20f, "from 1 to 20 (times the spread)"),
                FarDamage: Required(r, "farDamage", 0f, 1f, "from 0 to 1 (of the damage)"));
            // Equal distances pass: 50 and 50 is accepted, 50 and 40 is refused.
            if (skill.FalloffTo < skill.FalloffFrom) throw r.Bad("falloffTo", $"is {skill.FalloffTo} m, nearer than falloffFrom ({skill.FalloffFrom} m)");
            result[i] = skill;
        }
        return [.. result];
    }

    /// <summary>
    /// ContentReader.Float returns its fallback for an absent field instead of failing, so presence
    /// is tested first and the 0 passed below is never returned.
    /// </summary>
    private static float Required(ContentReader r, string field, float min, float max, string wanted)
    {
        if (!r.Has(field)) throw r.Bad(field, "missing");
        return r.Float(field, min, max, 0f, wanted);
    }
}
