/*
 * Turns one well-formed JSON text into one damaged variant per call, either by editing the parsed
 * tree (Mutate) or by breaking the encoded bytes (Damage). Mutate draws a kind first; a truncation
 * cuts the text as it stands, while the other kinds parse it afresh, gather candidate nodes with
 * Collect, edit one in place and serialise the root again. Both methods draw from one random
 * generator, so a result depends on the seed and on the calls made before it. Adding, removing or
 * reordering a draw changes the mutations that follow.
 */
using System.Text;
using System.Text.Json.Nodes;

namespace Paradrop.Game.Tests.Fuzz;

/// <summary>
/// Seeded mutations of a JSON file as a careless editor, a bad disk or a hostile user would make
/// them: nulls, wrong types, empty lists, huge and negative numbers, removed and unknown fields,
/// long texts, truncation. The same seed gives the same mutations.
/// </summary>
internal sealed class JsonMutator(int seed)
{
    /// <summary>
    /// Values at and past the limits of number types: 2147483648 is one more than int.MaxValue, and
    /// 1e39 is beyond the range of a float but still a finite double.
    /// </summary>
    private static readonly JsonNode?[] Huge = [2147483648L, int.MaxValue, 1e12, 1e39, 1e300, 65536, 100000];
    private static readonly JsonNode?[] Negative = [-1, -0.5, -1e9, int.MinValue, -1e300];
    private readonly Random rng = new(seed);

    public enum Kind { Null, WrongType, EmptyList, Huge, Negative, Remove, UnknownField, LongText, LongList, Truncate }

    public static readonly int KindCount = Enum.GetValues<Kind>().Length;

    /// <summary>One mutation of <paramref name="json"/>; <paramref name="what"/> says which and where.</summary>
    public string Mutate(string json, out string what)
    {
        var kind = (Kind)rng.Next(KindCount);
        // Truncation works on the text, so it is settled before parsing. The cut lies between 0
        // and Length - 1, so at least one character goes and the result may be empty.
        if (kind == Kind.Truncate)
        {
            int cut = rng.Next(json.Length);
            what = $"truncated at {cut} of {json.Length}";
            return json[..cut];
        }
        var root = JsonNode.Parse(json, documentOptions: new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true })!;
        var nodes = new List<JsonNode>();
        Collect(root, nodes);
        var target = nodes[rng.Next(nodes.Count)];
        // The path is read before the edit, because a node that has been replaced or removed no
        // longer has a parent to give its place.
        what = $"{kind} at {target.GetPath()}";
        switch (kind)
        {
            case Kind.Null: Replace(target, null); break;
            case Kind.WrongType: Replace(target, OtherType(target)); break;
            case Kind.EmptyList:
                if (target is JsonArray a) a.Clear();
                else Replace(target, new JsonArray());
                break;
            case Kind.Huge: Replace(target, Pick(Huge)); break;
            case Kind.Negative: Replace(target, Pick(Negative)); break;
            case Kind.Remove:
                if (target.Parent is JsonObject o) o.Remove(target.GetPropertyName());
                else if (target.Parent is JsonArray arr) arr.RemoveAt(target.GetElementIndex());
                break;
            case Kind.UnknownField:
                // The field goes into the nearest object: the target, else its parent, else the
                // root, which must then be an object.
                var obj = target as JsonObject ?? target.Parent as JsonObject ?? root.AsObject();
                obj["zzUnknown" + rng.Next(100)] = 1;
                break;
            case Kind.LongText: Replace(target, new string('W', rng.Next(2) == 0 ? 0 : 5000)); break;
            case Kind.LongList:
                var list = target as JsonArray ?? target.Parent as JsonArray;
                if (list is { Count: > 0 })
                {
                    // A JsonNode can have only one parent, so each of the 300 entries is its own
                    // clone; a list of 4 grows to 304. With no list at hand, or an empty one, the
                    // target becomes the numbers 0 to 299.
                    var first = list[0];
                    for (int i = 0; i < 300; i++) list.Add(first?.DeepClone());
                }
                else Replace(target, new JsonArray([.. Enumerable.Range(0, 300).Select(i => (JsonNode)i)]));
                break;
        }
        return root.ToJsonString();
    }

    /// <summary>Byte-level damage on top: bytes that are not UTF-8, or a byte-order mark.</summary>
    public byte[] Damage(string json, out string what)
    {
        var bytes = Encoding.UTF8.GetBytes(json);
        switch (rng.Next(3))
        {
            case 0:
                int at = rng.Next(bytes.Length);
                what = $"byte 0xFF at {at}";
                // The two bytes are inserted, not written over others; 0xFF can occur nowhere in
                // valid UTF-8.
                return [.. bytes[..at], 0xFF, 0xC3, .. bytes[at..]];
            case 1:
                what = "byte-order mark";
                return [0xEF, 0xBB, 0xBF, .. bytes];
            default:
                int flip = rng.Next(bytes.Length);
                what = $"byte {flip} flipped";
                // Flips a single bit: a shift of 5 gives 0x20, which turns 'a' (0x61) into 'A'
                // (0x41), so the text can stay valid JSON with a changed key or value.
                bytes[flip] ^= (byte)(1 << rng.Next(8));
                return bytes;
        }
    }

    /// <summary>
    /// Cloned because the arrays are static: a node put into one tree has a parent and could not be
    /// put into the next.
    /// </summary>
    private JsonNode? Pick(JsonNode?[] values) => values[rng.Next(values.Length)]?.DeepClone();

    private JsonNode OtherType(JsonNode target) => target switch
    {
        JsonValue v when v.TryGetValue(out string? _) => rng.Next(2) == 0 ? 7 : true,
        JsonValue => rng.Next(2) == 0 ? "seven" : new JsonObject(),
        JsonArray => rng.Next(2) == 0 ? "list" : new JsonObject(),
        _ => rng.Next(2) == 0 ? 7 : new JsonArray(1, 2),
    };

    private static void Replace(JsonNode target, JsonNode? with)
    {
        if (target.Parent is JsonObject o) o[target.GetPropertyName()] = with;
        else if (target.Parent is JsonArray a) a[target.GetElementIndex()] = with;
    }

    private static void Collect(JsonNode node, List<JsonNode> into)
    {
        // JSON nulls have no node and are passed over. The root is a candidate only when the walk
        // found nothing else, so the list is never empty and a random index into it is valid.
        if (node.Parent != null) into.Add(node);
        if (node is JsonObject o) foreach (var (_, v) in o) { if (v != null) Collect(v, into); }
        if (node is JsonArray a) foreach (var v in a) { if (v != null) Collect(v, into); }
        if (node.Parent == null && into.Count == 0) into.Add(node);
    }
}
