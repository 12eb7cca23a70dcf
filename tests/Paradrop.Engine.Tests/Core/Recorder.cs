/*
 * Turns hook calls into text for the lifecycle tests; recorders sharing one Journal list yield one
 * interleaved sequence. Create and enable may run before a caller can set Journal or Label, and
 * then go to the default list as ":create" and ":enable".
 */
using Paradrop.Engine.Core;

namespace Paradrop.Engine.Tests.Core;

/// <summary>Writes "label:hook" for every hook it gets into a shared journal.</summary>
public class Recorder : Component
{
    public List<string> Journal { get; set; } = [];
    public string Label { get; set; } = "";
    /// <summary>
    /// When false, silences update, late and fixed; the other five hooks are still written.
    /// </summary>
    public bool RecordFrames { get; set; } = true;

    private void Note(string hook) => Journal.Add($"{Label}:{hook}");

    protected override void OnCreate() => Note("create");
    protected override void OnEnable() => Note("enable");
    protected override void OnStart() => Note("start");
    protected override void OnUpdate() { if (RecordFrames) Note("update"); }
    protected override void OnLateUpdate() { if (RecordFrames) Note("late"); }
    protected override void OnFixedUpdate() { if (RecordFrames) Note("fixed"); }
    protected override void OnDisable() => Note("disable");
    protected override void OnDestroy() => Note("destroy");
}
