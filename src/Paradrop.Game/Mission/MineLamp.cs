using Paradrop.Engine.Core;
using Paradrop.Engine.Rendering;

namespace Paradrop.Game.Mission;

/// <summary>An armed mine's lamp: blinks red until the blast switches its renderer off.</summary>
public sealed class MineLamp : Component
{
    public float interval = 0.6f;
    public Color on = Color.FromHex("#ff2a1a");
    public Color off = Color.FromHex("#3a0a08");

    private Material? material;
    private float clock;
    private bool lit;

    protected override void OnCreate()
    {
        // PERF: its own material copy, made once; the blink only changes its colour.
        material = GetComponent<MeshRenderer>()?.Material;
    }

    protected override void OnEnable() => clock = Engine.Random.Range(0f, interval);

    protected override void OnUpdate()
    {
        clock += Time.DeltaTime;
        if (clock < interval) return;
        clock -= interval;
        lit = !lit;
        if (material != null) material.Color = lit ? on : off;
    }
}
