/*
 * Append compares a frame with the state it last wrote, packs the differences behind one or two
 * flag bytes in a scratch buffer, and hands them to Write, which spreads them over fixed-size
 * chunks. ToArray joins the chunks, and Reader walks that array, rebuilding full state from the
 * changes. Nothing in the bytes names a field or marks a frame's end, so Append and ReadFrame must
 * treat the same fields in the same order and start from the same blank state. Frames can
 * therefore be read only from the first onward, and their number has to be kept beside the bytes.
 */
using System.Buffers.Binary;
using System.Numerics;
using Paradrop.Engine.Input;

namespace Paradrop.Engine.Replay;

/// <summary>
/// Each frame's time step, screen size and device state as the backend handed them to the engine, kept as
/// changes from the frame before (an idle frame is one byte). Written into chunks made up front, so
/// recording allocates nothing per frame; read back from one contiguous array.
/// </summary>
public sealed class InputTape
{
    /// <summary>
    /// A frame may straddle two chunks. Length and ToArray count on all chunks before the current
    /// one being full.
    /// </summary>
    public const int ChunkSize = 16 * 1024;
    /// <summary>Typed characters and touches kept per frame; more in one frame are dropped.</summary>
    public const int MaxText = 32, MaxTouches = 10;
    // Flags, time step, two key sets, mouse, pad, text and touches at their most: well under this.
    private const int MaxFrameBytes = 512;

    /// <summary>
    /// Bits of a frame's first byte, in the order their data follows. Extended has no data of its
    /// own: it says that a second flag byte comes next.
    /// </summary>
    private const byte DtChanged = 1, KeysChanged = 2, KeysPressed = 4, MouseChanged = 8, PointerMoved = 16, MouseMoved = 32, Wheel = 64, Extended = 128;
    /// <summary>
    /// Bits of the second flag byte, again in data order; their data comes after that of the first
    /// byte's flags.
    /// </summary>
    private const byte PadChanged = 1, PadPressed = 2, PadAxesChanged = 4, TextTyped = 8, TouchesChanged = 16, ScreenChanged = 32, AudioMoved = 64;

    private readonly List<byte[]> chunks = [];
    /// <summary>
    /// Reused for each frame and not wiped between them, so whatever is put here must overwrite all
    /// the bytes it claims.
    /// </summary>
    private readonly byte[] scratch = new byte[MaxFrameBytes];
    /// <summary>
    /// The chunk being filled and the next free byte in it; position may rest at ChunkSize until
    /// more bytes arrive.
    /// </summary>
    private int chunk, position;
    // What the last frame written held, so each frame writes only its changes.
    private readonly InputState last = new();
    /// <summary>
    /// No real step is -1, so the first frame stores its step and a Reader need not know a starting
    /// value.
    /// </summary>
    private float lastDt = -1f;
    /// <summary>
    /// Same idea as lastDt: even a screen of size zero differs from this and is stored in the first
    /// frame.
    /// </summary>
    private Vector2 lastScreen = new(-1f, -1f);
    /// <summary>
    /// Starts at 0 like Reader.Audio, since only differences are stored; the first one is the whole
    /// clock value.
    /// </summary>
    private long lastAudio;

    /// <param name="chunks">Chunks made now; a longer recording makes more as it goes (one per several minutes of play).</param>
    public InputTape(int chunks = 32)
    {
        // At least one chunk is needed: Write goes straight to the current chunk and adds another
        // only once that one is full.
        for (int i = 0; i < chunks; i++) this.chunks.Add(new byte[ChunkSize]);
    }

    public int Frames { get; private set; }
    /// <summary>
    /// Bytes written so far. With chunk 2 and position 100 it is 2 * 16384 + 100 = 32868.
    /// </summary>
    public int Length => chunk * ChunkSize + position;

    /// <summary>Empties the tape and keeps its chunks.</summary>
    public void Clear()
    {
        // Old bytes stay in the chunks but lie past Length, so they are overwritten before they
        // can be read. The remembered state must be reset too, or the first new frame would be
        // stored as a change from a frame the new tape does not hold.
        chunk = position = 0;
        Frames = 0;
        lastDt = -1f;
        lastScreen = new Vector2(-1f, -1f);
        lastAudio = 0;
        Reset(last);
    }

    private static void Reset(InputState s)
    {
        s.ReleaseHeld();
        s.MousePosition = s.MouseDelta = Vector2.Zero;
        s.MouseWheel = 0f;
        s.PadConnected = false;
        s.Text.Clear();
        s.Touches.Clear();
    }

    /// <summary>One frame: the step the engine takes, the screen's size, the devices' state and the sound clock (in samples) it reads.</summary>
    public void Append(InputState raw, float dt, Vector2 screen, long audio = 0)
    {
        // Bytes 0 and 1 are kept for the flags, which are known only once all fields have been
        // compared, so data starts at 2.
        var b = scratch.AsSpan();
        int n = 2;
        byte flags = 0, ext = 0;
        // Compares bits, not values, so playback gets the exact step: 0 and -0 count as different,
        // and a NaN equals itself.
        if (BitConverter.SingleToInt32Bits(dt) != BitConverter.SingleToInt32Bits(lastDt))
        {
            flags |= DtChanged;
            n = PutFloat(b, n, dt);
            lastDt = dt;
        }
        if (!Same(raw.Keys, last.Keys))
        {
            flags |= KeysChanged;
            n = PutBits(b, n, raw.Keys);
            Array.Copy(raw.Keys, last.Keys, raw.Keys.Length);
        }
        // Presses are not compared with the frame before: they are stored in each frame that has
        // some, and a missing flag reads back as none.
        if (Any(raw.KeysPressed))
        {
            flags |= KeysPressed;
            n = PutBits(b, n, raw.KeysPressed);
        }
        byte mouse = MouseByte(raw);
        // The pressed bits are not copied into last, so a frame with a press always differs and is
        // stored, while the frame after it can go back to storing nothing.
        if (mouse != MouseByte(last))
        {
            flags |= MouseChanged;
            b[n++] = mouse;
            Array.Copy(raw.MouseButtons, last.MouseButtons, 3);
            last.PadConnected = raw.PadConnected;
        }
        if (raw.MousePosition != last.MousePosition)
        {
            flags |= PointerMoved;
            n = PutVector(b, n, raw.MousePosition);
            last.MousePosition = raw.MousePosition;
        }
        if (raw.MouseDelta != Vector2.Zero)
        {
            flags |= MouseMoved;
            n = PutVector(b, n, raw.MouseDelta);
        }
        if (raw.MouseWheel != 0f)
        {
            flags |= Wheel;
            n = PutFloat(b, n, raw.MouseWheel);
        }
        if (!Same(raw.PadButtons, last.PadButtons))
        {
            ext |= PadChanged;
            n = PutBits(b, n, raw.PadButtons);
            Array.Copy(raw.PadButtons, last.PadButtons, raw.PadButtons.Length);
        }
        if (Any(raw.PadButtonsPressed))
        {
            ext |= PadPressed;
            n = PutBits(b, n, raw.PadButtonsPressed);
        }
        if (!raw.PadAxes.AsSpan().SequenceEqual(last.PadAxes))
        {
            ext |= PadAxesChanged;
            for (int i = 0; i < raw.PadAxes.Length; i++) n = PutFloat(b, n, raw.PadAxes[i]);
            Array.Copy(raw.PadAxes, last.PadAxes, raw.PadAxes.Length);
        }
        if (raw.Text.Count > 0)
        {
            ext |= TextTyped;
            int count = Math.Min(raw.Text.Count, MaxText);
            b[n++] = (byte)count;
            for (int i = 0; i < count; i++, n += 2) BinaryPrimitives.WriteUInt16LittleEndian(b[n..], raw.Text[i]);
        }
        if (!SameTouches(raw.Touches, last.Touches))
        {
            ext |= TouchesChanged;
            int count = Math.Min(raw.Touches.Count, MaxTouches);
            b[n++] = (byte)count;
            // Keeps just the touches that were stored, so last matches what a Reader will hold
            // after this frame.
            last.Touches.Clear();
            for (int i = 0; i < count; i++)
            {
                n = PutVector(b, n, raw.Touches[i]);
                last.Touches.Add(raw.Touches[i]);
            }
        }
        if (screen != lastScreen)
        {
            ext |= ScreenChanged;
            n = PutVector(b, n, screen);
            lastScreen = screen;
        }
        if (audio != lastAudio)
        {
            ext |= AudioMoved;
            // The difference may be negative when the clock jumps back; small steps either way
            // take few bytes.
            n = PutVarint(b, n, audio - lastAudio);
            lastAudio = audio;
        }
        if (ext != 0) flags |= Extended;
        b[0] = flags;
        // The extension byte only when there is one: an idle frame is a single byte.
        if (ext != 0) b[1] = ext;
        else
        {
            // Closes the gap left by the unused second byte. If only the step changed, the data in
            // bytes 2 to 5 moves to 1 to 4 and n drops from 6 to 5.
            b[2..n].CopyTo(b[1..]);
            n--;
        }
        Write(b[..n]);
        Frames++;
    }

    private void Write(ReadOnlySpan<byte> bytes)
    {
        while (bytes.Length > 0)
        {
            // Moves on only when there is another byte to place, so a tape that exactly fills a
            // chunk makes no new one. After Clear the next chunk usually exists already and is
            // reused.
            if (position == ChunkSize)
            {
                chunk++;
                position = 0;
                if (chunk == chunks.Count) chunks.Add(new byte[ChunkSize]);
            }
            int take = Math.Min(bytes.Length, ChunkSize - position);
            bytes[..take].CopyTo(chunks[chunk].AsSpan(position));
            position += take;
            bytes = bytes[take..];
        }
    }

    /// <summary>The tape as one array.</summary>
    public byte[] ToArray()
    {
        var all = new byte[Length];
        // A Length of 20000 takes 16384 bytes from the first chunk and 3616 from the second.
        for (int i = 0, at = 0; at < all.Length; i++)
        {
            int take = Math.Min(ChunkSize, all.Length - at);
            Array.Copy(chunks[i], 0, all, at, take);
            at += take;
        }
        return all;
    }

    /// <summary>
    /// Bits 0 to 2 are held buttons, bit 3 the pad's connection, bits 4 to 6 presses. Left and pad
    /// down together give 1 + 8 = 9 if button 0 is the only one held and nothing was just pressed.
    /// </summary>
    private static byte MouseByte(InputState s) =>
        (byte)((s.MouseButtons[0] ? 1 : 0) | (s.MouseButtons[1] ? 2 : 0) | (s.MouseButtons[2] ? 4 : 0) | (s.PadConnected ? 8 : 0)
            | (s.MouseButtonsPressed[0] ? 16 : 0) | (s.MouseButtonsPressed[1] ? 32 : 0) | (s.MouseButtonsPressed[2] ? 64 : 0));

    private static bool Same(bool[] a, bool[] b) => a.AsSpan().SequenceEqual(b);

    private static bool Any(bool[] a) => a.AsSpan().Contains(true);

    private static bool SameTouches(List<Vector2> a, List<Vector2> b)
    {
        // Only the first MaxTouches count, as only they are stored: with 12 touches, a move of the
        // eleventh is no change.
        if (Math.Min(a.Count, MaxTouches) != b.Count) return false;
        for (int i = 0; i < b.Count; i++) if (a[i] != b[i]) return false;
        return true;
    }

    private static int PutFloat(Span<byte> b, int n, float v)
    {
        BinaryPrimitives.WriteSingleLittleEndian(b[n..], v);
        return n + 4;
    }

    private static int PutVarint(Span<byte> b, int n, long v)
    {
        // Folds the sign into the lowest bit so small negatives stay short (-1 becomes 1, 800
        // becomes 1600), then writes seven bits a byte, lowest first, with the top bit meaning
        // more follows. 1600 goes out as 0xC0, 0x0C.
        ulong z = (ulong)((v << 1) ^ (v >> 63));
        while (z >= 0x80)
        {
            b[n++] = (byte)(z | 0x80);
            z >>= 7;
        }
        b[n++] = (byte)z;
        return n;
    }

    private static int PutVector(Span<byte> b, int n, Vector2 v) => PutFloat(b, PutFloat(b, n, v.X), v.Y);

    private static int PutBits(Span<byte> b, int n, bool[] bits)
    {
        int bytes = (bits.Length + 7) / 8;
        // Bits are only ever set below, so leftovers of an earlier frame must be cleared first.
        // Ten flags take two bytes, and flag 9 is bit 1 of the second.
        b.Slice(n, bytes).Clear();
        for (int i = 0; i < bits.Length; i++) if (bits[i]) b[n + (i >> 3)] |= (byte)(1 << (i & 7));
        return n + bytes;
    }

    /// <summary>Reads a tape's frames back in order into the engine's input.</summary>
    public sealed class Reader(byte[] data, int frames)
    {
        /// <summary>
        /// The state carried from frame to frame, kept apart from the caller's input so that
        /// changes made to that between calls cannot disturb later frames.
        /// </summary>
        private readonly InputState held = new();
        private int at;
        private float dt = 1f / 60f;
        private Vector2 screen;

        public int Frames { get; } = frames;
        /// <summary>Frames read so far.</summary>
        public int Frame { get; private set; }
        /// <summary>
        /// Judged by the frame count given, not by the bytes left.
        /// </summary>
        public bool AtEnd => Frame >= Frames;
        /// <summary>The screen size the last frame read was played at.</summary>
        public Vector2 Screen => screen;
        /// <summary>The time step of the last frame read (the next one's until it is read).</summary>
        public float Dt => dt;
        /// <summary>The sound clock (in samples) the last frame read was played with.</summary>
        public long Audio { get; private set; }

        /// <summary>Writes the next frame into <paramref name="raw"/> and returns its time step; throws <see cref="InvalidDataException"/> on a damaged tape.</summary>
        public float Next(InputState raw)
        {
            if (AtEnd) throw new InvalidDataException("the tape has no more frames");
            try
            {
                ReadFrame(raw);
            }
            catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException)
            {
                // Slices and indexes past the array end up here. Frame has not been raised yet, so
                // it is the zero-based number of the frame that failed.
                throw new InvalidDataException($"frame {Frame} runs past the end of the tape");
            }
            Frame++;
            return dt;
        }

        private void ReadFrame(InputState raw)
        {
            var b = data.AsSpan();
            byte flags = b[at++];
            byte ext = (flags & Extended) != 0 ? b[at++] : (byte)0;
            if ((flags & DtChanged) != 0) dt = Float(b);
            if ((flags & KeysChanged) != 0) Bits(b, held.Keys);
            Array.Copy(held.Keys, raw.Keys, raw.Keys.Length);
            if ((flags & KeysPressed) != 0) Bits(b, raw.KeysPressed);
            else Array.Clear(raw.KeysPressed);
            // Without a stored byte the held buttons and pad stay as they were and presses come
            // out as none, because held never receives pressed bits.
            byte mouse = (flags & MouseChanged) != 0 ? b[at++] : MouseByte(held);
            for (int i = 0; i < 3; i++)
            {
                held.MouseButtons[i] = raw.MouseButtons[i] = (mouse & (1 << i)) != 0;
                raw.MouseButtonsPressed[i] = (mouse & (16 << i)) != 0;
            }
            held.PadConnected = raw.PadConnected = (mouse & 8) != 0;
            if ((flags & PointerMoved) != 0) held.MousePosition = Vector(b);
            raw.MousePosition = held.MousePosition;
            raw.MouseDelta = (flags & MouseMoved) != 0 ? Vector(b) : Vector2.Zero;
            raw.MouseWheel = (flags & Wheel) != 0 ? Float(b) : 0f;
            if ((ext & PadChanged) != 0) Bits(b, held.PadButtons);
            Array.Copy(held.PadButtons, raw.PadButtons, raw.PadButtons.Length);
            if ((ext & PadPressed) != 0) Bits(b, raw.PadButtonsPressed);
            else Array.Clear(raw.PadButtonsPressed);
            if ((ext & PadAxesChanged) != 0) for (int i = 0; i < held.PadAxes.Length; i++) held.PadAxes[i] = Float(b);
            Array.Copy(held.PadAxes, raw.PadAxes, raw.PadAxes.Length);
            raw.Text.Clear();
            if ((ext & TextTyped) != 0)
            {
                int count = b[at++];
                for (int i = 0; i < count; i++, at += 2) raw.Text.Add((char)BinaryPrimitives.ReadUInt16LittleEndian(b[at..]));
            }
            if ((ext & TouchesChanged) != 0)
            {
                int count = b[at++];
                held.Touches.Clear();
                for (int i = 0; i < count; i++) held.Touches.Add(Vector(b));
            }
            // Touches persist while unchanged, so they are copied from held each frame, unlike
            // text, which belongs to one frame only.
            raw.Touches.Clear();
            raw.Touches.AddRange(held.Touches);
            if ((ext & ScreenChanged) != 0) screen = Vector(b);
            if ((ext & AudioMoved) != 0) Audio += Varint(b);
        }

        private long Varint(ReadOnlySpan<byte> b)
        {
            ulong z = 0;
            for (int shift = 0; ; shift += 7)
            {
                // Ten groups of seven bits cover 64 bits; an eleventh byte means the data is
                // broken, and this stops the loop.
                if (shift > 63) throw new InvalidDataException($"frame {Frame} holds a broken number");
                byte x = b[at++];
                z |= (ulong)(x & 0x7F) << shift;
                if (x < 0x80) break;
            }
            // Undoes the sign folding of PutVarint: 1600 gives 800, and 1 gives -1.
            return (long)(z >> 1) ^ -(long)(z & 1);
        }

        private float Float(ReadOnlySpan<byte> b)
        {
            float v = BinaryPrimitives.ReadSingleLittleEndian(b.Slice(at, 4));
            at += 4;
            return v;
        }

        /// <summary>
        /// Arguments are evaluated left to right, so X is read before Y, as PutVector wrote them.
        /// </summary>
        private Vector2 Vector(ReadOnlySpan<byte> b) => new(Float(b), Float(b));

        private void Bits(ReadOnlySpan<byte> b, bool[] bits)
        {
            int bytes = (bits.Length + 7) / 8;
            var span = b.Slice(at, bytes);
            for (int i = 0; i < bits.Length; i++) bits[i] = (span[i >> 3] & (1 << (i & 7))) != 0;
            at += bytes;
        }
    }
}
