using System.Numerics;
using Paradrop.Engine.Core;

namespace Paradrop.Engine.Rendering;

/// <summary>
/// What a quality level costs: the three presets the game offers, and levels between. The world is
/// drawn at <see cref="RenderScale"/> of the window's resolution and scaled up; text and UI stay sharp.
/// <see cref="SmoothEdges"/> blends the world's stair-stepped edges in a pass over the finished picture.
/// </summary>
public sealed record QualityPreset(int Level, bool Shadows, bool SmoothEdges, float ParticleScale, int TerrainStep, int MaxLights, float DrawDistanceScale, float RenderScale)
{
    public static QualityPreset For(int level) => level switch
    {
        >= 5 => new(level, Shadows: true, SmoothEdges: true, ParticleScale: 1f, TerrainStep: 1, MaxLights: 8, DrawDistanceScale: 1f, RenderScale: 1f),
        >= 3 => new(level, Shadows: false, SmoothEdges: false, ParticleScale: 1f, TerrainStep: 1, MaxLights: 8, DrawDistanceScale: 1f, RenderScale: 1f),
        >= 1 => new(level, Shadows: false, SmoothEdges: false, ParticleScale: 0.6f, TerrainStep: 2, MaxLights: 4, DrawDistanceScale: 0.8f, RenderScale: 0.85f),
        _ => new(level, Shadows: false, SmoothEdges: false, ParticleScale: 0.35f, TerrainStep: 2, MaxLights: 2, DrawDistanceScale: 0.6f, RenderScale: 0.6f),
    };

    /// <summary>How far small props are drawn at the middle preset; a renderer's own cull distance is given for it too.</summary>
    public const float FullDetailDistance = 140f;

    /// <summary>How far small props are drawn: everything at the top preset, less below it.</summary>
    public float DetailDistance => Level >= 5 ? float.PositiveInfinity : Level >= 3 ? FullDetailDistance : FullDetailDistance * 0.5f;
}

/// <summary>The scene's look that is not on any one object.</summary>
public sealed class RenderSettings
{
    public Color SkyTop { get; set; } = Color.FromHex("#3d7fd0");
    public Color SkyHorizon { get; set; } = Color.FromHex("#bcd9f0");
    public Color AmbientSky { get; set; } = Color.FromHex("#8aa6c8");
    public Color AmbientGround { get; set; } = Color.FromHex("#6b5e4a");
    public Color FogColor { get; set; } = Color.FromHex("#bcd9f0");
    public bool Fog { get; set; } = true;
    /// <summary>Fog starts at this fraction of the camera's far clip and is full at the far clip.</summary>
    public float FogStart { get; set; } = 0.35f;
}

/// <summary>Every camera, renderer, light, particle system and line that the backend draws.</summary>
public sealed class RenderWorld
{
    private readonly GameEngine engine;
    // PERF: room for a whole mission with its pooled effects live, so a shot's flash, tracer or mark
    // switched on mid-fight does not grow a list.
    internal readonly List<Camera> CameraList = new(8);
    internal readonly List<MeshRenderer> RendererList = new(4096);
    internal readonly List<Light> LightList = new(64);
    internal readonly List<ParticleSystem> ParticleList = new(256);
    internal readonly List<LineRenderer> LineList = new(64);
    private bool camerasSorted = true;

    public RenderWorld(GameEngine engine)
    {
        this.engine = engine;
        Quality = QualityPreset.For(engine.Platform.QualityLevel);
        engine.Platform.QualityChanged += level => Quality = QualityPreset.For(level);
    }

    public RenderSettings Settings { get; } = new();
    public QualityPreset Quality { get; private set; }
    /// <summary>The drawn world (not the UI) is multiplied by this colour at the end of the frame; white leaves it as it is.</summary>
    public Color ScreenTint { get; set; } = Color.White;

    /// <summary>Enabled cameras, lowest depth first (drawn first).</summary>
    public IReadOnlyList<Camera> Cameras
    {
        get
        {
            if (!camerasSorted)
            {
                CameraList.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
                camerasSorted = true;
            }
            return CameraList;
        }
    }

    public IReadOnlyList<MeshRenderer> Renderers => RendererList;
    public IReadOnlyList<Light> Lights => LightList;
    public IReadOnlyList<ParticleSystem> ParticleSystems => ParticleList;
    public IReadOnlyList<LineRenderer> Lines => LineList;

    /// <summary>The first enabled camera tagged "MainCamera".</summary>
    public Camera? MainCamera
    {
        get
        {
            var cameras = Cameras;
            for (int i = 0; i < cameras.Count; i++) if (cameras[i].CompareTag(Camera.MainCameraTag)) return cameras[i];
            return null;
        }
    }

    /// <summary>The brightest enabled directional light: the sun.</summary>
    public Light? Sun
    {
        get
        {
            Light? best = null;
            foreach (var l in LightList)
            {
                if (l.Type == LightType.Directional && (best == null || l.Intensity > best.Intensity)) best = l;
            }
            return best;
        }
    }

    /// <summary>The time the backend animates water and billboards with.</summary>
    public float Time => engine.Time.FrameTime;

    internal void Add(Camera c) { CameraList.Add(c); camerasSorted = false; }
    internal void Remove(Camera c) => CameraList.Remove(c);
    internal void DepthChanged() => camerasSorted = false;
    internal void Add(MeshRenderer r) => RendererList.Add(r);
    internal void Remove(MeshRenderer r) => SwapRemove(RendererList, r);
    internal void Add(Light l) => LightList.Add(l);
    internal void Remove(Light l) => LightList.Remove(l);
    internal void Add(ParticleSystem p) => ParticleList.Add(p);
    internal void Remove(ParticleSystem p) => ParticleList.Remove(p);
    internal void Add(LineRenderer l) => LineList.Add(l);
    internal void Remove(LineRenderer l) => LineList.Remove(l);

    private static void SwapRemove(List<MeshRenderer> list, MeshRenderer r)
    {
        int i = list.IndexOf(r);
        if (i < 0) return;
        list[i] = list[^1];
        list.RemoveAt(list.Count - 1);
    }

    /// <summary>World point to normalised viewport position (0 to 1, y up) and depth along the view, for a camera.</summary>
    public static Vector3 WorldToViewport(Camera camera, Vector3 world, float aspect)
    {
        var local = camera.Transform.InverseTransformPoint(world);
        float f = 1f / MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        if (local.Z <= 1e-5f) return new Vector3(-1f, -1f, local.Z);
        return new Vector3(0.5f + 0.5f * f * local.X / (local.Z * aspect), 0.5f + 0.5f * f * local.Y / local.Z, local.Z);
    }
}
