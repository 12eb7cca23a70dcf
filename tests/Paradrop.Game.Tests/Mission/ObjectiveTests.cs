/*
 * Tests the briefing that LevelObjective fills from the story tables, and the key and hostage
 * volumes that complete a rescue. Briefing builds the text objects by hand; a test stores the
 * story, picks an index and reads the texts back. Stage sets a hostage, a key and a player on a
 * platform high above the map, and WalkTo moves a body and steps the host so that the volumes
 * notice it. Cash is kept in PlayerPrefsManager, so the payment is checked against the balance
 * read at the start, not a fixed sum.
 */
using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Physics;
using Paradrop.Engine.UI;
using Paradrop.Framework.Player;
using Paradrop.Framework.Typing;
using Paradrop.Game.Content;
using Paradrop.Game.Mission;
using Paradrop.Game.Profile;
using Paradrop.Game.Scenes;
using Paradrop.Game.Models;

namespace Paradrop.Game.Tests.Mission;

public class ObjectiveTests
{
    /// <summary>
    /// The top face of the platform in Stage: its box is centred at 300 and 1 m thick, so the
    /// surface is at 300.5. The two must change together.
    /// </summary>
    private static readonly Vector3 Floor = new(0f, 300.5f, 0f);

    private static LevelObjective Briefing(MissionFixture m)
    {
        var go = m.Engine.CreateObject("Briefing");
        var o = go.AddComponent<LevelObjective>();
        o.gameData = MissionFixture.Content.Data;
        o.missionCounterText = go.CreateChild("Number").AddComponent<Text>();
        // The typewriter and the Text it fills share one object, so tests read the typed line
        // through objectiveText.GetComponent<Text>().
        var objective = go.CreateChild("Objective");
        objective.AddComponent<Text>();
        o.objectiveText = objective.AddComponent<TypewriterText>();
        o.expText = go.CreateChild("Exp").AddComponent<Text>();
        o.levelCashText = go.CreateChild("Cash").AddComponent<Text>();
        o.energyCost = go.CreateChild("Energy").AddComponent<Text>();
        return o;
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 2)]
    [InlineData(2, 0)]
    public void TheBriefingShowsTheChosenLevelOfTheStoredStory(int story, int index)
    {
        using var m = new MissionFixture();
        // Must come before SetObjectiveIndex, which picks its tables by the stored story.
        PlayerPrefsManager.SetSMap(story);
        var o = Briefing(m);
        var d = MissionFixture.Content.Data;
        o.SetObjectiveIndex(index);
        // The objective is typed out over time, so it equals the table's text only after the
        // typewriter has finished. The index counts from 0 and the title from 1: index 2 reads
        // "Mission No. 3".
        m.RunSeconds(10f);
        Assert.Equal(index, o.counter);
        Assert.Equal("Mission No. " + (index + 1), o.missionCounterText!.Value);
        Assert.Equal(story == 1 ? d.levelObjectives_StoryOne[index] : d.levelObjectives_StoryTwo[index], o.objectiveText!.GetComponent<Text>()!.Value);
        Assert.Equal("Exp +" + (story == 1 ? d.levelExperience_StoryOne[index] : d.levelExperience_StoryTwo[index]), o.expText!.Value);
        Assert.Equal("Reward " + (story == 1 ? d.levelCash_StoryOne[index] : d.levelCash_StoryTwo[index]), o.levelCashText!.Value);
        // No mission takes energy: the line agrees with the top bar's full meter, whatever the table's cost.
        Assert.Equal(LevelObjective.Free, o.energyCost!.Value);
    }

    [Theory]
    [InlineData(1, 99)]
    [InlineData(2, -1)]
    public void ALevelPastTheEndOfTheStorysTablesChangesNothingAndIsLogged(int story, int index)
    {
        using var m = new MissionFixture();
        PlayerPrefsManager.SetSMap(story);
        var o = Briefing(m);
        // A valid choice first gives the refused one something to spoil: counter 1 and "Mission
        // No. 2" must survive both an index past the end and a negative one.
        o.SetObjectiveIndex(1);
        o.SetObjectiveIndex(index);
        Assert.Equal(1, o.counter);
        Assert.Equal("Mission No. 2", o.missionCounterText!.Value);
        Assert.True(m.Engine.Log.Contains($"no level at index {index}"));
    }

    [Fact]
    public void StopTextingLeavesTheObjectiveHalfTyped()
    {
        using var m = new MissionFixture();
        PlayerPrefsManager.SetSMap(1);
        var o = Briefing(m);
        o.SetObjectiveIndex(0);
        m.RunSeconds(0.4f);
        o.StopTexting();
        string shown = o.objectiveText!.GetComponent<Text>()!.Value;
        m.RunSeconds(3f);
        Assert.Equal(shown, o.objectiveText.GetComponent<Text>()!.Value);
        // Shows that the text was cut short. Without this, a line already finished at 0.4 s would
        // also stay the same for 3 s and prove nothing.
        Assert.NotEqual(MissionFixture.Content.Data.levelObjectives_StoryOne[0], shown);
    }

    /// <summary>
    /// Hostage in the middle, key 10 m to one side, player 10 m to the other, so nobody begins
    /// inside a volume. The three steps let physics take in the new bodies before a test moves
    /// them.
    /// </summary>
    private static (Hostage Hostage, Key Key, FpsPlayer Player) Stage(MissionFixture m)
    {
        var floor = m.Engine.CreateObject("platform");
        floor.Transform.Position = new Vector3(0f, 300f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 60f);
        var scene = m.Engine.Scenes.ActiveScene;
        var hostage = HostageProp.Build(scene, Floor);
        var key = HostageProp.Key(scene, hostage, Floor + new Vector3(10f, 0f, 0f));
        var player = m.Engine.Instantiate(GameTemplates.Player(m.Engine), Floor + new Vector3(-10f, 0f, 0f), Quaternion.Identity).GetComponent<FpsPlayer>()!;
        m.Host.Run(3);
        return (hostage, key, player);
    }

    /// <summary>
    /// Sets the position outright, so nothing between the two places is touched. The three steps,
    /// 0.06 s, let the volumes see the body, and they count towards the timings below.
    /// </summary>
    private static void WalkTo(MissionFixture m, Component who, Vector3 at)
    {
        who.Transform.Position = at;
        m.Host.Run(3);
    }

    [Fact]
    public void TheKeyThenTheHostageCompletesTheMissionThreeSecondsLaterAndPaysTheLevelsCashOnce()
    {
        using var m = new MissionFixture();
        var (hostage, key, player) = Stage(m);
        int cash = PlayerPrefsManager.GetCash();
        int reward = m.Manager.GetTotalCash();
        // With a reward of 0 the later cash checks would hold even if nothing were paid.
        Assert.True(reward > 0);
        WalkTo(m, player, key.Transform.Position - Vector3.UnitY * 0.9f);
        Assert.True(hostage.haveKey);
        Assert.False(key.GameObject.ActiveSelf);
        Assert.False(m.Manager.objectiveDuringGameplay!.GameObject.ActiveSelf); // no message for the key
        WalkTo(m, player, Floor + new Vector3(1.5f, 0f, 0f));
        Assert.False(hostage.GameObject.ActiveSelf);
        Assert.True(hostage.hostageAnim!.GetCurrentStateInfo().IsName("Free"));
        Assert.True(hostage.hostageAnim.GameObject.ActiveInHierarchy); // the figure is apart from the volume
        // With the 0.06 s of WalkTo this reaches about 2.96 s after contact, just short of the
        // three seconds; the next 0.2 s passes them.
        m.RunSeconds(2.9f);
        Assert.Equal(MissionEnd.None, m.Manager.Ended);
        m.RunSeconds(0.2f);
        Assert.Equal(MissionEnd.Completed, m.Manager.Ended);
        Assert.Equal(cash + reward, PlayerPrefsManager.GetCash());
        // Out and in again: entering the same spot a second time must not pay again.
        WalkTo(m, player, Floor + new Vector3(-5f, 0f, 0f));
        WalkTo(m, player, Floor + new Vector3(1.5f, 0f, 0f));
        Assert.Equal(cash + reward, PlayerPrefsManager.GetCash());
    }

    [Fact]
    public void WithoutTheKeyTheHostageAsksForItEachTimeAndTheLineGoesFiveSecondsAfterTheFirst()
    {
        using var m = new MissionFixture();
        var (hostage, _, player) = Stage(m);
        var line = m.Manager.objectiveDuringGameplay!;
        WalkTo(m, player, Floor + new Vector3(1.5f, 0f, 0f));
        Assert.True(line.GameObject.ActiveSelf);
        Assert.Equal("Please find key to release me.", line.Value);
        WalkTo(m, player, Floor + new Vector3(-8f, 0f, 0f));
        // Clears the line by hand, so that the second visit has to show it anew, while the hide
        // timed by the first visit is still pending.
        m.Manager.HideObjGPText();
        m.RunSeconds(1.9f);
        WalkTo(m, player, Floor + new Vector3(1.5f, 0f, 0f));
        Assert.True(line.GameObject.ActiveSelf);
        Assert.Equal("Please find key to release me.", line.Value);
        // The three walks and the 1.9 s make about 2.08 s, and this 2.68 s brings it to 4.76 s,
        // before the first visit's hide. The next 0.3 s reaches 5.06 s, past it but well before
        // five seconds from the second visit.
        m.RunSeconds(5f - 2.2f - 0.12f);
        Assert.True(line.GameObject.ActiveSelf);
        m.RunSeconds(0.3f);
        Assert.False(line.GameObject.ActiveSelf); // the first call's hide is not cancelled
        Assert.True(hostage.GameObject.ActiveSelf);
        Assert.Equal(MissionEnd.None, m.Manager.Ended);
    }

    [Fact]
    public void AnEnemyOrAThrownObjectEnteringEitherVolumeChangesNothing()
    {
        using var m = new MissionFixture();
        var (hostage, key, _) = Stage(m);
        var enemy = m.Engine.Instantiate(GameTemplates.Enemy(m.Engine), key.Transform.Position - Vector3.UnitY * 0.9f, Quaternion.Identity);
        var thrown = m.Engine.CreateObject("thrown");
        thrown.Transform.Position = Floor + new Vector3(0.5f, 1f, 0f);
        thrown.AddComponent<SphereCollider>().Radius = 0.2f;
        thrown.AddComponent<Rigidbody>();
        m.Host.Run(10);
        enemy.Transform.Position = Floor + new Vector3(1f, 0f, 0f);
        // Longer than the three-second delay before completion, so a rescue wrongly started by the
        // enemy or the sphere would have shown by now.
        m.RunSeconds(4f);
        Assert.True(key.GameObject.ActiveSelf);
        Assert.False(hostage.haveKey);
        Assert.True(hostage.GameObject.ActiveSelf);
        Assert.False(m.Manager.objectiveDuringGameplay!.GameObject.ActiveSelf);
        Assert.Equal(MissionEnd.None, m.Manager.Ended);
    }
}
