using Paradrop.Engine.Audio;
using Paradrop.Engine.Core;
using Paradrop.Engine.Rendering;
using Paradrop.Engine.UI;
using Paradrop.Framework;
using Paradrop.Framework.Player;

namespace Paradrop.Game.Mission.Screens;

/// <summary>
/// What the player hears and reads of his own hits: a tick for each hit (a brighter one for the
/// head), and for a kill a short cue and "Kill" or "Headshot" under the crosshair for a moment.
/// </summary>
public sealed class HitFeedback : Component
{
    public Text? label;
    public AudioSource? source;
    public AudioClip? hitTick, headTick, killCue, headshotCue;
    /// <summary>Seconds the kill line shows; it fades over the last <see cref="fadeFor"/>.</summary>
    public float showFor = 1.4f;
    public float fadeFor = 0.4f;
    public Color killColor = Color.White;
    public Color headshotColor = new(1f, 0.35f, 0.25f, 1f);
    public const string KillLine = "Kill";
    public const string HeadshotLine = "Headshot";

    private FpsPlayer? seenFor;
    private int seenHits, seenKills;
    private float left;

    /// <summary>The kill line shows now, and which.</summary>
    public bool Shown => left > 0f;
    public string Line => label?.Value ?? "";
    /// <summary>Cues played so far: ticks, and kills.</summary>
    public int Ticks { get; private set; }
    public int Cues { get; private set; }

    protected override void OnLateUpdate()
    {
        var player = NpcWorld.Of(Engine).Player;
        if (player != seenFor)
        {
            // A new rig starts from its own counts: nothing of the last one plays again.
            seenFor = player;
            seenHits = player?.HitCount ?? 0;
            seenKills = player?.KillCount ?? 0;
            left = 0f;
        }
        if (player != null)
        {
            bool killed = player.KillCount != seenKills;
            if (killed)
            {
                left = showFor;
                if (label != null)
                {
                    label.Value = player.LastKillHead ? HeadshotLine : KillLine;
                    label.Color = player.LastKillHead ? headshotColor : killColor;
                }
                Play(player.LastKillHead ? headshotCue : killCue);
                Cues++;
            }
            else if (player.HitCount != seenHits)
            {
                Play(player.HitMarkerHead ? headTick : hitTick);
                Ticks++;
            }
            seenHits = player.HitCount;
            seenKills = player.KillCount;
        }
        left = MathF.Max(0f, left - Time.DeltaTime);
        if (label == null) return;
        if (label.GameObject.ActiveSelf != Shown) label.GameObject.SetActive(Shown);
        if (Shown) label.Color = label.Color with { A = Math.Clamp(left / fadeFor, 0f, 1f) };
    }

    private void Play(AudioClip? clip)
    {
        if (clip != null) source?.PlayOneShot(clip);
    }
}
