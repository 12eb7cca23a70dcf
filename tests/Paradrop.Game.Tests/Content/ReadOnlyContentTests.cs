/*
 * Checks that loaded content can be shared without one user changing it for the next. Reflection
 * goes over the public fields and properties of the definition types, one test tries to change a
 * level's numbers through what it hands out, and another compares the shared content before and
 * after a mission. That comparison rests on Describe, which turns the object tree into text.
 */
using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Paradrop.Engine.Core;
using Paradrop.Game.Content;

namespace Paradrop.Game.Tests.Content;

public class ReadOnlyContentTests
{
    [Theory]
    [InlineData(typeof(GameContent))]
    [InlineData(typeof(GameData))]
    [InlineData(typeof(LevelSetup))]
    [InlineData(typeof(MapDefinition))]
    [InlineData(typeof(TerrainRecipe))]
    [InlineData(typeof(PathDefinition))]
    [InlineData(typeof(PaletteDefinition))]
    [InlineData(typeof(SkyDefinition))]
    [InlineData(typeof(PropCounts))]
    [InlineData(typeof(LakeDefinition))]
    [InlineData(typeof(AreaDefinition))]
    [InlineData(typeof(WeaponDefinition))]
    public void ADefinitionCannotBeChangedAfterLoadingAndHoldsNoRuntimeObjects(Type type)
    {
        foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public))
            Assert.Fail($"{type.Name}.{f.Name} is a public field");
        foreach (var p in type.GetProperties(BindingFlags.Instance | BindingFlags.Public))
        {
            var set = p.SetMethod;
            // An init accessor is compiled as a public setter marked with the IsExternalInit
            // modifier on its return parameter, so that mark is what tells it from an ordinary
            // set. Properties with no setter or a non-public one pass as well.
            bool initOnly = set == null || !set.IsPublic || set.ReturnParameter.GetRequiredCustomModifiers().Contains(typeof(IsExternalInit));
            Assert.True(initOnly, $"{type.Name}.{p.Name} can be set after loading");
            var t = p.PropertyType;
            Assert.False(typeof(Component).IsAssignableFrom(t) || t == typeof(GameObject) || t == typeof(Template), $"{type.Name}.{p.Name} holds a runtime object");
            // Looks at the declared type only: arrays, List and Dictionary are refused, while a
            // read-only interface such as IReadOnlyList passes. The "is var g" part always matches
            // and just names the generic definition.
            bool fillable = t.IsArray || (t.IsGenericType && t.GetGenericTypeDefinition() is var g && (g == typeof(List<>) || g == typeof(Dictionary<,>)));
            Assert.False(fillable, $"{type.Name}.{p.Name} is a collection that can be changed");
        }
    }

    [Fact]
    public void ALevelHandsOutCopiesOfItsEnemyNumbers()
    {
        var level = MissionFixtureContent().StoryOneLevels[0];
        var mine = level.attributes;
        // If the property handed out the level's own object, this write would show in the second
        // read below.
        mine.numberOfEnemies = 99;
        Assert.NotEqual(99, level.attributes.numberOfEnemies);
    }

    [Fact]
    public void AMissionLeavesTheSharedContentAsItWasLoaded()
    {
        var shared = MissionFixtureContent();
        string before = Describe(shared);
        // The using statement ends on this line, so the mission is already disposed when the
        // content is described again, and changes made during disposal count too.
        using (var m = new Mission.MissionFixture()) m.RunSeconds(2f);
        Assert.Equal(before, Describe(shared));
    }

    private static GameContent MissionFixtureContent() => Mission.MissionFixture.Content;

    // Every public value of the content, deep, as text.
    private static string Describe(object? o, int depth = 0)
    {
        if (o == null) return "null";
        // Strings must be caught before the IEnumerable test, or they would be listed letter by
        // letter. The depth limit ends the recursion on a cyclic graph; below it a change shows
        // only if ToString reflects it.
        if (depth > 6 || o is string || o.GetType().IsPrimitive || o is Enum) return o.ToString() ?? "";
        if (o is IEnumerable items) return "[" + string.Join(",", items.Cast<object?>().Select(i => Describe(i, depth + 1))) + "]";
        // Indexers are left out because GetValue without arguments throws on them.
        return "{" + string.Join(",", o.GetType().GetProperties(BindingFlags.Instance | BindingFlags.Public).Where(p => p.GetIndexParameters().Length == 0)
            .Select(p => p.Name + "=" + Describe(p.GetValue(o), depth + 1))) + "}";
    }
}
