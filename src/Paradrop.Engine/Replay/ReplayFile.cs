/*
 * Holds a recorded run in memory and turns it into a file and back. Write packs the body first,
 * because its compressed length and checksum go before it; Save does this through a temporary
 * file. Load opens a file for Read, which checks the header, length and checksum before ReadBody
 * unpacks anything, and turns failures into a ReplayRefusal. WriteBody and ReadBody have no field
 * names to go by, so their order and types must match exactly. Reading judges only the file's
 * form; whether this game may play it is for Check to say.
 */
using System.IO.Compression;
using System.Numerics;
using System.Text;
using Paradrop.Engine.Core;
using Paradrop.Engine.Input;
using Paradrop.Engine.Storage;

namespace Paradrop.Engine.Replay;

/// <summary>
/// One recorded run: where it started (the seed and how far the generator had gone, the clocks, the
/// profile, the bindings, the input carried in) and each frame's time step and input, with the game's
/// fingerprints along the way and at the end. On disk: a magic word, the format, the game version and
/// the content's fingerprint in the clear, then a checksum and the compressed body.
/// </summary>
public sealed record ReplayFile
{
    public const string Extension = ".pdreplay";
    private static ReadOnlySpan<byte> Magic => "PDRP"u8;
    // A section after the fingerprints, absent from files without profile changes (and from older ones).
    private const byte ProfileSection = (byte)'P';
    // Raised whenever the body changes, so an older file is refused as another version, not read as damaged.
    public const byte Format = 2;

    public string GameVersion { get; init; } = "";
    /// <summary>
    /// Compared as plain text by Check, and stored outside the compressed body along with the
    /// version.
    /// </summary>
    public string ContentFingerprint { get; init; } = "";
    /// <summary>The game's own notes: the scene, the level, whether a bot played.</summary>
    public Dictionary<string, string> Meta { get; init; } = new(StringComparer.Ordinal);
    public byte[] Profile { get; init; } = [];
    public string Bindings { get; init; } = "";
    /// <summary>The graphics quality it was played at: particles and casings, which draw from the generator, follow it.</summary>
    public int Quality { get; init; }
    public int Seed { get; init; }
    /// <summary>
    /// Stored beside Seed, as the seed alone gives only the generator's start and not how far it
    /// had gone.
    /// </summary>
    public long Draws { get; init; }
    public ClockState Clock { get; init; }
    public InputCarry Carry { get; init; } = new();
    /// <summary>
    /// The bytes of an InputTape, still packed: loading does not decode them, so a broken frame
    /// shows only when an InputTape.Reader gets to it.
    /// </summary>
    public byte[] Tape { get; init; } = [];
    /// <summary>
    /// Needed to play Tape, which does not mark where its frames end.
    /// </summary>
    public int Frames { get; init; }
    /// <summary>
    /// Each mark must have as many values as Final, since the file stores that width once for all
    /// of them.
    /// </summary>
    public List<ReplayMark> Marks { get; init; } = [];
    /// <summary>
    /// Null when the recording has no closing fingerprint; the file then gives a width of 0.
    /// </summary>
    public ReplayMark? Final { get; init; }
    /// <summary>The profile values that changed during the recording, in frame order; a file without them has none.</summary>
    public List<ReplayProfileChange> ProfileChanges { get; init; } = [];

    /// <summary>Seconds of play: the sum of the frames' time steps.</summary>
    public float Seconds { get; init; }

    /// <summary>
    /// A missing key and an empty note look the same to the caller.
    /// </summary>
    public string MetaOf(string key) => Meta.TryGetValue(key, out var v) ? v : "";

    public void Write(Stream stream)
    {
        // The writer and then the deflater must be closed before the bytes are taken, as each may
        // still hold back data until then. The caller's stream is left open.
        using var body = new MemoryStream();
        using (var deflate = new DeflateStream(body, CompressionLevel.SmallestSize, leaveOpen: true))
        using (var w = new BinaryWriter(deflate, Encoding.UTF8, leaveOpen: true)) WriteBody(w);
        var bytes = body.ToArray();
        using var head = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);
        head.Write(Magic);
        head.Write(Format);
        head.Write(GameVersion);
        head.Write(ContentFingerprint);
        head.Write(bytes.Length);
        // The checksum covers the compressed bytes only, so Read can test them before unpacking;
        // the header before them is not included.
        head.Write(Crc32.Of(bytes));
        head.Write(bytes);
    }

    /// <summary>
    /// Writes beside the target and renames only when the file is complete and closed, so a failure
    /// on the way leaves an earlier replay at that path as it was.
    /// </summary>
    public void Save(string path)
    {
        string temporary = path + ".tmp";
        using (var f = new FileStream(temporary, FileMode.Create, FileAccess.Write)) Write(f);
        File.Move(temporary, path, overwrite: true);
    }

    private void WriteBody(BinaryWriter w)
    {
        w.Write(Meta.Count);
        // Sorted so that the same notes give the same bytes, whatever order they were added in.
        foreach (var (k, v) in Meta.OrderBy(static p => p.Key, StringComparer.Ordinal))
        {
            w.Write(k);
            w.Write(v);
        }
        w.Write(Profile.Length);
        w.Write(Profile);
        w.Write(Bindings);
        w.Write(Quality);
        w.Write(Seed);
        w.Write(Draws);
        // Nine values of mixed types: Realtime is a double, FrameCount an int and FixedSteps a
        // long among floats. ReadBody passes them to ClockState in this same order.
        var c = Clock;
        w.Write(c.FrameTime); w.Write(c.FixedTime); w.Write(c.UnscaledTime); w.Write(c.Realtime); w.Write(c.FrameCount);
        w.Write(c.FixedSteps); w.Write(c.SmoothDelta); w.Write(c.SceneLoadTime); w.Write(c.TimeScale);
        WriteCarry(w, Carry);
        w.Write(Seconds);
        w.Write(Frames);
        w.Write(Tape.Length);
        w.Write(Tape);
        // Marks are written without a length of their own, so this one number tells ReadMark how
        // many floats to take for each.
        int width = Final?.Values.Length ?? 0;
        w.Write(width);
        w.Write(Marks.Count);
        foreach (var m in Marks) WriteMark(w, m);
        w.Write(Final != null);
        if (Final != null) WriteMark(w, Final);
        // Must stay last: when there are no changes nothing is written, and the reader knows that
        // from the stream ending here.
        if (ProfileChanges.Count > 0) WriteProfileChanges(w, ProfileChanges);
    }

    private static void WriteProfileChanges(BinaryWriter w, List<ReplayProfileChange> changes)
    {
        w.Write(ProfileSection);
        w.Write(changes.Count);
        foreach (var c in changes)
        {
            w.Write(c.Frame);
            w.Write(c.Key);
            // A change without a value is a single 0 byte; the others write their kind plus one,
            // so that 0 stays free.
            if (c.Value is not { } v)
            {
                w.Write((byte)0);
                continue;
            }
            w.Write((byte)(v.Kind + 1));
            if (v.Kind == StoredKind.Int) w.Write(v.Int);
            else if (v.Kind == StoredKind.Float) w.Write(v.Float);
            else w.Write(v.Text ?? "");
        }
    }

    private static List<ReplayProfileChange> ReadProfileChanges(BinaryReader r, int frames)
    {
        // Asks the stream itself because it answers -1 at the end, where the BinaryReader would
        // throw. An end here is valid and means no changes.
        int section = r.BaseStream.ReadByte();
        if (section < 0) return [];
        if (section != ProfileSection) throw new InvalidDataException("it holds a section this version does not know");
        int n = Count(r);
        // The count comes from the file, so it only hints at the capacity up to 4096; beyond that
        // the list grows as entries are really read.
        var list = new List<ReplayProfileChange>(Math.Min(n, 4096));
        for (int i = 0; i < n; i++)
        {
            int frame = r.ReadInt32();
            string key = r.ReadString();
            byte kind = r.ReadByte();
            // The numbers are StoredKind plus one as written by WriteProfileChanges, so reordering
            // that enum would change what existing files mean.
            StoredValue? value = kind switch
            {
                0 => null,
                1 => new StoredValue(StoredKind.Int, r.ReadInt32(), 0f, null),
                2 => new StoredValue(StoredKind.Float, 0, r.ReadSingle(), null),
                3 => new StoredValue(StoredKind.String, 0, 0f, r.ReadString()),
                _ => throw new InvalidDataException($"profile change {i + 1} has no kind of value"),
            };
            // Several changes may share a frame, and the frame just past the last is allowed: with
            // 600 frames, 600 passes and 601 is refused, as is 10 after 12.
            if (frame < 0 || frame > frames || (list.Count > 0 && frame < list[^1].Frame))
                throw new InvalidDataException($"profile change {i + 1} names frame {frame}, out of order or past the recording");
            // The finite test applies to floats only, so NaN and infinities are refused while
            // integers and text pass.
            if (key.Length == 0 || value is { Kind: StoredKind.Float, Float: var f } && !float.IsFinite(f))
                throw new InvalidDataException($"profile change {i + 1} holds no key or a value that is no number");
            list.Add(new ReplayProfileChange(frame, key, value));
        }
        // The section has to be the last thing in the body; even one more byte counts as damage.
        if (r.BaseStream.ReadByte() >= 0) throw new InvalidDataException("it runs on past its end");
        return list;
    }

    /// <summary>
    /// Writes no length: the reader relies on the width stored ahead of the marks.
    /// </summary>
    private static void WriteMark(BinaryWriter w, ReplayMark m)
    {
        w.Write(m.Frame);
        foreach (float v in m.Values) w.Write(v);
    }

    private static void WriteCarry(BinaryWriter w, InputCarry c)
    {
        // The held state of the frame before the first, as the tape writes a frame.
        var tape = new InputTape(1);
        // The step and screen are fillers that ReadCarry ignores; only the device state matters
        // here.
        tape.Append(c.Now, 0f, Vector2.Zero);
        var bytes = tape.ToArray();
        w.Write(bytes.Length);
        w.Write(bytes);
        w.Write(c.KeyAxes.Count);
        foreach (var (k, v) in c.KeyAxes) { w.Write(k); w.Write(v); }
        w.Write(c.VirtualAxes.Count);
        foreach (var (k, v) in c.VirtualAxes) { w.Write(k); w.Write(v); }
        w.Write(c.VirtualButtons.Count);
        foreach (var k in c.VirtualButtons) w.Write(k);
        w.Write(c.ButtonsHeld.Count);
        foreach (var k in c.ButtonsHeld) w.Write(k);
        w.Write(c.PointerWasDown);
    }

    /// <summary>Reads a replay; a file that is not one, cut short or changed is refused as damaged.</summary>
    public static ReplayFile Read(Stream stream, string name)
    {
        // Kinds of damage surface as different exceptions from the stream, the text decoding or
        // the unpacking, and all those listed below become one refusal with a readable reason.
        try
        {
            using var r = new BinaryReader(stream, Encoding.UTF8, leaveOpen: true);
            if (!r.ReadBytes(4).AsSpan().SequenceEqual(Magic)) throw Damaged(name, "it is not a replay file");
            byte format = r.ReadByte();
            string version = r.ReadString();
            string content = r.ReadString();
            // Tested after the two strings so that the message can name the version. The header up
            // to this point must therefore keep its layout in later formats.
            if (format != Format) throw new ReplayRefusal(ReplayProblem.OtherVersion, $"Replay {name} was recorded by Paradrop {version} in another replay format; this version cannot play it.");
            int length = r.ReadInt32();
            uint crc = r.ReadUInt32();
            if (length < 0) throw Damaged(name, "its length is wrong");
            var bytes = r.ReadBytes(length);
            // ReadBytes returns a shorter array at the end of the stream rather than throwing, so
            // a cut file has to be noticed here.
            if (bytes.Length != length) throw Damaged(name, "it is cut short");
            if (Crc32.Of(bytes) != crc) throw Damaged(name, "its checksum does not match");
            using var deflate = new DeflateStream(new MemoryStream(bytes), CompressionMode.Decompress);
            using var b = new BinaryReader(deflate, Encoding.UTF8);
            return ReadBody(b, version, content);
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException or IOException or FormatException or ArgumentException or OverflowException)
        {
            throw Damaged(name, e is EndOfStreamException ? "it is cut short" : e.Message.TrimEnd('.'));
        }
    }

    /// <summary>
    /// A file that cannot be opened is also reported as Damaged, but with its full path and the
    /// system's reason.
    /// </summary>
    public static ReplayFile Load(string path)
    {
        string name = Path.GetFileName(path);
        try
        {
            using var f = File.OpenRead(path);
            return Read(f, name);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ReplayRefusal(ReplayProblem.Damaged, $"Replay {path} could not be read ({e.Message.TrimEnd('.')}).");
        }
    }

    private static ReplayRefusal Damaged(string name, string why) => new(ReplayProblem.Damaged, $"Replay {name} is damaged ({why}); it cannot be played.");

    private static ReplayFile ReadBody(BinaryReader r, string version, string content)
    {
        var meta = new Dictionary<string, string>(StringComparer.Ordinal);
        int n = Count(r);
        // The key is read before the value, as C# evaluates the index first. A repeated key keeps
        // its last value.
        for (int i = 0; i < n; i++) meta[r.ReadString()] = r.ReadString();
        var profile = r.ReadBytes(Count(r));
        string bindings = r.ReadString();
        int quality = r.ReadInt32();
        int seed = r.ReadInt32();
        long draws = r.ReadInt64();
        var clock = new ClockState(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadDouble(), r.ReadInt32(), r.ReadInt64(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
        var carry = ReadCarry(r);
        float seconds = r.ReadSingle();
        int frames = Count(r);
        var tape = r.ReadBytes(Count(r));
        int width = Count(r);
        // Bounds the array that ReadMark makes for each mark: 64 values pass, 65 are refused.
        if (width > 64) throw new InvalidDataException("its fingerprints are too wide");
        int marks = Count(r);
        var list = new List<ReplayMark>(marks);
        for (int i = 0; i < marks; i++) list.Add(ReadMark(r, width));
        var final = r.ReadBoolean() ? ReadMark(r, width) : null;
        var changes = ReadProfileChanges(r, frames);
        return new ReplayFile
        {
            ProfileChanges = changes,
            GameVersion = version, ContentFingerprint = content, Meta = meta, Profile = profile, Bindings = bindings,
            Quality = quality, Seed = seed, Draws = draws, Clock = clock, Carry = carry, Seconds = seconds, Frames = frames, Tape = tape, Marks = list, Final = final,
        };
    }

    /// <summary>
    /// Reads a count or length and accepts 0 to 268435456 (1 &lt;&lt; 28), so a nonsense number is
    /// refused before anything is sized by it.
    /// </summary>
    private static int Count(BinaryReader r)
    {
        int n = r.ReadInt32();
        if (n < 0 || n > 1 << 28) throw new InvalidDataException("a length in it is out of range");
        return n;
    }

    private static ReplayMark ReadMark(BinaryReader r, int width)
    {
        int frame = r.ReadInt32();
        var values = new float[width];
        for (int i = 0; i < width; i++) values[i] = r.ReadSingle();
        return new ReplayMark(frame, values);
    }

    private static InputCarry ReadCarry(BinaryReader r)
    {
        var c = new InputCarry();
        var bytes = r.ReadBytes(Count(r));
        // The held state was stored as a tape of one frame, so one Next restores it into Now; a
        // broken frame throws and is reported by Read as damage.
        new InputTape.Reader(bytes, 1).Next(c.Now);
        int n = Count(r);
        for (int i = 0; i < n; i++) c.KeyAxes[r.ReadString()] = r.ReadSingle();
        n = Count(r);
        for (int i = 0; i < n; i++) c.VirtualAxes[r.ReadString()] = r.ReadSingle();
        n = Count(r);
        for (int i = 0; i < n; i++) c.VirtualButtons.Add(r.ReadString());
        n = Count(r);
        for (int i = 0; i < n; i++) c.ButtonsHeld.Add(r.ReadString());
        c.PointerWasDown = r.ReadBoolean();
        return c;
    }

    /// <summary>Null when this replay can be played by this game on this content; else the refusal.</summary>
    public ReplayRefusal? Check(string name, string gameVersion, string contentFingerprint)
    {
        // The version is tested first, so a replay that differs in both is refused for its
        // version. Both tests want exact equality; there is no range of compatible versions.
        if (GameVersion != gameVersion)
            return new ReplayRefusal(ReplayProblem.OtherVersion, $"Replay {name} was recorded by Paradrop {GameVersion}; this is Paradrop {gameVersion}, so it cannot be played.");
        if (ContentFingerprint != contentFingerprint)
            return new ReplayRefusal(ReplayProblem.OtherContent, $"Replay {name} was recorded with other game content (content {ContentFingerprint}, this game has {contentFingerprint}); it cannot be played.");
        return null;
    }
}
