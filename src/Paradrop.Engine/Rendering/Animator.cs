using System.Numerics;
using Paradrop.Engine.Core;

namespace Paradrop.Engine.Rendering;

/// <summary>A pose offset at a time: position and Euler rotation (degrees) added to the rest pose.</summary>
public readonly record struct PoseKey(float Time, Vector3 Position, Vector3 Euler);

/// <summary>A small procedural animation: pose offsets at key times, interpolated linearly.</summary>
public sealed class AnimationClip
{
    private readonly PoseKey[] keys;

    public AnimationClip(string name, float length, bool loop, params PoseKey[] keys)
    {
        if (!(length > 0f)) throw new ArgumentOutOfRangeException(nameof(length), length, "A clip needs a positive length.");
        if (keys.Length == 0) throw new ArgumentException("A clip needs at least one key.", nameof(keys));
        Name = name;
        Length = length;
        Loop = loop;
        this.keys = [.. keys.OrderBy(k => k.Time)];
    }

    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; }

    public void Sample(float time, out Vector3 position, out Vector3 euler)
    {
        if (Loop) time %= Length;
        if (time <= keys[0].Time || keys.Length == 1)
        {
            position = keys[0].Position;
            euler = keys[0].Euler;
            return;
        }
        for (int i = 1; i < keys.Length; i++)
        {
            if (time <= keys[i].Time)
            {
                var a = keys[i - 1];
                var b = keys[i];
                float t = (time - a.Time) / MathF.Max(b.Time - a.Time, 1e-6f);
                position = Vector3.Lerp(a.Position, b.Position, t);
                euler = Vector3.Lerp(a.Euler, b.Euler, t);
                return;
            }
        }
        position = keys[^1].Position;
        euler = keys[^1].Euler;
    }
}

/// <summary>The state an animator is in, as game code asks about it.</summary>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length, bool Loop)
{
    public bool IsName(string name) => string.Equals(Name, name, StringComparison.Ordinal);
}

/// <summary>Where an animator's sampled pose goes.</summary>
public enum AnimatorOutput
{
    /// <summary>Onto its own object's local pose (rest pose plus the clip's offset): nothing else may write that transform.</summary>
    Transform,
    /// <summary>Into <see cref="Animator.PositionOffset"/> and <see cref="Animator.EulerOffset"/> only; the transform's owner adds them.</summary>
    Values,
}

/// <summary>
/// Plays clips on its object's local pose, or into values its owner adds (<see cref="Output"/>). A
/// trigger starts the clip of the same name (or the one a transition names) with a short blend; a
/// clip that does not loop returns to the default state. Animators run first among the late hooks.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, AnimationClip> clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> transitions = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> bools = new(StringComparer.Ordinal);
    // PERF: room for a few at once from the start, so the first trigger (a first shot) allocates nothing.
    private readonly List<string> triggers = new(4);
    private AnimationClip? current;
    private AnimationClip? previous;
    private float time;
    private float previousTime;
    private float blend = 1f;
    private Vector3 restPosition;
    private Quaternion restRotation = Quaternion.Identity;

    public float Speed { get; set; } = 1f;
    /// <summary>Set before the first frame; an animator on an object that code also places outputs values.</summary>
    public AnimatorOutput Output { get; set; } = AnimatorOutput.Transform;
    /// <summary>This frame's sampled offsets (both outputs keep them).</summary>
    public Vector3 PositionOffset { get; private set; }
    public Vector3 EulerOffset { get; private set; }

    protected internal override LateOrder LateUpdateOrder => LateOrder.Animation;
    /// <summary>Seconds a change of state blends over.</summary>
    public float BlendTime { get; set; } = 0.12f;
    public string? DefaultState { get; set; }
    /// <summary>True once it has taken its rest pose and has a state to play.</summary>
    public bool IsInitialized { get; private set; }

    public void AddClip(AnimationClip clip, bool isDefault = false)
    {
        clips[clip.Name] = clip;
        if (isDefault || DefaultState == null) DefaultState = clip.Name;
    }

    /// <summary>Makes <paramref name="trigger"/> start the clip <paramref name="state"/>.</summary>
    public void AddTransition(string trigger, string state) => transitions[trigger] = state;

    public void SetTrigger(string name) { if (!triggers.Contains(name)) triggers.Add(name); }
    public void ResetTrigger(string name) => triggers.Remove(name);
    public void SetFloat(string name, float value) => floats[name] = value;
    public float GetFloat(string name) => floats.TryGetValue(name, out var v) ? v : 0f;
    public void SetBool(string name, bool value) => bools[name] = value;
    public bool GetBool(string name) => bools.TryGetValue(name, out var v) && v;

    public AnimatorStateInfo GetCurrentStateInfo() =>
        current == null ? new AnimatorStateInfo("", 0f, 0f, false) : new AnimatorStateInfo(current.Name, time / current.Length, current.Length, current.Loop);

    /// <summary>Plays a state at once from its start (no trigger needed).</summary>
    public void Play(string state)
    {
        if (!clips.TryGetValue(state, out var clip)) return;
        Switch(clip);
    }

    protected override void OnStart()
    {
        restPosition = Transform.LocalPosition;
        restRotation = Transform.LocalRotation;
        if (DefaultState != null && clips.TryGetValue(DefaultState, out var clip)) current = clip;
        IsInitialized = current != null;
    }

    protected override void OnLateUpdate()
    {
        if (!IsInitialized) return;
        for (int i = 0; i < triggers.Count; i++)
        {
            string t = triggers[i];
            string state = transitions.TryGetValue(t, out var s) ? s : t;
            if (clips.TryGetValue(state, out var clip)) Switch(clip);
        }
        triggers.Clear();

        float dt = Time.DeltaTime * Speed;
        time += dt;
        previousTime += dt;
        if (blend < 1f) blend = BlendTime > 0f ? MathF.Min(1f, blend + Time.DeltaTime / BlendTime) : 1f;
        if (current != null && !current.Loop && time >= current.Length && DefaultState != null && current.Name != DefaultState && clips.TryGetValue(DefaultState, out var idle))
            Switch(idle);

        current!.Sample(current.Loop ? time : MathF.Min(time, current.Length), out var pos, out var euler);
        if (previous != null && blend < 1f)
        {
            previous.Sample(previous.Loop ? previousTime : MathF.Min(previousTime, previous.Length), out var pp, out var pe);
            pos = Vector3.Lerp(pp, pos, blend);
            euler = Vector3.Lerp(pe, euler, blend);
        }
        PositionOffset = pos;
        EulerOffset = euler;
        if (Output == AnimatorOutput.Transform) Transform.SetLocalPositionAndRotation(restPosition + pos, restRotation * Euler.ToQuaternion(euler));
    }

    private void Switch(AnimationClip clip)
    {
        previous = current;
        previousTime = time;
        current = clip;
        time = 0f;
        blend = previous == null ? 1f : 0f;
    }
}
