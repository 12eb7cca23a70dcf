/*
 * Tests the audio mixer by rendering sound into arrays and reading the samples, with no sound
 * device. Most tests build a headless engine, give a source a constant-level clip from Dc, and
 * then render; the mixer's clock advances only by what is rendered. Output is interleaved stereo,
 * so frame n has its left sample at 2n and its right at 2n + 1. The pump test instead lets engine
 * frames drive the clock through AudioPump.
 */
using System.Numerics;
using Paradrop.Engine.Audio;
using Paradrop.Engine.Core;
using Paradrop.Engine.Rendering;

namespace Paradrop.Engine.Tests.Audio;

public class MixerTests
{
    private const int Rate = 48000;

    /// <summary>
    /// A constant level makes the output easy to read: a nonzero sample means the clip is sounding,
    /// and the value shows its volume or how many voices overlap.
    /// </summary>
    private static AudioClip Dc(float seconds, float level = 0.25f, int rate = Rate) =>
        new("dc", Enumerable.Repeat(level, (int)(seconds * rate)).ToArray(), 1, rate);

    private static AudioSource Source(GameEngine e, string name = "src")
    {
        var s = e.CreateObject(name).AddComponent<AudioSource>();
        return s;
    }

    private static float[] Render(AudioMixer mixer, double seconds)
    {
        int frames = (int)Math.Round(seconds * Rate);
        var out2 = new float[frames * 2];
        // In device-sized blocks, as the desktop does.
        for (int at = 0; at < frames; at += 512)
        {
            // The last block may be short: 0.25 s is 12000 frames, which is 23 blocks of 512 and
            // one of 224.
            int n = Math.Min(512, frames - at);
            mixer.Render(out2.AsSpan(at * 2, n * 2), n);
        }
        return out2;
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(0.0123)]
    [InlineData(0.5)]
    [InlineData(1.23456)]
    public void AScheduledSoundStartsOnTheExactSample(double time)
    {
        using var host = new HeadlessHost();
        var e = host.Engine;
        var s = Source(e);
        s.Clip = Dc(0.1f);
        s.PlayScheduled(time);
        Assert.True(s.IsPlaying, "waiting counts as playing");
        var output = Render(e.Audio, time + 0.2);
        // Halving turns a sample index into a frame index. Silent output would give -1 / 2 = 0,
        // which the level check below still catches.
        int first = Array.FindIndex(output, v => v != 0f) / 2;
        // The start is rounded to the nearest frame: 0.0123 s * 48000 = 590.4, so frame 590.
        Assert.Equal((int)Math.Round(time * Rate), first);
        Assert.Equal(0.25f, output[first * 2], 4);
    }

    // The player's music and effects volumes each scale only their own group, under the master.
    [Theory]
    [InlineData(AudioGroup.Music, 0.5f, 1f, 0.125f)]
    [InlineData(AudioGroup.Effects, 0.5f, 1f, 0.25f)]
    [InlineData(AudioGroup.Effects, 1f, 0.2f, 0.05f)]
    public void TheGroupVolumesScaleOnlyTheirOwnSources(AudioGroup group, float music, float effects, float level)
    {
        using var host = new HeadlessHost();
        var e = host.Engine;
        e.Audio.MusicVolume = music;
        e.Audio.EffectsVolume = effects;
        var s = Source(e);
        s.Group = group;
        s.Clip = Dc(0.1f);
        s.Play();
        // The clip's 0.25 is scaled by its own group only: music at 0.5 gives 0.125, while effects
        // at 1 stay at 0.25 whatever the music volume is.
        Assert.Equal(level, Render(e.Audio, 0.01)[0], 4);
    }

    [Fact]
    public void TwoSourcesScheduledAlternatelyNeverCutEachOther()
    {
        using var host = new HeadlessHost();
        var e = host.Engine;
        var a = Source(e, "a");
        var b = Source(e, "b");
        a.Clip = b.Clip = Dc(0.15f);
        var output = new List<float>();
        var buffer = new float[1024 * 2];
        // Shots come 0.097 s apart and last 0.15 s, so neighbours overlap by 0.053 s. Each source
        // fires every second shot, 0.194 s apart, and so has finished before its own next turn.
        double next = 0.05;
        for (int shot = 0; shot < 12; shot++)
        {
            (shot % 2 == 0 ? a : b).PlayScheduled(next);
            next += 0.097;
            // Render up to just before the next shot, as a frame loop would between shots.
            while (e.Audio.Time < next - 0.03)
            {
                e.Audio.Render(buffer, 1024);
                output.AddRange(buffer);
            }
        }
        // Twenty more blocks, about 0.43 s, carry the output past the end of the last shot.
        for (int i = 0; i < 20; i++) { e.Audio.Render(buffer, 1024); output.AddRange(buffer); }
        // Every shot plays its whole 0.15 s: where two overlap the sum is twice one.
        for (int shot = 0; shot < 12; shot++)
        {
            double start = 0.05 + shot * 0.097;
            // At 0.12 s into a shot the next one has been playing for 0.023 s and the previous one
            // is over, so exactly two voices sum to 0.5. The last shot has no successor and stays
            // at 0.25.
            int mid = (int)Math.Round((start + 0.12) * Rate);
            float expected = shot < 11 ? 0.5f : 0.25f;
            Assert.Equal(expected, output[mid * 2], 4);
        }
    }

    [Theory]
    [InlineData(1f, 1.0)]
    [InlineData(2f, 0.5)]
    [InlineData(0.5f, 2.0)]
    public void PitchChangesAClipsLength(float pitch, double seconds)
    {
        using var host = new HeadlessHost();
        var e = host.Engine;
        var s = Source(e);
        s.Clip = Dc(1f, rate: 22050); // the clip's own rate differs from the output's
        s.Pitch = pitch;
        s.Play();
        // The 2.5 s rendered exceed the longest case, a one-second clip at half pitch, so the
        // source must have stopped by itself.
        var output = Render(e.Audio, 2.5);
        int last = Array.FindLastIndex(output, v => v != 0f) / 2;
        // Three frames either way allow for rounding in the resampling from 22050 to 48000.
        Assert.InRange(last, (int)(seconds * Rate) - 3, (int)(seconds * Rate) + 3);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void TheClockMovesOnlyWithRenderedSoundAndInactiveSourcesStaySilent()
    {
        using var host = new HeadlessHost();
        var e = host.Engine;
        // No pump is attached, so thirty engine frames leave the audio clock at zero.
        host.Run(30);
        Assert.Equal(0.0, e.Audio.Time);
        Render(e.Audio, 0.25);
        Assert.Equal(0.25, e.Audio.Time, 6);

        var s = Source(e);
        s.Clip = Dc(1f);
        s.GameObject.SetActive(false);
        s.Play();
        s.PlayOneShot(s.Clip);
        // Play and PlayOneShot on an inactive object create no voice at all, so nothing starts
        // late when the object is activated.
        Assert.Equal(0, e.Audio.ActiveVoices);
        s.GameObject.SetActive(true);
        s.Loop = true;
        s.Play();
        s.PlayOneShot(s.Clip, 0.5f);
        // The looping clip and the one-shot are separate voices of the same source; disabling the
        // source below ends both.
        Assert.Equal(2, e.Audio.ActiveVoices);
        s.Enabled = false;
        Assert.Equal(0, e.Audio.ActiveVoices);
    }

    [Fact]
    public void SettingAClipStopsThePlayingOneAndStopEndsOneShotsToo()
    {
        using var host = new HeadlessHost();
        var e = host.Engine;
        var s = Source(e);
        var other = Source(e, "other");
        s.Clip = Dc(1f);
        s.Play();
        other.Clip = Dc(1f);
        other.Play();
        s.Clip = s.Clip;
        Assert.True(s.IsPlaying, "the same clip again goes on playing");
        s.Clip = Dc(1f, 0.5f);
        Assert.False(s.IsPlaying);
        Assert.True(other.IsPlaying, "a clip change stops only its own source");
        s.Clip = null;
        // Only the other source's voice is left, and clearing the clip of a source that is already
        // silent does no harm.
        Assert.Equal(1, e.Audio.ActiveVoices);

        s.Clip = Dc(1f);
        s.Play();
        s.PlayOneShot(Dc(1f), 1f);
        s.PlayOneShot(Dc(1f), 1f);
        // One voice from the other source, plus the clip and two one-shots from this one.
        Assert.Equal(4, e.Audio.ActiveVoices);
        s.Stop();
        Assert.Equal(1, e.Audio.ActiveVoices);
        Assert.True(other.IsPlaying);
    }

    [Fact]
    public void ThePumpMovesTheClockWithRealTimeAndReportsWhenScheduledVoicesStart()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var e = host.Engine;
        AudioPump.Attach(e);
        // Attaching a second time returns the pump already there, so the clock cannot be driven
        // twice.
        Assert.Same(e.GetSystem<AudioPump>(), AudioPump.Attach(e));
        var starts = new List<double>();
        e.Audio.VoiceStarted += (_, _, at) => starts.Add(at);
        var s = Source(e);
        s.Clip = Dc(0.05f);
        host.Run(10);
        // Ten frames of 0.02 s move the clock by 0.2 s.
        Assert.Equal(0.2, e.Audio.Time, 9);
        s.PlayScheduled(0.5);
        s.PlayScheduled(0.1); // in the past: starts now
        // With game time frozen the audio clock still runs from 0.2 to 0.4, so sound does not
        // follow the time scale.
        e.Time.TimeScale = 0f;
        host.Run(10);
        e.Time.TimeScale = 1f;
        Assert.Equal(0.4, e.Audio.Time, 9);
        // The clock is only at 0.4, yet 0.5 is already listed, and first. The event is therefore
        // raised in the order of scheduling, ahead of the sound, and carries the start time. The
        // request for 0.1 is moved up to the clock's 0.2.
        Assert.Equal([0.5, 0.2], starts);
        host.Run(20);
        Assert.False(s.IsPlaying, "a pumped voice ends");
    }

    [Fact]
    public void PlacedSoundsPanAndFadeWithDistanceFromTheListener()
    {
        using var host = new HeadlessHost();
        var e = host.Engine;
        var ears = e.CreateObject("camera");
        // The main camera serves as the listener. It stays at its default place, so the source's X
        // is its distance.
        ears.Tag = Camera.MainCameraTag;
        ears.AddComponent<Camera>();
        var s = Source(e);
        s.Clip = Dc(1f);
        s.SpatialBlend = 1f;
        s.MaxDistance = 50f;
        s.Transform.Position = new Vector3(5f, 0f, 0f); // to the right
        s.Play();
        var output = Render(e.Audio, 0.01);
        Assert.True(output[1] > output[0] * 3f, "right louder than left");
        float near = output[1];

        s.Transform.Position = new Vector3(20f, 0f, 0f);
        // A frame runs after each move, so the new position can reach the mixer before the next
        // render.
        host.Run(1);
        output = Render(e.Audio, 0.01);
        Assert.True(output[1] < near * 0.5f, "farther is quieter");
        s.Transform.Position = new Vector3(60f, 0f, 0f);
        host.Run(1);
        // At 60 the source is beyond its MaxDistance of 50 and must be exactly silent, not just
        // faint.
        Assert.Equal(0f, Render(e.Audio, 0.01)[1]);
    }

    [Fact]
    public void SoundsAreRegisteredByNameAndABankIsMadeOnlyWhenASoundIsWanted()
    {
        using var host = new HeadlessHost();
        var audio = host.Engine.Audio;
        int made = 0;
        audio.RegisterBank(() =>
        {
            made++;
            return [Synth.Clip("beep", Synth.Buffer(0.1f)), Synth.Clip("hum", Synth.Buffer(0.2f))];
        });
        Assert.Equal(0, made);
        // The first lookup by name is what runs the bank's factory; registering it did not.
        Assert.Equal("hum", audio.Clip("hum").Name);
        Assert.NotNull(audio.FindClip("beep"));
        audio.Register(Synth.Clip("beep", Synth.Buffer(0.3f)));
        // A clip registered later under the same name replaces the bank's: 0.3 s instead of 0.1 s.
        // The bank is not built again for it.
        Assert.Equal(0.3f, audio.Clip("beep").Length, 2);
        Assert.Equal(1, made);
        Assert.Null(audio.FindClip("nothing"));
        // FindClip answers null for an unknown name, while Clip throws and names the missing
        // sound.
        Assert.Contains("'nothing'", Assert.Throws<KeyNotFoundException>(() => audio.Clip("nothing")).Message, StringComparison.Ordinal);
    }
}
