using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Physics;

namespace Paradrop.Engine.Rendering;

public enum CameraClear
{
    Sky,
    SolidColor,
    /// <summary>Keeps what earlier cameras drew; clears depth only (overlays, weapon cameras).</summary>
    DepthOnly,
}

/// <summary>A view into the world; the backend draws enabled cameras by depth.</summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";
    private float depth;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.1f;
    public float FarClip { get; set; } = 1000f;
    public CameraClear Clear { get; set; } = CameraClear.Sky;
    public Color BackgroundColor { get; set; } = Color.FromHex("#304050");
    /// <summary>Normalised rectangle of the screen drawn into: x, y from the bottom left, width, height.</summary>
    public Vector4 Viewport { get; set; } = new(0f, 0f, 1f, 1f);
    /// <summary>Layers this camera draws.</summary>
    public int CullingMask { get; set; } = Layers.All;
    /// <summary>
    /// Moves only the drawn eye, in world space, away from the transform the rules read (a third-person
    /// view pulled in front of a wall keeps its shots where they were).
    /// </summary>
    public Vector3 ViewShift { get; set; }
    /// <summary>Where the picture is drawn from: the transform's position and <see cref="ViewShift"/>.</summary>
    public Vector3 ViewPosition => Transform.Position + ViewShift;

    public float Depth
    {
        get => depth;
        set { depth = value; Engine.Rendering.DepthChanged(); }
    }

    /// <summary>A ray from the camera through a point of the screen given in 0-1 viewport coordinates (y up).</summary>
    public Ray ViewportPointToRay(Vector2 viewport, float aspect)
    {
        float f = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var local = new Vector3((viewport.X * 2f - 1f) * f * aspect, (viewport.Y * 2f - 1f) * f, 1f);
        return new Ray(Transform.Position, Vector3.Normalize(Transform.TransformDirection(local)));
    }

    /// <summary>
    /// Where a world point shows: x, y in 0-1 viewport coordinates (y up), z its distance along the
    /// view (negative behind the camera, where x and y are mirrored).
    /// </summary>
    public Vector3 WorldToViewportPoint(Vector3 world, float aspect)
    {
        float f = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var local = Transform.InverseTransformDirection(world - Transform.Position);
        float z = MathF.Abs(local.Z) < 1e-4f ? 1e-4f : local.Z;
        return new Vector3((local.X / z / (f * aspect) + 1f) * 0.5f, (local.Y / z / f + 1f) * 0.5f, local.Z);
    }

    protected override void OnEnable() => Engine.Rendering.Add(this);
    protected override void OnDisable() => Engine.Rendering.Remove(this);
}

/// <summary>Draws a mesh with a material at its object's placement.</summary>
public sealed class MeshRenderer : Component
{
    private Material? shared;
    private Material? instance;

    public Mesh? Mesh { get; set; }
    public bool CastShadows { get; set; } = true;
    /// <summary>Beyond this distance (at the middle quality; scaled by the preset's detail distance) it is not drawn; 0 leaves it to its size.</summary>
    public float CullDistance { get; set; }
    /// <summary>
    /// Drawn only within this distance of the camera at every quality (ground detail), less below the
    /// middle one as its detail distance shrinks; 0: no such limit.
    /// </summary>
    public float MaxDistance { get; set; }

    /// <summary>The material possibly shared with other renderers.</summary>
    public Material? SharedMaterial
    {
        get => shared;
        set { shared = value; instance = null; }
    }

    /// <summary>This renderer's own copy of its material, made on first use.</summary>
    public Material? Material
    {
        get
        {
            if (instance == null && shared != null) instance = shared.Clone();
            return instance;
        }
        set { instance = value; shared = value; }
    }

    /// <summary>The material the backend draws with.</summary>
    public Material? DrawMaterial => instance ?? shared;

    protected override void OnEnable() => Engine.Rendering.Add(this);
    protected override void OnDisable() => Engine.Rendering.Remove(this);
}

public enum LightType
{
    Directional,
    Point,
    Spot,
}

public sealed class Light : Component
{
    public LightType Type { get; set; } = LightType.Point;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    public float Range { get; set; } = 10f;
    /// <summary>Full cone angle of a spot light, in degrees.</summary>
    public float SpotAngle { get; set; } = 30f;

    protected override void OnEnable() => Engine.Rendering.Add(this);
    protected override void OnDisable() => Engine.Rendering.Remove(this);
}

/// <summary>A strip through world points, widths and colours from start to end (tracers, ropes).</summary>
public sealed class LineRenderer : Component
{
    private Vector3[] points = [];

    public float StartWidth { get; set; } = 0.05f;
    public float EndWidth { get; set; } = 0.05f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;
    public bool Additive { get; set; } = true;
    /// <summary>Points are world positions when true, else local to the object.</summary>
    public bool UseWorldSpace { get; set; } = true;
    public int PositionCount => points.Length;
    public ReadOnlySpan<Vector3> Positions => points;

    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        if (points.Length != positions.Length) points = new Vector3[positions.Length];
        positions.CopyTo(points);
    }

    public void SetPosition(int index, Vector3 position) => points[index] = position;

    public Vector3 WorldPosition(int index) => UseWorldSpace ? points[index] : Transform.TransformPoint(points[index]);

    protected override void OnEnable() => Engine.Rendering.Add(this);
    protected override void OnDisable() => Engine.Rendering.Remove(this);
}
