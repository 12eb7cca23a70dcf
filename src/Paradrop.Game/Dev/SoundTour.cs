/*
 * Plays one clip per tick of a repeating timer, stepping through a fixed list and starting over
 * after the last.
 */
using Paradrop.Engine.Audio;
using Paradrop.Engine.Core;

namespace Paradrop.Game.Dev;

/// <summary>Plays each of the game's short sounds in turn, so the showroom can be listened to.</summary>
public sealed class SoundTour : Component
{
    private static readonly string[] Order =
        ["pistol", "rifle", "machinegun", "shotgun", "sniper", "empty", "reload", "lastShell", "weaponReady",
         "melee", "bowPull", "bowRelease", "explosion", "mineBeep", "alarm", "win", "lose", "click", "footstep"];

    private AudioSource? source;
    private int next;

    public float Interval { get; set; } = 0.9f;
    public string? LastPlayed { get; private set; }

    protected override void OnStart()
    {
        source = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        // Interval is read only here, so set it before the component starts. At 0.9 the 19 sounds
        // take 17.1 seconds a round.
        InvokeRepeating(nameof(PlayNext), 0.5f, Interval);
    }

    public void PlayNext()
    {
        LastPlayed = Order[next];
        source?.PlayOneShot(Engine.Audio.Clip(LastPlayed), 0.8f);
        // Wraps from index 18 back to 0.
        next = (next + 1) % Order.Length;
    }
}
