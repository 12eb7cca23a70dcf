/*
 * Checks how the menu's showcase presents guns and soldiers, by measuring the built scene instead
 * of comparing pictures. The first test collects the renderers under the gun stand and holds their
 * colours to the showcase's least brightness, then builds a rifle outside it to show that its dark
 * steel is untouched. The second turns the orbit camera round the soldiers and projects their mesh
 * vertices to find how high each reaches in the view. Each test builds its own menu fixture.
 */
using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Rendering;
using Paradrop.Framework.Cameras;
using Paradrop.Game.Menus;
using Paradrop.Game.Weapons;

namespace Paradrop.Game.Tests.Menus;

public class ShowcaseLookTests
{
    [Fact]
    public void TheGunsOnTheTurntableAreLitUpAndTheFirstPersonGunsKeepTheirColours()
    {
        using var m = new MenuFixture(next: 3);
        // The stand's own Turntable and Rim are left out, and so is whatever is not opaque, so the
        // brightness floor is asked of the guns' solid parts alone.
        var onStand = m.Engine.FindAll<MeshRenderer>(includeInactive: true)
            .Where(r => r.Transform.Root.GameObject.Name == "Gun Stand" && r.GameObject.Name is not ("Turntable" or "Rim") && r.SharedMaterial is { Mode: BlendMode.Opaque })
            .ToList();
        // Without this an empty list would let the loop below pass with nothing checked.
        Assert.NotEmpty(onStand);
        foreach (var r in onStand)
        {
            float b = ShowcaseStage.Brightness(r.SharedMaterial!.Color);
            Assert.True(b >= ShowcaseStage.LeastShowcaseBrightness - 0.01f, $"{r.GameObject.Name} on the stand has brightness {b:0.00}");
            // A merged model's finishes are its mesh's colours: each drawn at least as bright.
            float least = r.Mesh!.Colors.Min(c => ShowcaseStage.Brightness(c * r.SharedMaterial.Color));
            Assert.True(least >= ShowcaseStage.LeastShowcaseBrightness - 0.01f, $"{r.GameObject.Name} on the stand has a finish of brightness {least:0.00}");
        }

        // A gun built for the player's hands afterwards still has the dark first-person steel.
        var held = m.Engine.CreateObject("held gun");
        GunModels.Build(held, "rifle");
        var heldParts = held.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Where(r => r.SharedMaterial is { Mode: BlendMode.Opaque }).ToList();
        // Its steel is in the merged mesh's colours, drawn with its material's.
        Assert.Contains(heldParts, r => r.Mesh!.Colors.Any(c => ShowcaseStage.Brightness(c * r.SharedMaterial!.Color) < 0.2f));
        // Neither material nor mesh may be shared: brightening a shared one for the stand would
        // change the held gun too.
        Assert.DoesNotContain(heldParts, h => onStand.Any(r => r.SharedMaterial == h.SharedMaterial || r.Mesh == h.Mesh));
    }

    [Fact]
    public void EverySoldierOnTheTurntableShowsWholeBelowTheGuideBubbleAndAboveTheTurnHint()
    {
        using var m = new MenuFixture();
        m.Main.Characters();
        m.RunSeconds(0.1f);
        var cam = m.Engine.FindAll<Camera>().Single(c => c.GameObject.Name.StartsWith(ShowcaseStage.CharacterCamera, StringComparison.Ordinal));
        var orbit = cam.GetComponent<OrbitCamera>()!;
        // On a 1280 x 720 screen: the showcase's share of the width, the guide bubble's lower edge (180 px down) and the turn hint's upper edge (570 px).
        float aspect = cam.Viewport.Z * 1280f / 720f, guide = 1f - 180f / 720f, hint = 1f - 570f / 720f;
        for (float yaw = 0f; yaw < 360f; yaw += 45f)
        {
            orbit.yaw = yaw;
            // With the automatic turn at zero, the frame that applies the yaw does not also move
            // it on.
            orbit.autoTurn = 0f;
            m.Host.Run(1);
            foreach (var model in m.Characters.characters)
            {
                float top = float.MinValue, foot = float.MaxValue;
                foreach (var r in model.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
                    foreach (var v in r.Mesh!.Vertices)
                    {
                        // Vertices are in the mesh's own space, so they go to the world first and
                        // then to the view, where only the height matters.
                        float y = cam.WorldToViewportPoint(Vector3.Transform(v, r.Transform.LocalToWorld), aspect).Y;
                        (top, foot) = (MathF.Max(top, y), MathF.Min(foot, y));
                    }
                Assert.True(top < guide && foot > hint, $"{model.Name} seen from {yaw}: head at {1f - top:0.00}, feet at {1f - foot:0.00} of the height down");
            }
        }
    }
}
