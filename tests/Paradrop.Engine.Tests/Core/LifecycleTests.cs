/*
 * Pins down when the engine calls a component's hooks: at creation, activation, first frame,
 * disabling and destruction, with checks of lookup, templates and error handling beside them. The
 * tests build objects on a headless host, hand a journal to Recorder components, step frames with
 * Run and compare the journal with an exact sequence. When the journal is assigned decides what it
 * can hold: on an active object outside a batch, AddComponent runs create and enable before it
 * returns, so those two go to the recorder's own list. SpawnInUpdate and DestroyInUpdate change
 * the set of objects from inside a frame.
 */
using System.Numerics;
using Paradrop.Engine.Core;

namespace Paradrop.Engine.Tests.Core;

public class LifecycleTests
{
    // 50 frames a second so one physics step runs in every frame.
    private static HeadlessHost Host() => new(frameTime: 0.02f);

    [Fact]
    public void OneObjectRunsItsHooksInOrder()
    {
        using var host = Host();
        var journal = new List<string>();
        var go = host.Engine.CreateObject("a");
        var r = go.AddComponent<Recorder>();
        r.Journal = journal; // set after creation: creation hooks already ran
        r.Label = "a";
        host.Run(2);
        // Destroy only queues the object here: the third frame still runs fixed, update and late
        // in full before disable and destroy.
        host.Engine.Destroy(go);
        host.Run(1);
        Assert.Equal(
            ["a:start", "a:fixed", "a:update", "a:late", "a:fixed", "a:update", "a:late", "a:fixed", "a:update", "a:late", "a:disable", "a:destroy"],
            journal);
    }

    [Fact]
    public void ParentAndChildMadeInOneBatchGetCreationHooksAfterTheTreeExists()
    {
        using var host = Host();
        var journal = new List<string>();
        // Creation hooks wait until the callback is over, so a journal and label set inside it are
        // in place for create and enable, and the parent's hooks run when its child already
        // exists.
        host.Engine.Batch(() =>
        {
            var parent = host.Engine.CreateObject("p");
            parent.AddComponent<Recorder>().Journal = journal;
            parent.GetComponent<Recorder>()!.Label = "p";
            var child = parent.CreateChild("c");
            var rc = child.AddComponent<Recorder>();
            rc.Journal = journal;
            rc.Label = "c";
            Assert.Empty(journal);
        });
        host.Run(1);
        // Create and enable run per object, parent first; from start on, a phase finishes for both
        // objects before the next phase begins.
        Assert.Equal(["p:create", "p:enable", "c:create", "c:enable", "p:start", "c:start", "p:fixed", "c:fixed", "p:update", "c:update", "p:late", "c:late"], journal);
    }

    /// <summary>
    /// Create needs an active hierarchy but not an enabled component, which is why the second case
    /// expects create alone. In the third case the parent stays inactive and not even create runs.
    /// </summary>
    public static TheoryData<bool, bool, string[]> ActivationCases => new()
    {
        // parent active, component enabled → hooks expected after the parent is switched on
        { true, true, ["c:create", "c:enable", "c:start", "c:update"] },
        { true, false, ["c:create"] },
        { false, true, [] },
    };

    [Theory]
    [MemberData(nameof(ActivationCases))]
    public void ActivatingAParentWakesItsChildrensComponents(bool activateParent, bool componentEnabled, string[] expected)
    {
        using var host = Host();
        var journal = new List<string>();
        var parent = host.Engine.CreateObject("p");
        parent.SetActive(false);
        var child = parent.CreateChild("c");
        host.Engine.Batch(() =>
        {
            var r = child.AddComponent<Recorder>();
            r.Journal = journal;
            r.Label = "c";
            r.Enabled = componentEnabled;
        });
        host.Run(1);
        Assert.Empty(journal);
        Assert.False(child.ActiveInHierarchy);
        if (activateParent) parent.SetActive(true);
        host.Run(1);
        journal.RemoveAll(static s => s is "c:fixed" or "c:late");
        Assert.Equal(expected, journal);
    }

    [Fact]
    public void FirstFrameHookRunsAtTheStartOfTheNextFrameAndBeforeTheFirstUpdate()
    {
        using var host = Host();
        var journal = new List<string>();
        var spawner = host.Engine.CreateObject("s").AddComponent<SpawnInUpdate>();
        spawner.Journal = journal;
        host.Run(1); // the spawner makes "n" in its first update
        // The spawn happens during the update phase, yet n gets no late hook in that frame; its
        // start, fixed, update and late begin with the next one.
        Assert.Equal(["n:create", "n:enable"], journal);
        host.Run(1);
        Assert.Equal(["n:create", "n:enable", "n:start", "n:fixed", "n:update", "n:late"], journal);
    }

    [Fact]
    public void DisablingBeforeTheFirstFrameHoldsTheStartUntilEnabled()
    {
        using var host = Host();
        var journal = new List<string>();
        var r = host.Engine.CreateObject("a").AddComponent<Recorder>();
        r.Journal = journal;
        r.Label = "a";
        r.RecordFrames = false;
        r.Enabled = false;
        host.Run(3);
        // Disable is recorded although start has not run, and the start stays pending through the
        // three frames.
        Assert.Equal(["a:disable"], journal);
        r.Enabled = true;
        host.Run(1);
        Assert.Equal(["a:disable", "a:enable", "a:start"], journal);
    }

    [Fact]
    public void DestroyTakesEffectAtTheEndOfTheFrame()
    {
        using var host = Host();
        var journal = new List<string>();
        var victim = host.Engine.CreateObject("v");
        var child = victim.CreateChild("vc");
        var killer = host.Engine.CreateObject("k").AddComponent<DestroyInUpdate>();
        killer.Target = victim;
        killer.Journal = journal;
        // Update order follows the adding of components, not of objects: this recorder is added
        // after the killer's component, so its update comes after the destroy request although the
        // victim object is older.
        var r = victim.AddComponent<Recorder>();
        r.Journal = journal;
        r.Label = "v";
        journal.Clear();
        host.Run(1);
        // The victim, created after the killer, still gets this frame's update: destroy waits for the frame's end.
        Assert.Equal(["v:start", "v:fixed", "k:destroy-asked", "v:update", "v:late", "v:disable", "v:destroy"], journal);
        Assert.True(victim.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.False(victim.Exists());
        Assert.Null(victim.GetComponent<Recorder>());
        Assert.Null(host.Engine.FindFirst<Recorder>());
    }

    [Fact]
    public void FindSeesInactiveObjectsOnlyWhenAsked()
    {
        using var host = Host();
        var a = host.Engine.CreateObject("a");
        a.AddComponent<Recorder>();
        var b = host.Engine.CreateObject("b");
        b.AddComponent<Recorder>();
        b.SetActive(false);
        Assert.Single(host.Engine.FindAll<Recorder>());
        Assert.Equal(2, host.Engine.FindAll<Recorder>(includeInactive: true).Count);
        // GetComponent finds the recorder on the inactive b without a flag, while
        // GetComponentInChildren, which also looks at b itself, needs includeInactive.
        Assert.Same(b.GetComponent<Recorder>(), b.GetComponentInChildren<Recorder>(includeInactive: true));
        Assert.Null(b.GetComponentInChildren<Recorder>());
        var grandChild = a.CreateChild("c").CreateChild("g");
        Assert.Same(a.GetComponent<Recorder>(), grandChild.GetComponentInParent<Recorder>());
    }

    [Fact]
    public void TemplatesBuildTreesAtAPlace()
    {
        using var host = Host();
        var journal = new List<string>();
        host.Engine.Templates.Register("crate", scene =>
        {
            var root = scene.CreateObject("crate");
            // Creation hooks are held back past this call, so the journal and label set below are
            // in place for create and enable.
            var r = root.AddComponent<Recorder>();
            r.Journal = journal;
            r.Label = "crate";
            root.CreateChild("lid").Transform.LocalPosition = new Vector3(0, 1, 0);
            return root;
        });
        var made = host.Engine.Templates.Create("crate", new Vector3(5, 0, 0), Euler.ToQuaternion(0, 90, 0))!;
        Assert.Equal(["crate:create", "crate:enable"], journal);
        // The lid sits on the yaw axis at (0, 1, 0), so the 90 degree turn leaves it there and
        // just the place is added: (5, 1, 0).
        Assert.Equal(new Vector3(5, 1, 0), made.Transform.Find("lid")!.Position);
        Assert.Null(host.Engine.Templates.Create("nothing", Vector3.Zero, Quaternion.Identity));
        Assert.True(host.Engine.Log.Contains("No template named 'nothing'"));
    }

    [Fact]
    public void AThrowingHookIsLoggedAndTheFrameGoesOn()
    {
        // With rethrowing off, the exception is counted and logged instead of ending Run.
        using var host = new HeadlessHost(rethrowHookErrors: false);
        host.Engine.CreateObject("bad").AddComponent<Throws>();
        var r = host.Engine.CreateObject("good").AddComponent<Recorder>();
        r.Label = "good";
        host.Run(2);
        // That is one error per frame: a component that throws is called again in the next frame.
        Assert.Equal(2, host.Engine.HookErrors);
        Assert.Equal(2, r.Journal.Count(static s => s == "good:update"));
        Assert.True(host.Engine.Log.Contains("Throws on 'bad'"));
    }

    private sealed class Throws : Component
    {
        protected override void OnUpdate() => throw new InvalidOperationException("boom");
    }

    private sealed class SpawnInUpdate : Component
    {
        public List<string> Journal { get; set; } = [];
        private bool done;

        protected override void OnUpdate()
        {
            if (done) return;
            done = true;
            var go = Engine.CreateObject("n");
            // Deactivating n before adding the recorder holds create back until SetActive(true),
            // when the journal and label are set.
            go.SetActive(false);
            var r = go.AddComponent<Recorder>();
            r.Journal = Journal;
            r.Label = "n";
            go.SetActive(true);
        }
    }

    private sealed class DestroyInUpdate : Component
    {
        public GameObject? Target { get; set; }
        public List<string> Journal { get; set; } = [];

        protected override void OnUpdate()
        {
            // A target already queued for destruction is not asked for again, so a later update
            // adds no second line.
            if (Target == null || Target.IsDestroyPending) return;
            Journal.Add("k:destroy-asked");
            Engine.Destroy(Target);
        }
    }
}
