using Paradrop.Engine.Core;
using Paradrop.Engine.Rendering;
using Paradrop.Game.Menus;
using Paradrop.Game.Weapons;

namespace Paradrop.Game.Tests.Menus;

public class ShowcaseLookTests
{
    [Fact]
    public void TheGunsOnTheTurntableAreLitUpAndTheFirstPersonGunsKeepTheirColours()
    {
        using var m = new MenuFixture(next: 3);
        var onStand = m.Engine.FindAll<MeshRenderer>(includeInactive: true)
            .Where(r => r.Transform.Root.GameObject.Name == "Gun Stand" && r.GameObject.Name is not ("Turntable" or "Rim") && r.SharedMaterial is { Mode: BlendMode.Opaque })
            .ToList();
        Assert.NotEmpty(onStand);
        foreach (var r in onStand)
        {
            float b = ShowcaseStage.Brightness(r.SharedMaterial!.Color);
            Assert.True(b >= ShowcaseStage.LeastShowcaseBrightness - 0.01f, $"{r.GameObject.Name} on the stand has brightness {b:0.00}");
        }

        // A gun built for the player's hands afterwards still has the dark first-person steel.
        var held = m.Engine.CreateObject("held gun");
        GunModels.Build(held, "rifle");
        var dark = held.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Select(r => r.SharedMaterial).OfType<Material>().Where(x => x.Mode == BlendMode.Opaque).ToList();
        Assert.Contains(dark, x => ShowcaseStage.Brightness(x.Color) < 0.2f);
        Assert.DoesNotContain(dark, x => onStand.Any(r => r.SharedMaterial == x));
    }
}
