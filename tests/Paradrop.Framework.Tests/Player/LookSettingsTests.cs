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
}
