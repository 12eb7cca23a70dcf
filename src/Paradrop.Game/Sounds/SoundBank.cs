/*
 * Synthesises the game's audio clips in code and shares one finished set across the process. All
 * calls one private recipe per sound; a recipe fills a buffer sample by sample, taking time as t =
 * i / Rate in seconds, and passes it to Clip or Loop under a name. Made runs All on first use and
 * keeps the result, and both MakeInBackground and Register go through it, so whichever asks first
 * starts the work and a later caller waits for it or gets the same clips. Recipes share no state:
 * each noisy one creates its own Noise from its seed, so adding or reordering sounds leaves the
 * others' samples unchanged.
 */
using System.Collections.Immutable;
using Paradrop.Engine.Audio;
using Paradrop.Engine.Core;
using static Paradrop.Engine.Audio.Synth;

namespace Paradrop.Game.Sounds;

/// <summary>
/// Every sound of the game, made from the engine's synthesis blocks so there are no asset files.
/// The same seed gives the same samples. A new sound gets its recipe here and a line in <see cref="All"/>.
/// </summary>
public static class SoundBank
{
    // PERF: making the sounds takes a third of a second; they depend on nothing but this code, so the
    // clips are made once for the process and shared, read-only, by every engine (each test's too).
    private static readonly Lazy<ImmutableArray<AudioClip>> Made = new(() => [.. All()]);

    /// <summary>A blast: mines, barrels and the explosion effect.</summary>
    public const string Blast = "explosion";
    /// <summary>The swoosh of a swing, a strike and a release.</summary>
    public const string Melee = "melee";
    /// <summary>An armed mine's warning when someone steps in.</summary>
    public const string MineBeep = "mineBeep";

    /// <summary>A spent casing landing.</summary>
    public const string CasingTinkle = "casingTinkle";
    /// <summary>A weapon's flashlight switched.</summary>
    public const string FlashlightClick = "flashlightClick";
    /// <summary>The sniper rifle's bolt worked after a shot.</summary>
    public const string SniperBolt = "sniperBolt";

    /// <summary>The crosshair's tick for a hit, and the brighter one for a hit on the head.</summary>
    public const string HitTick = "hitTick";
    public const string HeadTick = "headTick";
    /// <summary>A soldier felled by the player's shot: two rising notes, three higher ones for a headshot.</summary>
    public const string KillCue = "kill";
    public const string HeadshotCue = "headshot";
    /// <summary>One beat of the low-health warning: two low thumps.</summary>
    public const string Heartbeat = "heartbeat";

    /// <summary>
    /// Starts making the sounds on a worker thread, so the window opening and the first scene's build
    /// overlap it; whoever asks for a sound before it is done waits only for the rest.
    /// </summary>
    public static Task MakeInBackground() => Task.Run(static () => Made.Value);

    /// <summary>The bank on an engine's mixer; the sounds are made the first time one is asked for.</summary>
    public static void Register(GameEngine engine) => engine.Audio.RegisterBank(() => Made.Value);

    /// <summary>Every named sound of the game.</summary>
    public static List<AudioClip> All()
    {
        // Each call synthesises the whole set again, so the shared copy is reached through Made
        // and not from here.
        var clips = new List<AudioClip>();
        // A local function, so that GunHandling can take it as a delegate and append its four
        // clips to the same list.
        void Add(AudioClip c) => clips.Add(c);
        Add(Shot("pistol", length: 0.35f, crack: 0.9f, body: 140f, tone: 3200f, seed: 1));
        Add(Shot("rifle", length: 0.5f, crack: 1f, body: 110f, tone: 4200f, seed: 2));
        Add(Shot("machinegun", length: 0.18f, crack: 0.9f, body: 120f, tone: 3600f, seed: 3));
        Add(Shot("shotgun", length: 0.75f, crack: 0.8f, body: 80f, tone: 1800f, seed: 4));
        Add(Shot("sniper", length: 1.2f, crack: 1f, body: 70f, tone: 6000f, seed: 5));
        Add(Clicks("empty", 0.08f, [0f], 2600f, 0.5f, seed: 6));
        Add(Clicks("reload", 0.7f, [0f, 0.18f, 0.5f], 1900f, 0.7f, seed: 7));
        Add(Tink("lastShell", seed: 8));
        Add(Clicks("weaponReady", 0.3f, [0f, 0.09f], 1500f, 0.8f, seed: 9));
        // The name is written out here and must stay equal to the Melee constant, as "mineBeep"
        // below must match MineBeep; a lookup by the constant would otherwise miss the clip.
        Add(Swoosh("melee", 0.32f, 900f, 2600f, seed: 10));
        Add(Creak("bowPull", seed: 11));
        Add(Twang("bowRelease", seed: 12));
        Add(Explosion(seed: 13));
        Add(Beep("mineBeep", 0.14f, 1800f));
        Add(Alarm());
        Add(Wind(seed: 14));
        Add(Rotor(seed: 15));
        Add(Notes("win", [523.25f, 659.25f, 783.99f, 1046.5f], 0.16f, 0.9f));
        Add(Notes("lose", [392f, 311.13f, 261.63f, 196f], 0.26f, 1.1f));
        Add(Beep("click", 0.035f, 1100f));
        Add(Footstep(seed: 16));
        Add(Music(seed: 17));
        Add(Shot("carbine", length: 0.3f, crack: 0.95f, body: 125f, tone: 3900f, seed: 18));
        Add(Tink(CasingTinkle, seed: 44));
        Add(Clicks(FlashlightClick, 0.07f, [0f, 0.035f], 3100f, 0.6f, seed: 45));
        Add(Clicks(SniperBolt, 0.62f, [0f, 0.16f, 0.38f, 0.5f], 1250f, 0.8f, seed: 46));
        Add(Clicks(HitTick, 0.07f, [0f], 3400f, 0.3f, seed: 47));
        Add(Clicks(HeadTick, 0.1f, [0f, 0.035f], 4300f, 0.42f, seed: 48));
        Add(Notes(KillCue, [880f, 1318.5f], 0.07f, 0.4f));
        Add(Notes(HeadshotCue, [1046.5f, 1568f, 2093f], 0.06f, 0.45f));
        Add(Thumps(Heartbeat, [0f, 0.24f], 52f));
        // Each gun's own handling: its reload (magazine out and in, or a shell), last shell, empty click and ready.
        GunHandling(Add, "pistol", hz: 2300f, reload: [0f, 0.35f, 0.9f], length: 1.1f, seed: 20);
        // GunHandling uses four seeds from the one given, so the guns' seeds step by four: this
        // one takes 24 to 27 and the carbine starts at 28. A closer step would give two sounds the
        // same noise.
        GunHandling(Add, "rifle", hz: 1900f, reload: [0f, 0.22f, 0.75f, 1.3f], length: 1.5f, seed: 24);
        GunHandling(Add, "carbine", hz: 2100f, reload: [0f, 0.3f, 0.8f, 1.45f], length: 1.7f, seed: 28);
        GunHandling(Add, "shotgun", hz: 1300f, reload: [0f, 0.12f], length: 0.35f, seed: 32);
        GunHandling(Add, "machinegun", hz: 1500f, reload: [0f, 0.4f, 1.1f, 1.9f, 2.6f], length: 2.8f, seed: 36);
        GunHandling(Add, "sniper", hz: 1700f, reload: [0f, 0.5f, 1.2f, 1.8f], length: 2.0f, seed: 40);
        return clips;
    }

    /// <summary>The names a gun's handling sounds go by: "rifle reload", "rifle reload last", "rifle empty", "rifle ready".</summary>
    public static string Reload(string gun) => gun + " reload";
    /// <summary>
    /// The gun's text is joined on unchecked, so a name matches a clip only for the guns passed to
    /// GunHandling in All.
    /// </summary>
    public static string ReloadLast(string gun) => gun + " reload last";
    public static string Empty(string gun) => gun + " empty";
    public static string Ready(string gun) => gun + " ready";

    /// <summary>
    /// Makes a gun's four handling clips, with pitches scaled from one hz so they sound like the
    /// same gun: for the rifle's 1900 Hz, empty is 2565 Hz and ready is 1425 Hz. Names come from
    /// the public helpers, which keeps them the same for whoever looks a clip up.
    /// </summary>
    private static void GunHandling(Action<AudioClip> add, string gun, float hz, float[] reload, float length, int seed)
    {
        add(Clicks(Reload(gun), length, reload, hz, 0.7f, seed));
        // The final click falls at 80 % of the reload's length, and the extra 0.2 s leaves room
        // for its 0.06 s window. For the rifle's 1.5 s, the clip lasts 1.4 s with clicks at 0, 0.1
        // and 1.2 s.
        add(Clicks(ReloadLast(gun), length * 0.8f + 0.2f, [0f, 0.1f, length * 0.8f], hz * 0.8f, 0.75f, seed + 1));
        add(Clicks(Empty(gun), 0.08f, [0f], hz * 1.35f, 0.5f, seed + 2));
        add(Clicks(Ready(gun), 0.35f, [0f, 0.11f], hz * 0.75f, 0.8f, seed + 3));
    }

    /// <summary>
    /// A gunshot in four layers: a bright snap, a filtered blast, a duller tail and a low thump.
    /// The blast and tail times scale with length, while the snap and thump keep fixed times, so a
    /// longer shot gains mostly echo.
    /// </summary>
    private static AudioClip Shot(string name, float length, float crack, float body, float tone, int seed)
    {
        var s = Buffer(length);
        var n = new Noise(seed);
        // Both cutoffs are constant through the shot, so their factors are worked out once,
        // outside the loop. The tail's cutoff is a quarter of tone: 800 Hz for the pistol's 3200.
        float lp = 0f, lp2 = 0f, a = Lp(tone), b = Lp(tone * 0.25f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            // One noise value feeds the snap and both filters; a second draw in the loop would
            // change the samples of all the shots.
            float raw = n.Next();
            lp += (raw - lp) * a;
            lp2 += (raw - lp2) * b;
            float snap = raw * crack * Env(t, 0.0005f, 0.006f);
            float blast = lp * Env(t, 0.001f, length * 0.12f);
            float tail = lp2 * 0.6f * Env(t, 0.004f, length * 0.35f);
            // The (1 - t) factor makes the pitch drop as body * (1 - 2t): the pistol's 140 Hz is
            // down to 126 Hz after 0.05 s.
            float thump = MathF.Sin(2f * MathF.PI * body * t * (1f - t)) * Env(t, 0.001f, 0.05f);
            s[i] = snap + blast + tail + thump * 0.8f;
        }
        return Clip(name, s);
    }

    /// <summary>
    /// Lays a short burst of noise and tone at each time in at, given in seconds. A burst too near
    /// the end of length is cut off, and one starting after it is not heard.
    /// </summary>
    private static AudioClip Clicks(string name, float length, float[] at, float hz, float level, int seed)
    {
        var s = Buffer(length);
        var n = new Noise(seed);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float v = 0f;
            foreach (float c in at)
            {
                float d = t - c;
                // Each click sounds for at most 0.06 s. Clicks closer than that overlap and add
                // up, as the flashlight's do at 0 and 0.035 s. Noise is drawn only inside a
                // window, so moving a click also changes the noise of those after it.
                if (d < 0f || d > 0.06f) continue;
                v += (n.Next() * 0.6f + MathF.Sin(2f * MathF.PI * hz * d)) * Env(d, 0.0003f, 0.008f);
            }
            s[i] = v;
        }
        return Clip(name, s, peak: level);
    }

    /// <summary>
    /// A small piece of metal bouncing three times, each bounce weaker. Bounces have no end window,
    /// so earlier ones ring on under later ones until the buffer ends.
    /// </summary>
    private static AudioClip Tink(string name, int seed)
    {
        var s = Buffer(0.45f);
        var n = new Noise(seed);
        (float At, float Gain)[] bounces = [(0f, 1f), (0.14f, 0.5f), (0.24f, 0.25f)];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float v = 0f;
            foreach (var (c, g) in bounces)
            {
                float d = t - c;
                if (d < 0f) continue;
                v += g * (MathF.Sin(2f * MathF.PI * 3900f * d) + 0.5f * MathF.Sin(2f * MathF.PI * 6100f * d) + 0.2f * n.Next()) * Env(d, 0.0005f, 0.03f);
            }
            s[i] = v;
        }
        return Clip(name, s, peak: 0.6f);
    }

    private static AudioClip Swoosh(string name, float length, float fromHz, float toHz, int seed)
    {
        var s = Buffer(length);
        var n = new Noise(seed);
        float lp = 0f, hp = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate, k = t / length;
            float raw = n.Next();
            // The half sine takes the cutoff from fromHz up to toHz at mid-clip and back again:
            // 900, 2600 and 900 Hz at 0, 0.16 and 0.32 s for the melee sound.
            lp += (raw - lp) * Lp(fromHz + (toHz - fromHz) * MathF.Sin(MathF.PI * k));
            // hp follows the part below about 300 Hz, and subtracting it on the next line leaves a
            // band of noise without the rumble.
            hp += (lp - hp) * Lp(300f);
            s[i] = (lp - hp) * MathF.Sin(MathF.PI * k);
        }
        return Clip(name, s, peak: 0.7f);
    }

    private static AudioClip Creak(string name, int seed)
    {
        var s = Buffer(0.7f);
        var n = new Noise(seed);
        float lp = 0f, phase = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            // Phase is summed in cycles, so the pitch can climb from 90 Hz to 188 Hz at 0.7 s
            // without jumps in the wave.
            phase += (90f + 140f * t) / Rate;
            // Cutting the negative half first matters: an even power would turn it positive and
            // give two pulses a cycle. The eighth power then narrows what is left into separate
            // creaks.
            float pulse = MathF.Pow(MathF.Max(0f, MathF.Sin(2f * MathF.PI * phase)), 8f);
            lp += (n.Next() - lp) * Lp(1400f);
            // Fades in over the first 0.125 s and out over the last 0.1 s. The 0.7 here must equal
            // the buffer's length, or the fade ends at the wrong time.
            s[i] = (pulse * 0.8f + lp * 0.3f) * MathF.Min(1f, t * 8f) * MathF.Min(1f, (0.7f - t) * 10f);
        }
        return Clip(name, s, peak: 0.5f);
    }

    private static AudioClip Twang(string name, int seed)
    {
        var s = Buffer(0.5f);
        var n = new Noise(seed);
        float lp = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            // The wobble multiplies t in the sine below, so its effect on the pitch widens as the
            // note goes on, beyond the 2 % written here.
            float f = 170f * (1f + 0.02f * MathF.Sin(2f * MathF.PI * 9f * t));
            lp += (n.Next() - lp) * Lp(2500f);
            s[i] = (MathF.Sin(2f * MathF.PI * f * t) + 0.4f * MathF.Sin(4f * MathF.PI * f * t)) * Env(t, 0.001f, 0.12f) + lp * Env(t, 0.01f, 0.05f) * 0.5f;
        }
        return Clip(name, s, peak: 0.7f);
    }

    private static AudioClip Explosion(int seed)
    {
        var s = Buffer(2.2f);
        var n = new Noise(seed);
        float lp = 0f, lp2 = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float raw = n.Next();
            // The cutoff sinks from 1020 Hz at the start towards 120 Hz, passing about 321 Hz at 1
            // s, so the blast grows duller as it dies.
            lp += (raw - lp) * Lp(900f * MathF.Exp(-t * 1.5f) + 120f);
            lp2 += (lp - lp2) * Lp(400f);
            // The heard pitch is the phase's slope, 48 - 20t: 28 Hz at 1 s and 4 Hz at the 2.2 s
            // end. A clip longer than 2.4 s would pass zero and start rising.
            float rumble = MathF.Sin(2f * MathF.PI * (48f - 10f * t) * t);
            s[i] = raw * Env(t, 0.0005f, 0.01f) * 0.6f + lp2 * 2.5f * Env(t, 0.003f, 0.5f) + rumble * 0.7f * Env(t, 0.01f, 0.6f);
        }
        // This literal must stay equal to the Blast constant.
        return Clip("explosion", s, peak: 0.95f);
    }

    private static AudioClip Beep(string name, float length, float hz)
    {
        var s = Buffer(length);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            // Ramps of 2.5 ms in and 5 ms out bring the tone to zero at both ends, which prevents
            // a click there.
            s[i] = MathF.Sin(2f * MathF.PI * hz * t) * MathF.Min(1f, t * 400f) * MathF.Min(1f, (length - t) * 200f);
        }
        return Clip(name, s, peak: 0.5f);
    }

    private static AudioClip Alarm()
    {
        var s = Buffer(1f);
        float phase = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            phase += (t < 0.5f ? 720f : 960f) / Rate;
            float sq = MathF.Tanh(4f * MathF.Sin(2f * MathF.PI * phase));
            // Falls to zero within 1/300 s of the start, the middle and the end, hiding both the
            // change of pitch at 0.5 s and the seam where the clip loops.
            float edge = MathF.Min(1f, MathF.Min(MathF.Abs(t - 0.5f), MathF.Min(t, 1f - t)) * 300f);
            s[i] = sq * edge;
        }
        return Clip("alarm", s, loop: true, peak: 0.5f);
    }

    private static AudioClip Wind(int seed)
    {
        var s = Buffer(6.5f);
        var n = new Noise(seed);
        float lp = 0f, lp2 = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            // Two sines of different periods multiply into an uneven swell that stays between 0.2
            // and 1, so the wind never stops. It drives both the cutoff, 600 to 1000 Hz, and the
            // loudness.
            float gust = 0.6f + 0.4f * MathF.Sin(2f * MathF.PI * t / 3f) * MathF.Sin(2f * MathF.PI * t / 1.3f + 1f);
            lp += (n.Next() - lp) * Lp(500f + 500f * gust);
            lp2 += (lp - lp2) * Lp(1200f);
            s[i] = lp2 * gust;
        }
        return Loop("wind", s, 0.5f, 0.5f);
    }

    private static AudioClip Rotor(int seed)
    {
        var s = Buffer(2.5f);
        var n = new Noise(seed);
        float lp = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            // Five beats a second, from 0 to 1. The sixth power sharpens them: halfway between
            // peak and trough the value is only about 0.016.
            float blade = MathF.Pow(0.5f + 0.5f * MathF.Cos(2f * MathF.PI * 5f * t), 6f);
            lp += (n.Next() - lp) * Lp(600f);
            s[i] = lp * (0.3f + blade) + 0.4f * MathF.Sin(2f * MathF.PI * 31f * t) + 0.15f * MathF.Sin(2f * MathF.PI * 220f * t) * blade;
        }
        return Loop("rotor", s, 0.5f, 0.6f);
    }

    private static AudioClip Notes(string name, float[] freqs, float step, float length)
    {
        var s = Buffer(length);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float v = 0f;
            for (int k = 0; k < freqs.Length; k++)
            {
                float d = t - k * step;
                if (d < 0f) continue;
                float f = freqs[k];
                // The tone plus its second and third harmonics. The last note gets a longer fall,
                // 0.45 against 0.18, so the tune ends on a ringing note.
                v += (MathF.Sin(2f * MathF.PI * f * d) + 0.3f * MathF.Sin(4f * MathF.PI * f * d) + 0.1f * MathF.Sin(6f * MathF.PI * f * d)) * Env(d, 0.005f, k == freqs.Length - 1 ? 0.45f : 0.18f);
            }
            s[i] = v;
        }
        return Clip(name, s, peak: 0.6f);
    }

    // Low sine thumps with a quick fall, the second softer: a heartbeat.
    private static AudioClip Thumps(string name, float[] at, float hz)
    {
        // Sized from the last time, so at must hold at least one entry and be in rising order: 0
        // and 0.24 give 0.54 s.
        var s = Buffer(at[^1] + 0.3f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float v = 0f;
            for (int k = 0; k < at.Length; k++)
            {
                float d = t - at[k];
                if (d < 0f) continue;
                // The pitch starts at 1.6 times hz and settles near hz within a fraction of a
                // second: about 83 Hz down to 52 Hz for the heartbeat.
                v += MathF.Sin(2f * MathF.PI * hz * d * (1f + 0.6f * MathF.Exp(-d * 40f))) * Env(d, 0.004f, 0.07f) * (k == 0 ? 1f : 0.7f);
            }
            s[i] = v;
        }
        return Clip(name, s, peak: 0.8f);
    }

    /// <summary>
    /// A soft step: noise dulled at 700 Hz over a 90 Hz thud, both under one short envelope.
    /// </summary>
    private static AudioClip Footstep(int seed)
    {
        var s = Buffer(0.16f);
        var n = new Noise(seed);
        float lp = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            lp += (n.Next() - lp) * Lp(700f);
            s[i] = (lp + 0.5f * MathF.Sin(2f * MathF.PI * 90f * t)) * Env(t, 0.003f, 0.03f);
        }
        return Clip("footstep", s, peak: 0.5f);
    }

    // Eight bars at 100 beats a minute: bass, pad chords and a hat, in A minor.
    private static AudioClip Music(int seed)
    {
        const float bpm = 100f;
        float beat = 60f / bpm;
        int bars = 8;
        // Eight bars of four 0.6 s beats make 19.2 s. The four chords run exactly twice, so the
        // loop returns to the first chord in turn; a bar count that is not a multiple of four
        // would break that.
        var s = Buffer(bars * 4 * beat);
        var n = new Noise(seed);
        float[][] chords = [[220f, 261.63f, 329.63f], [174.61f, 220f, 261.63f], [196f, 246.94f, 293.66f], [164.81f, 207.65f, 246.94f]];
        float hp = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            int bar = (int)(t / (4f * beat)) % chords.Length;
            float inBeat = t % beat;
            float inHalf = t % (beat * 0.5f);
            var chord = chords[bar];
            float pad = 0f;
            // The second sine is 0.3 % sharp, so the pair drifts in and out of phase and the pad
            // shimmers: 220 against 220.66 Hz beats about every 1.5 s.
            foreach (float f in chord) pad += MathF.Sin(2f * MathF.PI * f * t) * 0.18f + MathF.Sin(2f * MathF.PI * f * 1.003f * t) * 0.12f;
            // The first note of each chord is its root, and the bass plays it an octave lower;
            // reordering a chord changes the bass.
            float bassF = chord[0] / 2f;
            float bass = MathF.Tanh(2f * MathF.Sin(2f * MathF.PI * bassF * t)) * Env(inBeat, 0.01f, 0.25f) * 0.6f;
            float noise = n.Next();
            hp += (noise - hp) * Lp(6000f);
            // hp holds the lower part of the noise, so the difference keeps only the hiss. It
            // restarts every half beat, 0.3 s.
            float hat = (noise - hp) * Env(inHalf, 0.001f, 0.02f) * 0.5f;
            // Sounds on even beats counted from zero, which are the first and third of each bar.
            float kick = (int)(t / beat) % 2 == 0 ? MathF.Sin(2f * MathF.PI * 55f * inBeat * (1f - inBeat)) * Env(inBeat, 0.002f, 0.08f) : 0f;
            s[i] = pad * 0.6f + bass + hat + kick * 0.8f;
        }
        return Clip("music", s, loop: true, peak: 0.45f);
    }
}
