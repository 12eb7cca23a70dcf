using System.Numerics;
using Paradrop.Engine.Rendering;
using Paradrop.Framework.Player;
using Paradrop.Framework.Weapons;

namespace Paradrop.Framework.Tests.Player;

public class LookSettingsTests
{
    // The rig reads the player's settings from the store when it is enabled: a rig placed in a
    // mission takes what the settings panel stored before.
    [Theory]
    [InlineData(false, 0f, 1f, 1f)]   // no keys stored: aimed at the weapon's share of the sensitivity
    [InlineData(true, 0f, -1f, 1f)]   // inverted: the mouse up looks down
    [InlineData(false, 4f, 1f, 4f)]   // an aim sensitivity of its own while zoomed
    public void TheRigTakesTheStoredLookSettings(bool invert, float zoomSensitivity, float upSign, float zoomedRate)
    {
        using var host = World.WithFloor();
        var store = host.Engine.Store;
        store.SetFloat(FpsLook.SensitivityKey, 2f);
        if (invert) store.SetInt(FpsLook.InvertLookKey, 3);
        if (zoomSensitivity > 0f) store.SetFloat(FpsLook.ZoomSensitivityKey, zoomSensitivity);
        store.SetFloat(FpsCamera.FieldOfViewKey, 85f);
        var rig = World.Player(host, new Vector3(0f, 0.05f, 0f));
        var look = rig.GetComponent<FpsLook>()!;
        var input = rig.GetComponent<FpsInput>()!;
        var player = rig.GetComponent<FpsPlayer>()!;
        input.Enabled = false;
        look.weaponZoomFactor = 0.5f;
        input.look = new Vector2(0f, 1f);
        host.Run(1);
        Assert.Equal(2f * upSign, look.verticalLookAngle, 3);
        player.zoomed = true;
        rig.GetComponent<WeaponAim>()!.Enabled = false;
        input.look = new Vector2(1f, 0f);
        float yaw = rig.Transform.EulerAngles.Y;
        host.Run(1);
        Assert.Equal(zoomedRate, rig.Transform.EulerAngles.Y - yaw, 2);
        Assert.Equal(85f, rig.GetComponentInChildren<Camera>()!.FieldOfView);
    }

    [Fact]
    public void TheAimComesBackToTheStoredFieldOfViewAfterAZoom()
    {
        using var host = World.WithFloor();
        host.Engine.Store.SetFloat(FpsCamera.FieldOfViewKey, 90f);
        var rig = World.Player(host, new Vector3(0f, 0.05f, 0f));
        var aim = rig.GetComponent<WeaponAim>()!;
        Assert.Equal(90f, aim.DefaultFieldOfView);
        var cam = rig.GetComponentInChildren<Camera>()!;
        cam.FieldOfView = 40f;
        host.RunSeconds(1f);
        Assert.Equal(90f, cam.FieldOfView, 0.1f);
    }

    // What a profile edited by hand stores reaches the renderer held to the settings' ranges: the
    // view distance, the field of view, and the look and aim sensitivity (so the view stays finite).
    [Theory]
    [InlineData(0, 0f, 3e38f, 0f, 100f, 50f, 10f, 0f)]
    [InlineData(-5, -90f, -3e38f, -3e38f, 100f, 50f, 0.5f, 0f)]
    [InlineData(int.MaxValue, 3e38f, 0f, 3e38f, 1000f, 100f, 0.5f, 10f)]
    [InlineData(int.MinValue, 179.9f, 3e38f, 3e38f, 100f, 100f, 10f, 10f)]
    [InlineData(275, 85f, 2f, 4f, 275f, 85f, 2f, 4f)]
    public void StoredViewSettingsAreHeldToWhatTheSettingsOffer(int far, float fov, float stored, float zoomed, float farClip, float fieldOfView, float sensitivity, float zoomedSensitivity)
    {
        using var host = World.WithFloor();
        var store = host.Engine.Store;
        store.SetInt(FpsCamera.FarKey, far);
        store.SetFloat(FpsCamera.FieldOfViewKey, fov);
        store.SetFloat(FpsLook.SensitivityKey, stored);
        store.SetFloat(FpsLook.ZoomSensitivityKey, zoomed);
        var rig = World.Player(host, new Vector3(0f, 0.05f, 0f));
        var cam = rig.GetComponentInChildren<Camera>()!;
        var look = rig.GetComponent<FpsLook>()!;
        Assert.Equal((farClip, fieldOfView, fieldOfView), (cam.FarClip, cam.FieldOfView, rig.GetComponent<WeaponAim>()!.DefaultFieldOfView));
        Assert.Equal((sensitivity, zoomedSensitivity), (look.sensitivity, look.zoomedSensitivity));
        var input = rig.GetComponent<FpsInput>()!;
        input.Enabled = false;
        input.look = new Vector2(1f, 1f);
        host.Run(2);
        Assert.True(float.IsFinite(rig.Transform.Rotation.Y) && float.IsFinite(rig.Transform.Rotation.W));
    }
}
