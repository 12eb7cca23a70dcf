/*
 * Round-trips recorded input and replay files through memory and checks how bad ones are turned
 * away. Frames go from InputTape.Append through ToArray into a Reader, which must hand them out in
 * the same order. Whole files go from Sample through Bytes into ReplayFile.Read, which throws a
 * ReplayRefusal for damage or a foreign format. Check then compares version and content, and
 * returns its refusal instead of throwing. Further tests hold the tape to its size and the random
 * generator to its restored position.
 */
using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Input;
using Paradrop.Engine.Replay;
using Paradrop.Engine.Storage;

namespace Paradrop.Engine.Tests.Replay;

/// <summary>The tape gives back every frame as recorded, and a replay file that is damaged or foreign is refused with one line saying which.</summary>
public class ReplayFileTests(Xunit.Abstractions.ITestOutputHelper output)
{
    /// <summary>
    /// Builds a frame from its number alone, so the test can make the expected frame again instead
    /// of keeping 2000 of them. The differing periods mix the fields in many combinations: frame 0
    /// sets them together, frame 21 has only W and the left button.
    /// </summary>
    private static InputState Frame(int i)
    {
        var s = new InputState();
        if (i % 3 == 0) s.Press(Key.W);
        if (i % 7 == 0) s.Press(MouseButton.Left);
        if (i % 5 == 0) s.MouseDelta = new Vector2(i, -i * 0.5f);
        if (i % 11 == 0) s.MouseWheel = 1f;
        // Integer division holds the position for ten frames at a time, so the tape meets
        // unchanged values as well as changed ones.
        s.MousePosition = new Vector2(100 + i / 10, 200);
        if (i % 13 == 0) s.Text.Add('a');
        if (i % 17 == 0) s.Touches.Add(new Vector2(i, i));
        if (i % 19 == 0) { s.PadConnected = true; s.Press(GamepadButton.South); s.PadAxes[(int)GamepadAxis.LeftX] = 0.5f; }
        return s;
    }

    [Fact]
    public void EveryFrameComesBackAsRecorded()
    {
        var tape = new InputTape(1);
        // The step differs on every fiftieth frame and the screen height goes from 720 to 721 at
        // frame 1000, so both a repeated and a changed value have to survive. The audio position
        // grows by 735 a frame.
        for (int i = 0; i < 2000; i++) tape.Append(Frame(i), i % 50 == 0 ? 0.02f : 1f / 60f, new Vector2(1280, 720 + i / 1000), 735L * i);
        var reader = new InputTape.Reader(tape.ToArray(), tape.Frames);
        // One state takes every frame in turn, so Next must also clear what the frame before left
        // behind. Frame 0 holds a typed 'a' and frame 1 holds none; a leftover would fail the Text
        // comparison.
        var got = new InputState();
        for (int i = 0; i < 2000; i++)
        {
            float dt = reader.Next(got);
            var want = Frame(i);
            Assert.Equal(i % 50 == 0 ? 0.02f : 1f / 60f, dt);
            Assert.Equal(want.Keys, got.Keys);
            Assert.Equal(want.KeysPressed, got.KeysPressed);
            Assert.Equal(want.MouseButtons, got.MouseButtons);
            Assert.Equal(want.MouseButtonsPressed, got.MouseButtonsPressed);
            Assert.Equal(want.PadButtons, got.PadButtons);
            Assert.Equal(want.PadAxes, got.PadAxes);
            Assert.Equal(want.PadConnected, got.PadConnected);
            Assert.Equal(want.MousePosition, got.MousePosition);
            Assert.Equal(want.MouseDelta, got.MouseDelta);
            Assert.Equal(want.MouseWheel, got.MouseWheel);
            Assert.Equal(want.Text, got.Text);
            Assert.Equal(want.Touches, got.Touches);
            Assert.Equal(new Vector2(1280, 720 + i / 1000), reader.Screen);
            Assert.Equal(735L * i, reader.Audio);
        }
        Assert.True(reader.AtEnd);
    }

    [Fact]
    public void AnIdleFrameTakesOneByte()
    {
        var tape = new InputTape(1);
        var idle = new InputState();
        tape.Append(idle, 1f / 60f, new Vector2(1280, 720));
        // The first frame has nothing before it to repeat, so its length is measured apart. The
        // 600 identical frames after it must then add exactly 600 bytes.
        int first = tape.Length;
        for (int i = 0; i < 600; i++) tape.Append(idle, 1f / 60f, new Vector2(1280, 720));
        Assert.Equal(first + 600, tape.Length);
    }

    /// <summary>
    /// A small valid recording, made anew on each call so that tests can vary it using with. Its
    /// final mark sits at frame 3, the same as Frames, and that count is also the limit the profile
    /// change tests push against.
    /// </summary>
    private static ReplayFile Sample() => new()
    {
        GameVersion = "1.0",
        ContentFingerprint = "abc",
        Meta = new(StringComparer.Ordinal) { ["scene"] = "X" },
        Profile = "{}"u8.ToArray(),
        Seed = 5,
        Draws = 12,
        Clock = new ClockState(1f, 1f, 1f, 1, 60, 50, 1f / 60f, 0.5f, 1f),
        Tape = [0, 0, 0],
        Frames = 3,
        Final = new ReplayMark(3, [1f, 2f]),
        Marks = [new ReplayMark(1, [1f, 1f])],
    };

    /// <summary>
    /// Write does not check the contents on the way out: the tests below use this to get bytes that
    /// only Read refuses.
    /// </summary>
    private static byte[] Bytes(ReplayFile f)
    {
        using var m = new MemoryStream();
        f.Write(m);
        return m.ToArray();
    }

    [Fact]
    public void ASoundFileReadsBackWhole()
    {
        var back = ReplayFile.Read(new MemoryStream(Bytes(Sample())), "r");
        Assert.Equal("X", back.MetaOf("scene"));
        Assert.Equal(12, back.Draws);
        Assert.Equal(Sample().Clock, back.Clock);
        Assert.Equal([1f, 2f], back.Final!.Values);
        // Null from Check means the replay may be played: version and content both match what the
        // file holds.
        Assert.Null(back.Check("r", "1.0", "abc"));
    }

    /// <summary>
    /// Pairs the word expected in the message with a function that spoils valid bytes. The cases
    /// overwrite the first two bytes, drop the last five, flip one bit in the third byte from the
    /// end, stop after six bytes, and leave nothing at all. The flip works on a copy.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damages => new()
    {
        { "not a replay", b => [.. "PK"u8.ToArray(), .. b[2..]] },
        { "cut short", b => b[..(b.Length - 5)] },
        { "checksum", b => { var c = (byte[])b.Clone(); c[^3] ^= 0x40; return c; } },
        { "cut short", b => b[..6] },
        { "not a replay", _ => [] },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedFileIsRefusedAsDamaged(string why, Func<byte[], byte[]> damage)
    {
        var e = Assert.Throws<ReplayRefusal>(() => ReplayFile.Read(new MemoryStream(damage(Bytes(Sample()))), "r.pdreplay"));
        Assert.Equal(ReplayProblem.Damaged, e.Problem);
        Assert.Contains("damaged", e.Message);
        Assert.Contains(why == "not a replay" ? "not a replay" : why == "checksum" ? "checksum" : "cut short", e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    /// <summary>
    /// Covers an int, a float, a string and a change with no value. Two changes share frame 2, so
    /// equal frames are allowed, and the last one is at frame 3, which equals the frame count and
    /// is still accepted.
    /// </summary>
    private static readonly List<ReplayProfileChange> Changes =
    [
        new(0, "Quality", new StoredValue(StoredKind.Int, 5, 0f, null)),
        new(2, "Sensitivity", new StoredValue(StoredKind.Float, 0, 8.5f, null)),
        new(2, "Name", new StoredValue(StoredKind.String, 0, 0f, "Kit")),
        new(3, "Old", null),
    ];

    [Fact]
    public void TheProfileChangesReadBackInOrderAndAFileWithoutThemIsWrittenAsBefore()
    {
        var back = ReplayFile.Read(new MemoryStream(Bytes(Sample() with { ProfileChanges = Changes })), "r");
        Assert.Equal(Changes, back.ProfileChanges);
        // No changes, no section: the bytes an older game wrote and reads.
        var plain = Bytes(Sample());
        Assert.Equal(plain, Bytes(ReplayFile.Read(new MemoryStream(plain), "r")));
        Assert.Empty(ReplayFile.Read(new MemoryStream(plain), "r").ProfileChanges);
    }

    /// <summary>
    /// Only the start of the message is compared, so a case may give just the part that matters to
    /// it. The sample has 3 frames, so 4 is the first frame number past its end.
    /// </summary>
    [Theory]
    [InlineData(4, "Sensitivity", "profile change 1 names frame 4, out of order or past the recording")]
    [InlineData(-1, "Sensitivity", "profile change 1 names frame -1")]
    [InlineData(1, "", "profile change 1 holds no key")]
    [InlineData(1, "NaN", "profile change 1 holds no key or a value that is no number")]
    public void ADamagedProfileChangeIsRefusedSayingSo(int frame, string key, string says)
    {
        // The key "NaN" doubles as the switch that makes the value NaN; the key itself is then
        // valid, and the value alone causes the refusal.
        var value = new StoredValue(StoredKind.Float, 0, key == "NaN" ? float.NaN : 1f, null);
        var bytes = Bytes(Sample() with { ProfileChanges = [new(frame, key, value)] });
        var e = Assert.Throws<ReplayRefusal>(() => ReplayFile.Read(new MemoryStream(bytes), "r.pdreplay"));
        Assert.Equal(ReplayProblem.Damaged, e.Problem);
        Assert.StartsWith("Replay r.pdreplay is damaged (" + says, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void AFileInAnotherFormatIsRefusedAsAnotherVersionNotAsDamaged()
    {
        var bytes = Bytes(Sample());
        // Byte 4 holds the format number. The refusal must still name version 1.0, so the
        // recording's game version has to be readable even when the format is not the current one.
        bytes[4] = ReplayFile.Format - 1;
        var e = Assert.Throws<ReplayRefusal>(() => ReplayFile.Read(new MemoryStream(bytes), "r"));
        Assert.Equal(ReplayProblem.OtherVersion, e.Problem);
        Assert.Contains("recorded by Paradrop 1.0 in another replay format", e.Message);
    }

    [Theory]
    [InlineData("2.0", "abc", ReplayProblem.OtherVersion, "this is Paradrop 2.0")]
    [InlineData("1.0", "def", ReplayProblem.OtherContent, "other game content")]
    public void AFileFromAnotherVersionOrOtherContentIsRefusedSayingWhich(string version, string content, ReplayProblem problem, string says)
    {
        // Read succeeds here, as the bytes are whole. The mismatch comes from Check, once for the
        // version and once for the content fingerprint.
        var refusal = ReplayFile.Read(new MemoryStream(Bytes(Sample())), "r").Check("r", version, content);
        Assert.NotNull(refusal);
        Assert.Equal(problem, refusal!.Problem);
        Assert.Contains(says, refusal.Message);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(1000)]
    public void TheGeneratorRestoredFromItsDrawsGoesOnTheSame(int draws)
    {
        var a = new GameRandom(42);
        // Alternates the two kinds of draw so that Draws has to count both alike. The widest
        // possible range is used because its width does not fit in an int.
        for (int i = 0; i < draws; i++) _ = i % 2 == 0 ? a.Value : a.Range(int.MinValue, int.MaxValue);
        // Starts from another seed, so the sequences can only agree if Restore replaces the seed
        // as well as the position.
        var b = new GameRandom(7);
        b.Restore(42, a.Draws);
        for (int i = 0; i < 50; i++) Assert.Equal(a.Range(0, 1000), b.Range(0, 1000));
    }

    [Fact]
    public void AMinuteOfWindowPlayWithTheMouseMovingEveryFrameIsAFewTensOfKilobytes()
    {
        var tape = new InputTape(1);
        var s = new InputState { MousePosition = new Vector2(640, 360) };
        // A fixed seed gives the same mouse path, and so the same file size, on every run.
        var random = new Random(3);
        for (int i = 0; i < 3600; i++)
        {
            // W is up for 120 frames and then down for 240. A is down for 45 frames out of every
            // 180, from frame 45 on.
            s.Keys[(int)Key.W] = i / 120 % 3 != 0;
            s.Keys[(int)Key.A] = i / 45 % 4 == 1;
            if (i % 50 == 0) s.Press(MouseButton.Left);
            // The button stays down for the first six frames of each fifty, while Press above
            // marks the start only once.
            s.MouseButtons[0] = i % 50 < 6;
            s.MouseDelta = new Vector2(random.Next(-12, 13), random.Next(-5, 6));
            tape.Append(s, 1f / 60f + random.Next(-20, 21) * 1e-5f, new Vector2(1280, 720), 800L * i + random.Next(0, 3));
            // The same state goes on into the next frame, so the press flags are emptied by hand
            // here; a press is then recorded in one frame only.
            s.EndFrame();
            Array.Clear(s.MouseButtonsPressed);
        }
        var file = Sample() with { Tape = tape.ToArray(), Frames = tape.Frames };
        int bytes = Bytes(file).Length;
        output.WriteLine($"a minute: tape {tape.Length} bytes, file {bytes} bytes");
        Assert.InRange(bytes, 1, 64 * 1024);
    }
}
