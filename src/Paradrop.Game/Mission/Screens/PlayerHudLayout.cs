/*
 * Creates the on-foot readouts as children of gameplayUI and puts a PlayerUIManager on the canvas
 * to hold references to some of them. The pain image, health, ammo, crosshair and hit marker go
 * into its fields; the low-health warning, hit feedback and hit direction are not listed there and
 * carry their own references. Creation order matters, since later siblings lie over earlier ones.
 */
using System.Numerics;
using Paradrop.Engine.Audio;
using Paradrop.Engine.Core;
using Paradrop.Engine.Rendering;
using Paradrop.Engine.UI;
using Paradrop.Game.Widgets;
using Paradrop.Game.Sounds;

namespace Paradrop.Game.Mission.Screens;

/// <summary>
/// Builds the display objects the player rig takes when it is placed (pain flash, health, ammo,
/// crosshair, hit marker, the kill line, the low-health warning) into the on-foot group, and the <see cref="PlayerUIManager"/> that lists them.
/// </summary>
public static class PlayerHudLayout
{
    public static PlayerUIManager Build(GameObject canvas, GameObject gameplayUI)
    {
        var hud = canvas.AddComponent<PlayerUIManager>();
        hud.canvasObj = canvas;
        var pain = gameplayUI.CreateChild("Pain Fade").AddComponent<Image>();
        pain.Stretch();
        // Red with zero alpha, so activating the image alone shows nothing until its alpha is
        // raised.
        pain.Color = new Color(0.7f, 0f, 0f, 0f);
        // It covers its whole parent, so as a raycast target it could catch clicks meant for
        // controls under it.
        pain.RaycastTarget = false;
        pain.GameObject.SetActive(false);
        hud.painFadeObj = pain.GameObject;
        var engine = canvas.Engine;
        // Stays active, unlike the pain image: it follows the player's health in its late update
        // and paints nothing while its strength is 0. With the default threshold of 0.35, health
        // 17.5 of 100 asks for a strength of 0.4 + 0.6 * 0.5 = 0.7.
        var warning = gameplayUI.CreateChild("Low Health").AddComponent<LowHealthWarning>();
        warning.Stretch();
        warning.source = warning.GameObject.AddComponent<AudioSource>();
        warning.heartbeat = engine.Audio.Clip(SoundBank.Heartbeat);
        var health = Ui.Label(gameplayUI, "Health", "+ 100", Ui.BottomLeft, new Vector2(24f, -24f), new Vector2(200f, 50f), 36f, TextAnchor.MiddleLeft);
        health.Outline = new Color(0f, 0f, 0f, 0.6f);
        hud.healthUiObj = health.GameObject;
        // Left of the fire button, so the readout stays clear of it.
        var ammo = Ui.Label(gameplayUI, "Ammo", "", Ui.BottomRight, new Vector2(-230f, -24f), new Vector2(220f, 50f), 36f, TextAnchor.MiddleRight);
        ammo.Outline = new Color(0f, 0f, 0f, 0.6f);
        ammo.GameObject.AddComponent<Framework.Weapons.AmmoCounter>();
        hud.ammoUiObj = ammo.GameObject;
        var cross = gameplayUI.CreateChild("Crosshair").AddComponent<Image>();
        cross.Place(Ui.Center, Vector2.Zero, new Vector2(6f, 6f));
        cross.Shape = ImageShape.Circle;
        cross.RaycastTarget = false;
        hud.crosshairUiObj = cross.GameObject;
        hud.crosshairUiImage = cross;
        // The same Image again: it is also the widget that holds the crosshair's place and size.
        hud.crosshairUiRect = cross;
        var marker = gameplayUI.CreateChild("Hit Marker").AddComponent<HitMarker>();
        marker.Place(Ui.Center, Vector2.Zero, new Vector2(80f, 80f));
        marker.GameObject.SetActive(false);
        hud.hitmarkerUiObj = marker.GameObject;
        var feedback = gameplayUI.CreateChild("Hit Feedback").AddComponent<HitFeedback>();
        feedback.source = feedback.GameObject.AddComponent<AudioSource>();
        feedback.hitTick = engine.Audio.Clip(SoundBank.HitTick);
        feedback.headTick = engine.Audio.Clip(SoundBank.HeadTick);
        feedback.killCue = engine.Audio.Clip(SoundBank.KillCue);
        feedback.headshotCue = engine.Audio.Clip(SoundBank.HeadshotCue);
        feedback.label = Ui.Label(feedback.GameObject, "Kill Line", "", Ui.Center, new Vector2(0f, 58f), new Vector2(300f, 36f), 26f);
        feedback.label.Wrap = false;
        feedback.label.Outline = new Color(0f, 0f, 0f, 0.75f);
        // Only the line is hidden; the Hit Feedback object with the sound source stays active.
        feedback.label.GameObject.SetActive(false);
        // Where the last hit came from, on a ring round the crosshair.
        var from = gameplayUI.CreateChild("Hit Direction").AddComponent<Framework.Player.HitDirectionMarker>();
        var mark = from.GameObject.CreateChild("Mark").AddComponent<Image>();
        // The pivot is at its middle, so a position set on the ring centres the mark there.
        mark.Place(Ui.Center, Vector2.Zero, new Vector2(30f, 30f), new Vector2(0.5f, 0.5f));
        mark.Shape = ImageShape.Circle;
        mark.RaycastTarget = false;
        mark.GameObject.SetActive(false);
        from.mark = mark;
        return hud;
    }
}
