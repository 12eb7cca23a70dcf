/*
 * Checks two rules of the late phase on a headless host: late hooks run band by band, and an
 * Animator set to output values does not move its own transform. The first test gives four Late
 * components their bands and one shared journal, then compares the order of names across frames.
 * The second plays a clip and reads the transform and the animator's offsets side by side.
 */
using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Hosting;
using Paradrop.Engine.Rendering;

namespace Paradrop.Engine.Tests.Core;

/// <summary>The late hooks' bands, and an animator that outputs values leaving its transform to its owner.</summary>
public class LateOrderTests
{
    private sealed class Late : Component
    {
        public LateOrder Band = LateOrder.Default;
        /// <summary>
        /// Has to be assigned before the first frame runs, since OnLateUpdate dereferences it
        /// without a null check.
        /// </summary>
        public List<string>? Journal;
        protected internal override LateOrder LateUpdateOrder => Band;
        protected override void OnLateUpdate() => Journal!.Add(Name);
    }

    [Fact]
    public void LateHooksRunAnimatorsFirstThenEveryoneThenTheFollowersWhateverOrderTheyCameIn()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var journal = new List<string>();
        foreach (var (name, band) in new[] { ("follow", LateOrder.Follow), ("default", LateOrder.Default), ("animation", LateOrder.Animation), ("default 2", LateOrder.Default) })
        {
            var c = host.Engine.CreateObject(name).AddComponent<Late>();
            // The band is assigned after AddComponent has returned, so the expected order depends
            // on the engine reading LateUpdateOrder later than that.
            c.Band = band;
            c.Journal = journal;
        }
        host.Run(2);
        Assert.Equal(["animation", "default", "default 2", "follow", "animation", "default", "default 2", "follow"], journal);

        // A component leaving and coming back keeps its band.
        var back = host.Engine.FindFirst<Late>()!;
        back.Enabled = false;
        host.Run(1);
        back.Enabled = true;
        journal.Clear();
        host.Run(1);
        Assert.Equal(["animation", "default", "default 2", "follow"], journal);
    }

    [Fact]
    public void AnAnimatorOutputtingValuesLeavesItsTransformToTheCodeThatOwnsIt()
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        var go = host.Engine.CreateObject("weapon");
        var anim = go.AddComponent<Animator>();
        anim.Output = AnimatorOutput.Values;
        anim.BlendTime = 0f;
        anim.AddClip(new AnimationClip("Idle", 1f, true, new PoseKey(0f, Vector3.Zero, Vector3.Zero)), isDefault: true);
        // Both keys hold the same pose, so the expected offsets do not depend on how far the clip
        // has played; 2 frames of 0.05 s reach 0.1 s of its 1 s.
        anim.AddClip(new AnimationClip("Kick", 1f, false, new PoseKey(0f, new Vector3(0f, 0f, -0.1f), new Vector3(-10f, 0f, 0f)), new PoseKey(1f, new Vector3(0f, 0f, -0.1f), new Vector3(-10f, 0f, 0f))));
        host.Run(1);
        go.Transform.LocalPosition = new Vector3(0.2f, -0.1f, 0.4f);
        anim.SetTrigger("Kick");
        host.Run(2);
        Assert.Equal(new Vector3(0.2f, -0.1f, 0.4f), go.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, go.Transform.LocalRotation);
        Assert.Equal(new Vector3(0f, 0f, -0.1f), anim.PositionOffset);
        Assert.Equal(new Vector3(-10f, 0f, 0f), anim.EulerOffset);
    }
}
