
/*
 * Drives components through create, enable, start, per-frame, disable and destroy hooks, and
 * carries out queued destroys. A new component enters through Added and is either held in a
 * pending list or passed to Refresh, which compares its flags with its state and calls the hooks
 * that are due. RunStarts then registers it in the hook lists that the Run methods walk. Destroy
 * requests only queue; EndOfFrame carries them out and then compacts the lists, so it must not run
 * while one of them is being walked. Exceptions from hooks end up in Report.
 */
namespace Paradrop.Engine.Core;

/// <summary>Runs the hooks of every component in the order written on <see cref="Component"/>.</summary>
internal sealed class Lifecycle
{
    private readonly GameEngine engine;
    private readonly HookCatalog catalog = new();
    private readonly List<Component> pendingCreate = [];
    private readonly List<Component> pendingStart = [];
    private readonly List<GameObject> pendingDestroy = [];
    private readonly List<Component> pendingRemove = [];
    // PERF: room up front for the bodies of a fight, so a soldier's fall allocates nothing.
    private readonly List<(GameObject Target, float Due)> delayedDestroy = new(32);
    /// <summary>
    /// Batches nest: only the EndBatch that brings this back to 0 flushes the waiting components.
    /// </summary>
    private int batchDepth;

    /// <summary>
    /// The number is the index in a component's HookSlots where the list keeps its position. The
    /// three late lists share slot 1, so a component can be in only one band at a time.
    /// </summary>
    internal readonly HookList Updates = new(0);
    // One list per late band, walked in band order (animators, then everything, then what follows them).
    internal readonly HookList[] LateUpdates = [new(1), new(1), new(1)];
    internal readonly HookList FixedUpdates = new(2);
    internal readonly HookList Guis = new(3);

    public Lifecycle(GameEngine engine) => this.engine = engine;

    /// <summary>
    /// Counts components registered for the update hook, including holes left by removals until
    /// EndOfFrame compacts the list.
    /// </summary>
    public int LiveUpdateCount => Updates.Count;

    /// <summary>While a batch is open, creation hooks wait, so a whole tree exists before any of them runs.</summary>
    public void BeginBatch() => batchDepth++;

    public void EndBatch()
    {
        if (--batchDepth == 0) FlushPending();
    }

    /// <summary>
    /// Creation hooks wait for two things: an open batch, and a scene that is still being built.
    /// </summary>
    private bool Deferred(GameObject go) => batchDepth > 0 || !go.Scene.IsLoaded;

    public void Added(Component c)
    {
        c.Hooks = catalog.For(c.GetType());
        if (Deferred(c.GameObject)) pendingCreate.Add(c);
        else if (c.GameObject.ActiveInHierarchy) Refresh(c);
    }

    /// <summary>
    /// Handles waiting components in the order they were added. Those whose scene is still loading
    /// are moved to the front of the list and kept; the rest leave it. With A, B and C waiting and
    /// only B still deferred, B ends at index 0 and the other two slots are cut off.
    /// </summary>
    public void FlushPending()
    {
        if (batchDepth > 0) return;
        int kept = 0;
        for (int i = 0; i < pendingCreate.Count; i++)
        {
            var c = pendingCreate[i];
            if (c.Removed || c.GameObject.IsDestroyed) continue;
            if (Deferred(c.GameObject)) { pendingCreate[kept++] = c; continue; }
            // A component on an inactive object is dropped from the list without any hook;
            // RefreshHierarchy calls Refresh for it once the object becomes active.
            if (c.GameObject.ActiveInHierarchy) Refresh(c);
        }
        pendingCreate.RemoveRange(kept, pendingCreate.Count - kept);
    }

    /// <summary>Brings one component's creation and enable state in line with its flags.</summary>
    public void Refresh(Component c)
    {
        var go = c.GameObject;
        if (c.Removed || go.IsDestroyed) return;
        if (!go.ActiveInHierarchy)
        {
            if (c.Live) GoDormant(c);
            return;
        }
        if (Deferred(go)) return;
        if (!c.Created)
        {
            // Set before the hook runs, so a Refresh triggered from inside the create hook does
            // not create the component again.
            c.Created = true;
            Call(c, static x => x.CallCreate());
            // The create hook may have removed the component or deactivated its object, so the
            // state is checked again. Enabled is read only after this, which lets a component
            // switch itself off while being created.
            if (c.Removed || go.IsDestroyed || !go.ActiveInHierarchy) return;
        }
        bool shouldLive = c.Enabled;
        if (shouldLive && !c.Live)
        {
            // Live goes up before the enable hook, so a hook that disables its own component
            // reaches GoDormant through Refresh. The check after the call then stops it from being
            // registered.
            c.Live = true;
            Call(c, static x => x.CallEnable());
            if (!c.Live) return;
            // A component that has had its start hook goes straight back into the frame lists. A
            // new one waits for RunStarts, and StartQueued keeps it from being queued twice when
            // it is toggled before then.
            if (c.Started) Register(c);
            else if (!c.StartQueued)
            {
                c.StartQueued = true;
                pendingStart.Add(c);
            }
        }
        else if (!shouldLive && c.Live)
        {
            GoDormant(c);
        }
    }

    /// <summary>
    /// Clears Live and leaves the lists before the disable hook runs, so a nested Refresh does not
    /// disable it a second time and the frame walks already skip it.
    /// </summary>
    private void GoDormant(Component c)
    {
        c.Live = false;
        Unregister(c);
        Call(c, static x => x.CallDisable());
    }

    /// <summary>An object's active flag or parent changed: update it and its subtree, parents first.</summary>
    public void RefreshHierarchy(GameObject go)
    {
        var parent = go.Transform.Parent;
        bool active = go.ActiveSelf && (parent == null || parent.GameObject.ActiveInHierarchy);
        // An unchanged result ends the walk, because the children's state depends on this object
        // only through ActiveInHierarchy. Switching on a child under an inactive parent therefore
        // changes nothing yet.
        if (active == go.ActiveInHierarchy) return;
        go.ActiveInHierarchy = active;
        if (!active) engine.Scheduler.StopAllOn(go);
        var list = go.Components;
        for (int i = 0; i < list.Count; i++) Refresh(list[i]);
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++) RefreshHierarchy(t.GetChild(i).GameObject);
    }

    /// <summary>Runs first-frame hooks of components that became live since the last frame.</summary>
    public void RunStarts()
    {
        // Count is read again on each pass, so components that go live inside a start hook get
        // their own start in this same call.
        for (int i = 0; i < pendingStart.Count; i++)
        {
            var c = pendingStart[i];
            c.StartQueued = false;
            // A component disabled before its start is skipped. Its StartQueued flag is already
            // cleared, so the next enable queues it again.
            if (!c.Live || c.Started) continue;
            c.Started = true;
            Call(c, static x => x.CallStart());
            if (c.Live) Register(c);
        }
        pendingStart.Clear();
    }

    private void Register(Component c)
    {
        var h = c.Hooks;
        if ((h & HookMask.Update) != 0) Updates.Add(c);
        if ((h & HookMask.LateUpdate) != 0)
        {
            // The band is remembered because Unregister must look in the list the component was
            // put in, even if LateUpdateOrder has changed since.
            c.LateBand = (int)c.LateUpdateOrder;
            LateUpdates[c.LateBand].Add(c);
        }
        if ((h & HookMask.FixedUpdate) != 0) FixedUpdates.Add(c);
        if ((h & HookMask.Gui) != 0) Guis.Add(c);
    }

    /// <summary>
    /// Lists the component is not in ignore the call, since its slot there is below 0.
    /// </summary>
    private static void Unregister(Component c)
    {
        // A component can sit in at most these four lists; slots say where.
        c.GameObject.Engine.Lifecycle.Updates.Remove(c);
        c.GameObject.Engine.Lifecycle.LateUpdates[c.LateBand].Remove(c);
        c.GameObject.Engine.Lifecycle.FixedUpdates.Remove(c);
        c.GameObject.Engine.Lifecycle.Guis.Remove(c);
    }

    // PERF: the frame walks plain lists of components that override the hook; no look-ups, no allocation.
    public void RunUpdates()
    {
        // Components registered during the walk are appended and still run in it; those removed
        // leave a null, so the indexes of the others do not shift.
        for (int i = 0; i < Updates.Count; i++)
        {
            var c = Updates[i];
            if (c == null) continue;
            try { c.CallUpdate(); } catch (Exception e) { Report(c, e); }
        }
    }

    public void RunLateUpdates()
    {
        for (int band = 0; band < LateUpdates.Length; band++)
        {
            var list = LateUpdates[band];
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (c == null) continue;
                try { c.CallLateUpdate(); } catch (Exception e) { Report(c, e); }
            }
        }
    }

    public void RunFixedUpdates()
    {
        for (int i = 0; i < FixedUpdates.Count; i++)
        {
            var c = FixedUpdates[i];
            if (c == null) continue;
            try { c.CallFixedUpdate(); } catch (Exception e) { Report(c, e); }
        }
    }

    public void RunGuis()
    {
        for (int i = 0; i < Guis.Count; i++)
        {
            var c = Guis[i];
            if (c == null) continue;
            try { c.CallGui(); } catch (Exception e) { Report(c, e); }
        }
    }

    /// <summary>
    /// A positive delay is measured on the scaled frame clock: 2 seconds asked for at 10 is due at
    /// the first EndOfFrame where FrameTime is at least 12, and time scale 0 holds it back. Zero or
    /// less queues the object for the coming EndOfFrame.
    /// </summary>
    public void QueueDestroy(GameObject go, float delay)
    {
        if (go.IsDestroyed) return;
        if (delay > 0f)
        {
            delayedDestroy.Add((go, engine.Time.FrameTime + delay));
            return;
        }
        if (go.IsDestroyPending) return;
        go.IsDestroyPending = true;
        pendingDestroy.Add(go);
    }

    public void QueueDestroy(Component c)
    {
        if (c.Removed || pendingRemove.Contains(c)) return;
        pendingRemove.Add(c);
    }

    /// <summary>The one point in a frame where destroys take effect.</summary>
    public void EndOfFrame()
    {
        float now = engine.Time.FrameTime;
        // Walks backwards so RemoveAt does not shift entries still to be checked.
        for (int i = delayedDestroy.Count - 1; i >= 0; i--)
        {
            if (delayedDestroy[i].Due > now) continue;
            var target = delayedDestroy[i].Target;
            delayedDestroy.RemoveAt(i);
            QueueDestroy(target, 0f);
        }

        // Destroy hooks may destroy more; keep going until nothing is left.
        while (pendingDestroy.Count > 0 || pendingRemove.Count > 0)
        {
            for (int i = 0; i < pendingRemove.Count; i++) RemoveNow(pendingRemove[i]);
            pendingRemove.Clear();
            for (int i = 0; i < pendingDestroy.Count; i++)
            {
                var go = pendingDestroy[i];
                if (go.IsDestroyed) continue;
                // Only the top of the tree is unlinked from its parent or scene. The children stay
                // attached so DestroyTree can reach them.
                DetachForDestroy(go);
                DestroyTree(go);
            }
            pendingDestroy.Clear();
        }

        Updates.Compact();
        foreach (var list in LateUpdates) list.Compact();
        FixedUpdates.Compact();
        Guis.Compact();
    }

    public void DestroySceneNow(Scene scene)
    {
        // Works on a copy, because detaching a root takes it out of scene.Roots.
        var roots = new List<GameObject>(scene.Roots);
        foreach (var go in roots)
        {
            if (go.IsDestroyed) continue;
            DetachForDestroy(go);
            DestroyTree(go);
        }
        // Carries out destroys that the hooks above queued, and closes the holes in the frame
        // lists.
        EndOfFrame();
    }

    private static void DetachForDestroy(GameObject go)
    {
        var parent = go.Transform.Parent;
        if (parent != null) parent.RemoveChildForDestroy(go.Transform);
        else go.Scene.RemoveRoot(go);
    }

    private void RemoveNow(Component c)
    {
        if (c.Removed) return;
        if (c.Live) GoDormant(c);
        // Set before the destroy hook, so a destroy request made for this component inside it is
        // ignored.
        c.Removed = true;
        engine.Scheduler.StopAll(c);
        engine.Scheduler.CancelInvoke(c, null);
        // A component that never had its create hook gets no destroy hook either.
        if (c.Created) Call(c, static x => x.CallDestroy());
        c.GameObject.RemoveComponent(c);
    }

    /// <summary>
    /// Disables the object's live components before the first destroy hook runs, so none of them is
    /// still live when a sibling is torn down. Children follow after their parent is marked
    /// destroyed.
    /// </summary>
    private void DestroyTree(GameObject go)
    {
        var list = go.Components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.Live) GoDormant(c);
        }
        go.ActiveInHierarchy = false;
        engine.Scheduler.ForgetObject(go);
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            c.Removed = true;
            if (c.Created) Call(c, static x => x.CallDestroy());
        }
        go.IsDestroyed = true;
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++) DestroyTree(t.GetChild(i).GameObject);
    }

    public void Guard(Component target, Action call)
    {
        try { call(); }
        catch (Exception e) { Report(target, e); }
    }

    private void Call(Component c, Action<Component> hook)
    {
        try { hook(c); } catch (Exception e) { Report(c, e); }
    }

    /// <summary>
    /// Counts and logs the error, then returns so the remaining hooks still run. With
    /// RethrowHookErrors set it throws instead, which breaks off the walk or refresh in progress.
    /// </summary>
    public void Report(Component c, Exception e)
    {
        engine.HookErrors++;
        engine.Log.Line($"{c.GetType().Name} on '{c.Name}': {e.GetType().Name}: {e.Message}");
        if (engine.RethrowHookErrors) throw new HookException(c, e);
    }
}

/// <summary>A lifecycle hook threw; raised only when the engine is set to rethrow (tests).</summary>
public sealed class HookException(Component component, Exception inner)
    : Exception($"{component.GetType().Name} on '{component.Name}' threw: {inner.Message}", inner)
{
    public Component Component { get; } = component;
}
