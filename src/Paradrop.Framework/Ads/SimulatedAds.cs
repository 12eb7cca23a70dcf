using Paradrop.Engine.Core;

namespace Paradrop.Framework.Ads;

/// <summary>
/// The three simulated ad networks of one engine: loads that answer after a latency on real (unscaled)
/// time, so they work while the game is paused; the full-screen ad in the persistent scene; and the
/// callbacks, each delivered on the main thread at the start of a frame. Fill draws come from a
/// generator of their own, seeded, so a seeded run replays and the game's random numbers are untouched.
/// </summary>
public sealed class SimulatedAds : IFrameSystem
{
    private struct PendingLoad
    {
        public float Due;
        public long Sequence;
        public object Owner;
        public Action Answer;
    }

    private readonly GameEngine engine;
    private readonly List<PendingLoad> loads = [];
    private readonly List<Action> posted = [];
    private readonly List<Action> delivering = [];
    private readonly Dictionary<string, AdCounters> counters = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> scriptUsed = new(StringComparer.Ordinal);
    private GameRandom random;
    private AdScreen? screen;
    private long sequence;
    private bool unblockDue;

    private SimulatedAds(GameEngine engine, AdSettings settings)
    {
        this.engine = engine;
        Settings = settings;
        random = new GameRandom(settings.Seed ?? engine.Random.Seed);
        Pulse = new PulseAds(this);
        Reel = new ReelAds(this);
    }

    /// <summary>Puts the networks on an engine with these settings, or gives the running ones new settings.</summary>
    public static SimulatedAds Install(GameEngine engine, AdSettings settings)
    {
        var ads = engine.GetSystem<SimulatedAds>();
        if (ads != null)
        {
            ads.Settings = settings;
            ads.random = new GameRandom(settings.Seed ?? engine.Random.Seed);
            ads.scriptUsed.Clear();
            return ads;
        }
        ads = new SimulatedAds(engine, settings);
        engine.AddSystem(ads);
        return ads;
    }

    /// <summary>The engine's networks, installed with default settings if nobody installed them.</summary>
    public static SimulatedAds Of(GameEngine engine) => engine.GetSystem<SimulatedAds>() ?? Install(engine, new AdSettings());

    public GameEngine Engine => engine;
    public AdSettings Settings { get; private set; }
    public SimulatedAdsMode Mode => Settings.Mode;
    /// <summary>The network with interstitial objects per request and one persistent rewarded client.</summary>
    public PulseAds Pulse { get; }
    /// <summary>The network with placements, shown by name, that report one result per show.</summary>
    public ReelAds Reel { get; }
    /// <summary>The ad on screen, if any.</summary>
    public AdShow? Current { get; private set; }
    /// <summary>Closes each ad as soon as it has run to its end: for bots and hands-off runs.</summary>
    public bool AutoClose { get; set; }
    public int PendingLoads => loads.Count;

    public AdCounters Counters(string network)
    {
        if (!counters.TryGetValue(network, out var c))
        {
            c = new AdCounters();
            counters[network] = c;
        }
        return c;
    }

    /// <summary>Starts a load; <paramref name="answer"/> hears its outcome after the latency, unless the owner is cancelled first.</summary>
    internal void Load(string network, object owner, Action<AdLoadOutcome> answer)
    {
        var c = Counters(network);
        c.Loads++;
        var outcome = Decide(network);
        if (outcome == AdLoadOutcome.Never)
        {
            c.Unanswered++;
            return;
        }
        float latency = Mode == SimulatedAdsMode.Slow ? Settings.SlowLatency : Settings.Of(network).LoadLatency;
        loads.Add(new PendingLoad
        {
            Due = engine.Time.UnscaledTime + latency,
            Sequence = sequence++,
            Owner = owner,
            Answer = () =>
            {
                if (outcome == AdLoadOutcome.Fill) c.Fills++;
                else c.Failures++;
                answer(outcome);
            },
        });
    }

    /// <summary>Runs <paramref name="action"/> after some seconds of real time, unless the owner is cancelled first.</summary>
    internal void After(float seconds, object owner, Action action) =>
        loads.Add(new PendingLoad { Due = engine.Time.UnscaledTime + seconds, Sequence = sequence++, Owner = owner, Answer = action });

    /// <summary>Drops the unanswered loads of an object that was disposed: it hears nothing more.</summary>
    internal void Cancel(object owner)
    {
        for (int i = loads.Count - 1; i >= 0; i--)
        {
            if (loads[i].Owner == owner) loads.RemoveAt(i);
        }
    }

    private AdLoadOutcome Decide(string network)
    {
        switch (Mode)
        {
            case SimulatedAdsMode.Off: return AdLoadOutcome.Never;
            case SimulatedAdsMode.NoFill: return AdLoadOutcome.NoFill;
            case SimulatedAdsMode.Error: return AdLoadOutcome.Error;
        }
        var behaviour = Settings.Of(network);
        int used = scriptUsed.GetValueOrDefault(network);
        if (used < behaviour.Script.Count)
        {
            scriptUsed[network] = used + 1;
            return behaviour.Script[used];
        }
        const int Scale = 1 << 20;
        return random.Range(0, Scale) < (int)(behaviour.FillRate * Scale) ? AdLoadOutcome.Fill : AdLoadOutcome.NoFill;
    }

    /// <summary>The message a failed load reports.</summary>
    internal static string FailureMessage(AdLoadOutcome outcome) => outcome == AdLoadOutcome.Error ? "Network error" : "No fill";

    /// <summary>Queues a callback for the start of the next frame (or of this one, before the hooks run).</summary>
    internal void Post(Action callback) => posted.Add(callback);

    /// <summary>Puts an ad on screen; null when another ad holds the screen.</summary>
    internal AdShow? Show(string network, string unitId, AdFormat format, bool testAd)
    {
        var c = Counters(network);
        if (Current != null)
        {
            c.ShowsRefused++;
            return null;
        }
        c.Shows++;
        var show = new AdShow(this, network, unitId, format, testAd, Settings.Of(network));
        Current = show;
        engine.Input.Block(this);
        screen ??= AdScreenLayout.Build(engine);
        screen.Open(show);
        return show;
    }

    internal void EndShow(AdShow show)
    {
        if (Current != show) return;
        Current = null;
        screen?.Close();
        unblockDue = true;
    }

    // Input comes back only after the frame that closed the ad, so the press that closed it
    // (or a key held with it) is not also taken by the game.
    void IFrameSystem.EndFrame()
    {
        if (!unblockDue || Current != null) return;
        unblockDue = false;
        engine.Input.Unblock(this);
    }

    void IFrameSystem.BeginFrame()
    {
        Reel.StartOnce();
        float now = engine.Time.UnscaledTime;
        while (true)
        {
            int next = -1;
            for (int i = 0; i < loads.Count; i++)
            {
                var l = loads[i];
                if (l.Due > now) continue;
                if (next < 0 || l.Due < loads[next].Due || (l.Due == loads[next].Due && l.Sequence < loads[next].Sequence)) next = i;
            }
            if (next < 0) break;
            var load = loads[next];
            loads.RemoveAt(next);
            Deliver(load.Answer);
        }
        var show = Current;
        if (show != null)
        {
            show.Advance(engine.Time.UnscaledDeltaTime);
            screen?.Refresh(show);
            if (AutoClose && show.Completed) show.Close();
        }
        // Callbacks may post more (a close that reloads): those wait for the next frame.
        delivering.AddRange(posted);
        posted.Clear();
        foreach (var callback in delivering) Deliver(callback);
        delivering.Clear();
    }

    private void Deliver(Action callback)
    {
        try
        {
            callback();
        }
        catch (Exception e) when (!engine.RethrowHookErrors)
        {
            engine.Log.Line($"An ad callback failed: {e.GetType().Name}: {e.Message}");
        }
    }
}
