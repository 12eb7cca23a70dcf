/*
 * Builds all character figures side by side and compares every pair by uniform colour, headgear
 * and whole figure. Looks turns the drawn meshes under a part into a set of texts, so two looks
 * can be compared as sets, without regard to order or to how often a piece occurs.
 */
using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Rendering;
using Paradrop.Game.Menus;
using Paradrop.Game.Characters;

namespace Paradrop.Game.Tests.Menus;

public class CharacterLooksTests
{
    // What shows of a part of the figure (the part's own mesh left out): each drawn mesh, its size and colour.
    private static HashSet<string> Looks(Transform under) =>
        under.GameObject.GetComponentsInChildren<MeshRenderer>()
            .Where(r => r.GameObject.ActiveInHierarchy && r.SharedMaterial != null && r.Transform != under)
            .Select(r => $"{r.Mesh?.Name}/{r.Transform.LocalScale}/{r.SharedMaterial!.Color}")
            .ToHashSet();

    /// <summary>
    /// Straight-line distance in red, green and blue; alpha is left out. Colours that differ by 0.1
    /// in one channel only give 0.1, too close for the 0.12 limit below.
    /// </summary>
    private static float Distance(Color a, Color b) => Vector3.Distance(new Vector3(a.R, a.G, a.B), new Vector3(b.R, b.G, b.B));

    [Fact]
    public void EveryCharactersLookDiffersByUniformHeadgearAndColour()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var stand = host.Engine.CreateObject("Stand");
        var figures = Enumerable.Range(0, CharacterLooks.Count).Select(i => CharacterLooks.Build(stand, i).Transform).ToArray();
        // The path must match the built figure's hierarchy; a renamed joint gives no head to
        // compare.
        var heads = figures.Select(f => f.Find("Body/Torso/Head")!).ToArray();
        var headgear = heads.Select(Looks).ToArray();
        for (int i = 0; i < figures.Length; i++)
        {
            // The head's own mesh is not in the set, so a bare head is empty and fails here.
            Assert.NotEmpty(headgear[i]);
            for (int j = i + 1; j < figures.Length; j++)
            {
                Assert.True(Distance(CharacterLooks.Uniform(i), CharacterLooks.Uniform(j)) > 0.12f, $"characters {i} and {j} wear nearly the same colour");
                Assert.False(headgear[i].SetEquals(headgear[j]), $"characters {i} and {j} wear the same headgear");
                // The figure as a whole is compared too, including what is worn below the head.
                Assert.False(Looks(figures[i]).SetEquals(Looks(figures[j])), $"characters {i} and {j} look alike");
            }
        }
    }
}
