using System.Numerics;
using System.Runtime.InteropServices;
using Paradrop.Engine.Core;
using Paradrop.Engine.Rendering;
using Paradrop.Engine.Physics;
using Raylib_cs;
using EngineColor = Paradrop.Engine.Rendering.Color;
using EngineMesh = Paradrop.Engine.Rendering.Mesh;
using EngineCamera = Paradrop.Engine.Rendering.Camera;
using RlColor = Raylib_cs.Color;
using RlMesh = Raylib_cs.Mesh;
using RlMaterial = Raylib_cs.Material;

namespace Paradrop.Desktop.Rendering;

/// <summary>
/// Draws the engine's scene data with Raylib. The engine is left-handed (Z forward); OpenGL is
/// right-handed, so every position crosses this boundary with Z negated. The meshes' index order
/// is chosen for that mirror, so ordinary back-face culling stays on.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    /// <summary>
    /// Side of the square the shadow map covers, in world units; half of it is used to each side of
    /// the centre.
    /// </summary>
    private const float ShadowExtent = 90f;
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    private readonly GameEngine engine;
    private readonly Dictionary<EngineMesh, RlMesh> meshes = new(ReferenceEqualityComparer.Instance);
    // PERF: one program per feature set, made on first use; see Shaders.
    private readonly ShaderVariant?[] variants = new ShaderVariant?[128];
    private readonly Shader depthShader;
    private RlMaterial material;
    private RlMaterial depthMaterial;
    private readonly Texture2D particleTexture;
    private readonly RlMesh skyDome;
    private RenderTexture2D shadowMap;
    private bool shadowMapReady;
    private Matrix4x4 lightVP;
    private Frustum sunBox;
    private readonly DrawList drawList = new();
    private readonly int[] picked = new int[Shaders.MaxLights];
    private int cameraStamp;
    private CameraFrame frame;

    // What every program of a camera's draw shares; set on a program the first time the camera uses it.
    private struct CameraFrame
    {
        public Vector3 Eye, SunDirection, SunColor, AmbientSky, AmbientGround, FogColor;
        public float FogStart, FogEnd, Time;
        public bool Shadows;
        public int MaxLights;
        // The view in the engine's space and the viewport in pixels, for the lights' screen rectangles.
        public Vector3 ViewEye, ViewForward, ViewRight, ViewUp;
        public float TanHalfFov, Aspect, Near;
        public int X, Y, W, H;
    }

    public SceneRenderer(GameEngine engine)
    {
        this.engine = engine;
        material = Raylib.LoadMaterialDefault();
        depthShader = Raylib.LoadShaderFromMemory(Shaders.DepthVertex, Shaders.DepthFragment);
        depthMaterial = Raylib.LoadMaterialDefault();
        depthMaterial.Shader = depthShader;
        fixed (byte* px = ParticleSprite.Pixels())
        {
            var image = new Image { Data = px, Width = ParticleSprite.Size, Height = ParticleSprite.Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            particleTexture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(particleTexture, TextureFilter.Bilinear);
        skyDome = Upload(SkyDome());
    }

    /// <summary>A compiled variant with its uniform locations and what was last set on it.</summary>
    private sealed class ShaderVariant
    {
        public readonly Shader Shader;
        public readonly ShaderFeatures Features;
        /// <summary>
        /// Uniform locations; Raylib gives -1 for a uniform the program does not have.
        /// </summary>
        public readonly int ViewPos, SunDir, SunColor, AmbSky, AmbGround, FogColor, FogStart, FogEnd, Time, ShadowMap, LightVP,
            LightCount, LightPos, LightDir, LightColor;
        /// <summary>
        /// The cameraStamp for which the uniforms were last set. Stamps in use start at 1, so -1
        /// forces the first setting.
        /// </summary>
        public int Stamp = -1;
        public readonly int[] Lights = new int[Shaders.MaxLights];
        /// <summary>
        /// Number of valid entries in Lights, or -1 when the program's light uniforms must be sent
        /// again whatever was picked.
        /// </summary>
        public int LightsSet = -1;

        public ShaderVariant(ShaderFeatures features)
        {
            Features = features;
            // Must come before the Loc calls, which look names up in this program.
            Shader = Raylib.LoadShaderFromMemory(Shaders.Vertex(features), Shaders.Fragment(features));
            ViewPos = Loc("viewPos");
            SunDir = Loc("sunDirection");
            SunColor = Loc("sunColor");
            AmbSky = Loc("ambientSky");
            AmbGround = Loc("ambientGround");
            FogColor = Loc("fogColor");
            FogStart = Loc("fogStart");
            FogEnd = Loc("fogEnd");
            Time = Loc("time");
            ShadowMap = Loc("shadowMap");
            LightVP = Loc("lightVP");
            LightCount = Loc("lightCount");
            LightPos = Loc("lightPosition");
            LightDir = Loc("lightDirection");
            LightColor = Loc("lightColor");
        }

        private int Loc(string name) => Raylib.GetShaderLocation(Shader, name);
    }

    /// <summary>
    /// Intermediate target for reduced scale or edge smoothing. Its Id is 0 until Draw first needs
    /// it.
    /// </summary>
    private RenderTexture2D scaled;

    /// <summary>Meshes drawn in the last frame, the shadow pass's included.</summary>
    public int DrawCalls { get; private set; }
    /// <summary>Triangles sent in the last frame, the shadow pass's included.</summary>
    public long Triangles { get; private set; }

    /// <summary>
    /// Draws every enabled camera, lowest depth first; below full render scale, or with edges smoothed,
    /// through a target of its own that is then laid over the window.
    /// </summary>
    public void Draw(int width, int height)
    {
        DrawCalls = 0;
        Triangles = 0;
        var quality = engine.Rendering.Quality;
        if (quality.Shadows) RenderShadowMap(engine.Rendering);
        bool smooth = quality.SmoothEdges;
        if (quality.RenderScale >= 0.999f && !smooth)
        {
            DrawCameras(width, height);
            return;
        }
        float scale = MathF.Min(quality.RenderScale, 1f);
        int w = Math.Max(1, (int)(width * scale)), h = Math.Max(1, (int)(height * scale));
        if (scaled.Id == 0 || scaled.Texture.Width != w || scaled.Texture.Height != h)
        {
            if (scaled.Id != 0) Raylib.UnloadRenderTexture(scaled);
            scaled = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(scaled.Texture, TextureFilter.Bilinear);
        }
        Raylib.BeginTextureMode(scaled);
        DrawCameras(w, h);
        Raylib.EndTextureMode();
        if (!smooth && blit != null)
        {
            // PERF: a scaled copy by the driver's own blit costs about a quarter less than a textured quad.
            Rlgl.BindFramebuffer(ReadFramebuffer, scaled.Id);
            blit(0, 0, w, h, 0, 0, width, height, ColourBufferBit, Linear);
            Rlgl.BindFramebuffer(ReadFramebuffer, 0);
            return;
        }
        if (smooth)
        {
            if (edgeShader.Id == 0)
            {
                edgeShader = Raylib.LoadShaderFromMemory(Shaders.SpriteVertex, Shaders.EdgeFragment);
                edgeTexel = Raylib.GetShaderLocation(edgeShader, "texel");
            }
            Raylib.SetShaderValue(edgeShader, edgeTexel, new Vector2(1f / w, 1f / h), ShaderUniformDataType.Vec2);
            Raylib.BeginShaderMode(edgeShader);
        }
        else
        {
            if (copyShader.Id == 0) copyShader = Raylib.LoadShaderFromMemory(Shaders.SpriteVertex, Shaders.CopyFragment);
            Raylib.BeginShaderMode(copyShader);
        }
        // PERF: the picture covers the window: written, not blended (blending reads every pixel back).
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // Render textures are stored bottom-up: a negative source height flips them.
        Raylib.DrawTexturePro(scaled.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, RlColor.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Raylib.EndShaderMode();
    }

    private Shader copyShader;
    private Shader particleShader;
    private Shader edgeShader;
    private int edgeTexel;
    private const uint ReadFramebuffer = 0x8CA8, ColourBufferBit = 0x4000, Linear = 0x2601;
    // glBlitFramebuffer as Raylib's loader found it; null where its library does not show it (the quad is drawn then).
    private readonly delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> blit = BlitFunction();

    private static delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> BlitFunction()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var lib) || !NativeLibrary.TryGetExport(lib, "glad_glBlitFramebuffer", out var slot)) return null;
        return (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)*(nint*)slot;
    }

    private void DrawCameras(int width, int height)
    {
        var world = engine.Rendering;
        // Tells DrawCamera whether anything has been drawn yet. If it is still true after the loop
        // there were no cameras, and the window is cleared so that no stale picture remains.
        bool first = true;
        var cameras = world.Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            DrawCamera(cameras[i], world, width, height, first);
            first = false;
        }
        if (first) Raylib.ClearBackground(ToRl(world.Settings.SkyHorizon));
    }

    private void DrawCamera(EngineCamera cam, RenderWorld world, int width, int height, bool first)
    {
        var vp = cam.Viewport;
        int x = (int)(vp.X * width), y = (int)(vp.Y * height), w = Math.Max(1, (int)(vp.Z * width)), h = Math.Max(1, (int)(vp.W * height));
        var settings = world.Settings;
        if (cam.Clear == CameraClear.SolidColor || (first && cam.Clear == CameraClear.Sky))
        {
            Raylib.BeginScissorMode(x, height - y - h, w, h);
            Raylib.ClearBackground(ToRl(cam.Clear == CameraClear.SolidColor ? cam.BackgroundColor : settings.SkyHorizon));
            Raylib.EndScissorMode();
        }

        var t = cam.Transform;
        var at = cam.ViewPosition;
        var eye = ToRender(at);
        var camera3D = new Camera3D(eye, ToRender(at + t.Forward), ToRender(t.Up), cam.FieldOfView, CameraProjection.Perspective);
        float far = cam.FarClip * world.Quality.DrawDistanceScale;
        Begin3D(camera3D, x, y, w, h, cam.NearClip, far);
        // Depth only: the clear would also paint the colour buffer, wiping what earlier cameras drew.
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);

        BeginCameraFrame(world, eye, far);
        frame.ViewEye = at;
        frame.ViewForward = t.Forward;
        frame.ViewRight = t.Right;
        frame.ViewUp = t.Up;
        frame.TanHalfFov = MathF.Tan(cam.FieldOfView * MathF.PI / 360f);
        frame.Aspect = w / (float)h;
        frame.Near = cam.NearClip;
        (frame.X, frame.Y, frame.W, frame.H) = (x, y, w, h);
        // PERF: only what the camera's volume holds (and small props within the preset's detail distance) is drawn.
        var view = Frustum.Perspective(at, t.Forward, t.Up, t.Right, cam.FieldOfView, w / (float)h, cam.NearClip, far);
        drawList.Collect(world.Renderers, view, at, world.Quality.DetailDistance, cam.CullingMask);
        for (int i = 0; i < drawList.OpaqueCount; i++)
        {
            var r = drawList.Opaque(i);
            DrawRenderer(r, r.DrawMaterial!.Mode == Engine.Rendering.BlendMode.Unlit);
        }
        // PERF: the sky after the opaque world, at the far plane: only the pixels nothing covers are shaded.
        if (cam.Clear == CameraClear.Sky) DrawSky(eye, settings, far);
        Rlgl.DisableDepthMask();
        for (int i = 0; i < drawList.TransparentCount; i++)
        {
            var r = drawList.Transparent(i);
            bool additive = r.DrawMaterial!.Mode == Engine.Rendering.BlendMode.Additive;
            Raylib.BeginBlendMode(additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
            DrawRenderer(r, additive);
            Raylib.EndBlendMode();
        }
        DrawLines(world, camera3D);
        if (particleShader.Id == 0) particleShader = Raylib.LoadShaderFromMemory(Shaders.SpriteVertex, Shaders.ParticleFragment);
        Raylib.BeginShaderMode(particleShader);
        DrawParticles(world, camera3D);
        // The billboards are batched: drawn now, while depth writes are still off, or a puff's clear corners
        // would hide the puffs behind it (square holes in smoke).
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
        Rlgl.Viewport(0, 0, width, height);
    }


    // BeginMode3D with our own viewport, field of view and clip planes.
    private static void Begin3D(Camera3D camera, int x, int y, int w, int h, float near, float far)
    {
        // Geometry already batched would otherwise be drawn later with the new viewport and
        // matrices.
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, y, w, h);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        // Half the height of the near plane. With near = 0.1 and a field of view of 60 degrees,
        // tan 30 is 0.577 and top is 0.0577; right widens it by the aspect ratio.
        double top = near * Math.Tan(camera.FovY * 0.5 * Math.PI / 180.0);
        double right = top * w / h;
        Rlgl.Frustum(-right, right, -top, top, near, far);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Raymath.MatrixLookAt(camera.Position, camera.Target, camera.Up));
        Rlgl.EnableDepthTest();
    }

    private void BeginCameraFrame(RenderWorld world, Vector3 eye, float far)
    {
        var s = world.Settings;
        var sun = world.Sun;
        cameraStamp++;
        // SunDirection points towards the sun, hence the negated forward, and a fixed dim light
        // from above stands in when there is no sun. Fog starts at a fraction of the far distance,
        // so FogStart 0.5 with far 500 runs from 250 to 500. With fog off, both ends lie far
        // beyond anything drawn.
        frame = new CameraFrame
        {
            Eye = eye,
            SunDirection = sun != null ? ToRenderDirection(-sun.Transform.Forward) : Vector3.Normalize(new Vector3(0.3f, 1f, 0.2f)),
            SunColor = sun != null ? Rgb(sun.Color) * sun.Intensity : new Vector3(0.3f),
            AmbientSky = Rgb(s.AmbientSky),
            AmbientGround = Rgb(s.AmbientGround),
            FogColor = Rgb(s.FogColor),
            FogStart = s.Fog ? far * s.FogStart : 1e9f,
            FogEnd = s.Fog ? far : 2e9f,
            Time = world.Time,
            Shadows = shadowMapReady && world.Quality.Shadows,
            MaxLights = Math.Min(Shaders.MaxLights, world.Quality.MaxLights),
        };
    }

    // The program for a draw, with this camera's frame values set on it once.
    private ShaderVariant Use(ShaderFeatures features)
    {
        // The flag combination is itself the array index, so it must stay below 32, the length of
        // the array.
        var v = variants[(int)features] ??= new ShaderVariant(features);
        if (v.Stamp == cameraStamp) return v;
        v.Stamp = cameraStamp;
        var sh = v.Shader;
        // Unlit programs, the sky's included, receive none of the frame values below.
        if ((features & ShaderFeatures.Unlit) != 0) return v;
        Set(sh, v.ViewPos, frame.Eye);
        Set(sh, v.SunDir, frame.SunDirection);
        Set(sh, v.SunColor, frame.SunColor);
        Set(sh, v.AmbSky, frame.AmbientSky);
        Set(sh, v.AmbGround, frame.AmbientGround);
        Set(sh, v.FogColor, frame.FogColor);
        Set(sh, v.FogStart, frame.FogStart);
        Set(sh, v.FogEnd, frame.FogEnd);
        if ((features & ShaderFeatures.Water) != 0) Set(sh, v.Time, frame.Time);
        // SetLights compares only light indices, which would miss a light that moved or changed
        // colour since. Forgetting the set once per camera forces a fresh upload.
        if ((features & ShaderFeatures.Lights) != 0) v.LightsSet = -1;
        if ((features & ShaderFeatures.Shadows) != 0)
        {
            Raylib.SetShaderValueMatrix(sh, v.LightVP, lightVP);
            // Rlgl.SetUniform writes to the program currently in use, so this one has to be bound
            // first.
            Rlgl.EnableShader(sh.Id);
            int slot = 10;
            // The depth texture is not one of the material's maps, so it is bound by hand and the
            // sampler is told the slot number.
            Rlgl.ActiveTextureSlot(slot);
            Rlgl.EnableTexture(shadowMap.Depth.Id);
            Rlgl.SetUniform(v.ShadowMap, &slot, (int)ShaderUniformDataType.Int, 1);
        }
        return v;
    }

    private void DrawRenderer(MeshRenderer r, bool unlit)
    {
        var mesh = r.Mesh!;
        var features = ShaderFeatures.Unlit;
        int lights = 0;
        Bounds bounds = default;
        if (!unlit)
        {
            features = ShaderFeatures.None;
            if (mesh.IsWater) features |= ShaderFeatures.Water;
            else if (IsRounded(mesh)) features |= ShaderFeatures.Smooth;
            bounds = RenderCulling.WorldBounds(r);
            // PERF: what lies wholly outside the sun's box is never shadowed (the map does not reach it): no taps.
            if (frame.Shadows && sunBox.Intersects(bounds)) features |= ShaderFeatures.Shadows;
            // PERF: a draw no light reaches goes without the light loop. Only water takes the lights in its own
            // program; on the rest they are a pass of their own within their reach (a coarse ground tile counts as rounded).
            if (frame.MaxLights > 0)
            {
                lights = RenderCulling.PickLights(engine.Rendering.Lights, bounds, picked.AsSpan(0, frame.MaxLights));
                if (lights > 0 && (features & ShaderFeatures.Water) != 0) features |= ShaderFeatures.Lights | LightKinds(lights);
            }
        }
        var v = Use(features);
        if ((features & ShaderFeatures.Lights) != 0) SetLights(v, lights);
        var m = r.DrawMaterial!;
        material.Shader = v.Shader;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRl(m.DrawColor);
        var placed = ToRender(r.Transform.LocalToWorld);
        Raylib.DrawMesh(MeshFor(mesh), material, placed);
        if (lights > 0 && (features & ShaderFeatures.Lights) == 0) AddLights(r, lights, bounds, placed);
        DrawCalls++;
        Triangles += mesh.TriangleCount;
    }

    // PERF: the point lights as a pass of their own, added over the draw only within the rectangle the lights
    // reach on screen: the rest of a large mesh (a ground tile by a campfire) keeps the cheap program.
    private void AddLights(MeshRenderer r, int lights, in Bounds bounds, Matrix4x4 placed)
    {
        if (!LightsRectangle(lights, bounds, out int x0, out int y0, out int x1, out int y1)) return;
        var v = Use(ShaderFeatures.Lights | LightKinds(lights));
        SetLights(v, lights);
        material.Shader = v.Shader;
        bool opaque = r.DrawMaterial!.Mode == Engine.Rendering.BlendMode.Opaque;
        Raylib.BeginBlendMode(Raylib_cs.BlendMode.Additive);
        Rlgl.DisableDepthMask();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x0, y0, x1 - x0, y1 - y0);
        Raylib.DrawMesh(MeshFor(r.Mesh!), material, placed);
        Rlgl.DisableScissorTest();
        if (opaque) Rlgl.EnableDepthMask();
        // Back to what the caller drew with: opaque and see-through draws alike blend as alpha.
        Raylib.BeginBlendMode(Raylib_cs.BlendMode.Alpha);
        DrawCalls++;
        Triangles += r.Mesh!.TriangleCount;
    }

    // The pixels (bottom-up, as the viewport) the picked lights can reach on the mesh: within the picture of their
    // spheres and of where their boxes meet the mesh's bounds (by a ground tile, far less than the spheres' height);
    // false when none shows.
    private bool LightsRectangle(int count, in Bounds mesh, out int x0, out int y0, out int x1, out int y1)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        bool whole = false;
        var lights = engine.Rendering.Lights;
        float sx = 1f / (frame.TanHalfFov * frame.Aspect), sy = 1f / frame.TanHalfFov;
        for (int i = 0; i < count; i++)
        {
            var l = lights[picked[i]];
            var d = l.Transform.Position - frame.ViewEye;
            float z = Vector3.Dot(d, frame.ViewForward), range = MathF.Max(l.Range, 0.01f);
            if (z + range <= frame.Near) continue;
            lo = Vector3.Min(lo, l.Transform.Position - new Vector3(range));
            hi = Vector3.Max(hi, l.Transform.Position + new Vector3(range));
            if (z - range <= frame.Near)
            {
                whole = true;
                continue;
            }
            // The sphere's box in view space bounds its picture; x/z is extreme at the box's corners.
            float x = Vector3.Dot(d, frame.ViewRight), y = Vector3.Dot(d, frame.ViewUp);
            float near = 1f / (z - range), farther = 1f / (z + range);
            minX = MathF.Min(minX, MathF.Min((x - range) * near, (x - range) * farther) * sx);
            maxX = MathF.Max(maxX, MathF.Max((x + range) * near, (x + range) * farther) * sx);
            minY = MathF.Min(minY, MathF.Min((y - range) * near, (y - range) * farther) * sy);
            maxY = MathF.Max(maxY, MathF.Max((y + range) * near, (y + range) * farther) * sy);
        }
        if (whole) (minX, minY, maxX, maxY) = (-1f, -1f, 1f, 1f);
        lo = Vector3.Max(lo, mesh.Min);
        hi = Vector3.Min(hi, mesh.Max);
        if (lo.X > hi.X || lo.Y > hi.Y || lo.Z > hi.Z) return NoRectangle(out x0, out y0, out x1, out y1);
        if (minX <= maxX && !BoxPicture(lo, hi, ref minX, ref minY, ref maxX, ref maxY)) return NoRectangle(out x0, out y0, out x1, out y1);
        x0 = frame.X + Math.Max(0, (int)MathF.Floor((Math.Max(minX, -1f) * 0.5f + 0.5f) * frame.W) - 1);
        x1 = frame.X + Math.Min(frame.W, (int)MathF.Ceiling((Math.Min(maxX, 1f) * 0.5f + 0.5f) * frame.W) + 1);
        y0 = frame.Y + Math.Max(0, (int)MathF.Floor((Math.Max(minY, -1f) * 0.5f + 0.5f) * frame.H) - 1);
        y1 = frame.Y + Math.Min(frame.H, (int)MathF.Ceiling((Math.Min(maxY, 1f) * 0.5f + 0.5f) * frame.H) + 1);
        return minX <= maxX && minY <= maxY && x1 > x0 && y1 > y0;
    }

    private static bool NoRectangle(out int x0, out int y0, out int x1, out int y1)
    {
        x0 = y0 = x1 = y1 = 0;
        return false;
    }

    // Narrows the rectangle (in the view's -1..1) to the picture of the box's part in front of the near plane:
    // its corners there and where its edges cross the plane. False when none of it is in front.
    private bool BoxPicture(Vector3 lo, Vector3 hi, ref float minX, ref float minY, ref float maxX, ref float maxY)
    {
        Span<Vector3> corner = stackalloc Vector3[8];
        Span<float> depth = stackalloc float[8];
        for (int c = 0; c < 8; c++)
        {
            corner[c] = new Vector3((c & 1) != 0 ? hi.X : lo.X, (c & 2) != 0 ? hi.Y : lo.Y, (c & 4) != 0 ? hi.Z : lo.Z) - frame.ViewEye;
            depth[c] = Vector3.Dot(corner[c], frame.ViewForward);
        }
        float bx0 = float.MaxValue, by0 = float.MaxValue, bx1 = float.MinValue, by1 = float.MinValue;
        float near = frame.Near * 1.001f;
        for (int c = 0; c < 8; c++)
        {
            if (depth[c] > near) Add(corner[c], depth[c]);
            // The three edges from this corner towards larger coordinates.
            for (int axis = 1; axis <= 4; axis <<= 1)
            {
                if ((c & axis) != 0) continue;
                int e = c | axis;
                if ((depth[c] > near) == (depth[e] > near)) continue;
                float t = (near - depth[c]) / (depth[e] - depth[c]);
                Add(Vector3.Lerp(corner[c], corner[e], t), near);
            }
        }
        if (bx0 > bx1) return false;
        (minX, maxX, minY, maxY) = (MathF.Max(minX, bx0), MathF.Min(maxX, bx1), MathF.Max(minY, by0), MathF.Min(maxY, by1));
        return minX <= maxX && minY <= maxY;

        void Add(Vector3 d, float z)
        {
            float x = Vector3.Dot(d, frame.ViewRight) / (z * frame.TanHalfFov * frame.Aspect), y = Vector3.Dot(d, frame.ViewUp) / (z * frame.TanHalfFov);
            (bx0, bx1, by0, by1) = (MathF.Min(bx0, x), MathF.Max(bx1, x), MathF.Min(by0, y), MathF.Max(by1, y));
        }
    }

    // The picked lights' program works out a spot's cone only when one of them is a spot.
    private ShaderFeatures LightKinds(int count)
    {
        var lights = engine.Rendering.Lights;
        for (int i = 0; i < count; i++)
            if (lights[picked[i]].Type == LightType.Spot) return ShaderFeatures.Spots;
        return ShaderFeatures.None;
    }

    /// <summary>
    /// Scratch arrays reused between draws, so that setting lights allocates nothing.
    /// </summary>
    private readonly Vector4[] lightPositions = new Vector4[Shaders.MaxLights];
    private readonly Vector4[] lightDirections = new Vector4[Shaders.MaxLights];
    private readonly Vector4[] lightColors = new Vector4[Shaders.MaxLights];

    // The picked lights go up only when they differ from what this program holds.
    private void SetLights(ShaderVariant v, int count)
    {
        // Order counts as well as content: the same lights picked in another order are sent again.
        if (v.LightsSet == count && picked.AsSpan(0, count).SequenceEqual(v.Lights.AsSpan(0, count))) return;
        picked.AsSpan(0, count).CopyTo(v.Lights);
        v.LightsSet = count;
        var lights = engine.Rendering.Lights;
        for (int i = 0; i < count; i++)
        {
            var l = lights[picked[i]];
            // The range travels in w and is kept at 0.01 or more, so a range of zero never reaches
            // the program.
            lightPositions[i] = new Vector4(ToRender(l.Transform.Position), MathF.Max(l.Range, 0.01f));
            // Cosine of half the cone angle: a 60 degree spot gives cos 30 = 0.866. Other lights
            // get -2, which is below any cosine, so no direction counts as outside the cone.
            float cosHalf = l.Type == LightType.Spot ? MathF.Cos(l.SpotAngle * 0.5f * MathF.PI / 180f) : -2f;
            lightDirections[i] = new Vector4(ToRenderDirection(l.Transform.Forward), cosHalf);
            lightColors[i] = new Vector4(Rgb(l.Color) * l.Intensity, 1f);
        }
        var sh = v.Shader;
        Set(sh, v.LightCount, count);
        fixed (Vector4* pp = lightPositions) Raylib.SetShaderValueV(sh, v.LightPos, pp, ShaderUniformDataType.Vec4, count);
        fixed (Vector4* pd = lightDirections) Raylib.SetShaderValueV(sh, v.LightDir, pd, ShaderUniformDataType.Vec4, count);
        fixed (Vector4* pc = lightColors) Raylib.SetShaderValueV(sh, v.LightColor, pc, ShaderUniformDataType.Vec4, count);
    }

    private void RenderShadowMap(RenderWorld world)
    {
        var sun = world.Sun;
        var cam = world.MainCamera;
        if (sun == null || cam == null) { shadowMapReady = false; return; }
        if (!shadowMapReady && shadowMap.Id == 0) shadowMap = LoadShadowTarget(Shaders.ShadowSize);
        var focus = cam.Transform.Position + cam.Transform.Forward * (ShadowExtent * 0.35f);
        var dir = sun.Transform.Forward;
        var lightCam = new Camera3D(ToRender(focus - dir * 150f), ToRender(focus), ToRender(MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY), ShadowExtent, CameraProjection.Orthographic);
        Raylib.BeginTextureMode(shadowMap);
        Raylib.ClearBackground(RlColor.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        float half = ShadowExtent * 0.5f;
        Rlgl.Ortho(-half, half, -half, half, 1.0, 400.0);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Raymath.MatrixLookAt(lightCam.Position, lightCam.Target, lightCam.Up));
        Rlgl.EnableDepthTest();
        lightVP = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        Rlgl.DisableBackfaceCulling();
        // PERF: only casters inside the sun's box reach the shadow map.
        var sunUp = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var sunRight = Vector3.Normalize(Vector3.Cross(sunUp, dir));
        sunUp = Vector3.Cross(dir, sunRight);
        var box = sunBox = Frustum.Orthographic(focus - dir * 150f, dir, sunUp, sunRight, half, half, 1f, 400f);
        var renderers = world.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.CastShadows || r.Mesh == null || r.DrawMaterial == null || r.DrawMaterial.Mode != Engine.Rendering.BlendMode.Opaque) continue;
            if (!box.Intersects(RenderCulling.WorldBounds(r))) continue;
            Raylib.DrawMesh(MeshFor(r.Mesh), depthMaterial, ToRender(r.Transform.LocalToWorld));
            DrawCalls++;
            Triangles += r.Mesh.TriangleCount;
        }
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        shadowMapReady = true;
    }

    /// <summary>
    /// Builds a framebuffer with a depth attachment and no colour texture, because the shadow pass
    /// needs depth alone.
    /// </summary>
    private static RenderTexture2D LoadShadowTarget(int size)
    {
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        target.Texture.Width = size;
        target.Texture.Height = size;
        Rlgl.EnableFramebuffer(target.Id);
        // False asks for a texture instead of a renderbuffer, which could not be sampled by the
        // scene's programs.
        target.Depth.Id = Rlgl.LoadTextureDepth(size, size, false);
        target.Depth.Width = size;
        target.Depth.Height = size;
        target.Depth.Format = (PixelFormat)19;
        target.Depth.Mipmaps = 1;
        Rlgl.FramebufferAttach(target.Id, target.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.DisableFramebuffer();
        return target;
    }

    // The dome's program puts it at the far plane: it shows wherever nothing was drawn and writes no depth.
    private void DrawSky(Vector3 eye, RenderSettings s, float far)
    {
        Rlgl.DisableDepthMask();
        material.Shader = Use(ShaderFeatures.Unlit | ShaderFeatures.Sky).Shader;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = RlColor.White;
        SetSkyColors(s);
        // Centred on the eye, so the dome never comes nearer as the camera moves. The eye is
        // already mirrored, so no mirror is applied here; the transpose gives Raylib its matrix
        // layout.
        var m = Matrix4x4.CreateScale(far * 0.5f) * Matrix4x4.CreateTranslation(eye);
        Raylib.DrawMesh(skyDome, material, Matrix4x4.Transpose(m));
        Rlgl.DrawRenderBatchActive();
        // DrawCamera disables depth writes again straight after, for the transparent draws.
        Rlgl.EnableDepthMask();
    }

    private EngineColor skyTop, skyHorizon;

    // The dome's vertex colours follow the settings; rewritten only when they change.
    private void SetSkyColors(RenderSettings s)
    {
        if (s.SkyTop == skyTop && s.SkyHorizon == skyHorizon) return;
        skyTop = s.SkyTop;
        skyHorizon = s.SkyHorizon;
        int n = skyDome.VertexCount;
        for (int i = 0; i < n; i++)
        {
            float y = skyDome.Vertices[i * 3 + 1];
            // The dome has radius 1, so y runs from -1 to 1. The exponent brings the top colour in
            // early: halfway up, 0.5 to the power 0.6 is already a blend of 0.66. Below the
            // horizon the fog colour is used.
            var c = y >= 0f ? EngineColor.Lerp(skyHorizon, skyTop, MathF.Pow(y, 0.6f)) : s.FogColor;
            var rl = ToRl(c);
            skyDome.Colors[i * 4] = rl.R;
            skyDome.Colors[i * 4 + 1] = rl.G;
            skyDome.Colors[i * 4 + 2] = rl.B;
            skyDome.Colors[i * 4 + 3] = 255;
        }
        // Buffer 3 holds the vertex colours in Raylib's mesh layout; the other buffers stay as
        // uploaded.
        Raylib.UpdateMeshBuffer(skyDome, 3, skyDome.Colors, n * 4, 0);
    }

    private static EngineMesh SkyDome()
    {
        // Seen from inside: build it outward-facing and turn each triangle round.
        var sphere = MeshFactory.Sphere(1f, 24, 12);
        // Cloned so that the sphere's own index array is left as it was.
        var idx = (int[])sphere.Indices.Clone();
        // Swapping the last two corners reverses the winding: (0,1,2) becomes (0,2,1), so culling
        // keeps the inner side.
        for (int i = 0; i < idx.Length; i += 3) (idx[i + 1], idx[i + 2]) = (idx[i + 2], idx[i + 1]);
        return new EngineMesh("sky", sphere.Vertices, sphere.Normals, sphere.Colors, idx);
    }

    private void DrawParticles(RenderWorld world, Camera3D camera)
    {
        var systems = world.ParticleSystems;
        for (int s = 0; s < systems.Count; s++)
        {
            var ps = systems[s];
            // Skips the blend mode change, and the batch flush it can cause, for a system with
            // nothing to show.
            if (ps.ParticleCount == 0) continue;
            Raylib.BeginBlendMode(ps.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
            foreach (ref readonly var p in ps.Particles)
            {
                float life = p.Life01;
                // Size and colour are worked out from the particle's life fraction at draw time;
                // the billboard is turned to the camera by Raylib.
                Raylib.DrawBillboard(camera, particleTexture, ToRender(p.Position), ps.SizeAt(life), ToRl(ps.ColorAt(life)));
            }
            Raylib.EndBlendMode();
        }
    }

    /// <summary>
    /// Draws each line as a strip of camera-facing quads, one per pair of neighbouring points, with
    /// width and colour blended from start to end.
    /// </summary>
    private static void DrawLines(RenderWorld world, Camera3D camera)
    {
        var lines = world.Lines;
        for (int l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            int n = line.PositionCount;
            if (n < 2) continue;
            Raylib.BeginBlendMode(line.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
            Rlgl.DisableBackfaceCulling();
            Rlgl.Begin(DrawMode.Quads);
            for (int i = 0; i < n - 1; i++)
            {
                // Position along the line by point count, not by length: with 5 points, segment 1
                // runs from 0.25 to 0.5.
                float f0 = i / (float)(n - 1), f1 = (i + 1) / (float)(n - 1);
                var a = ToRender(line.WorldPosition(i));
                var b = ToRender(line.WorldPosition(i + 1));
                // Perpendicular to both the segment and the view of it, so the quad shows its full
                // width to the camera.
                var side = Vector3.Normalize(Vector3.Cross(b - a, camera.Position - a));
                // A segment of zero length, or one pointing straight at the eye, has a zero cross
                // product, and normalising that yields NaN.
                if (float.IsNaN(side.X)) continue;
                float wa = float.Lerp(line.StartWidth, line.EndWidth, f0) * 0.5f, wb = float.Lerp(line.StartWidth, line.EndWidth, f1) * 0.5f;
                var ca = ToRl(EngineColor.Lerp(line.StartColor, line.EndColor, f0));
                var cb = ToRl(EngineColor.Lerp(line.StartColor, line.EndColor, f1));
                Vertex(a - side * wa, ca);
                Vertex(b - side * wb, cb);
                Vertex(b + side * wb, cb);
                Vertex(a + side * wa, ca);
            }
            Rlgl.End();
            // The batch draws later: flush it while culling is still off, or one winding of every
            // tracer is culled (the mirrored Z flips them) and no line shows.
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
            Raylib.EndBlendMode();
        }

        static void Vertex(Vector3 p, RlColor c)
        {
            // Rlgl attaches the current colour to the vertices that follow, so it is set before
            // the position.
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Rlgl.Vertex3f(p.X, p.Y, p.Z);
        }
    }

    private readonly Dictionary<EngineMesh, bool> rounded = new(ReferenceEqualityComparer.Instance);

    private bool IsRounded(EngineMesh mesh)
    {
        if (rounded.TryGetValue(mesh, out bool r)) return r;
        return rounded[mesh] = BendsAcrossFaces(mesh);
    }

    /// <summary>
    /// True when a tenth of the faces or more have corner normals over 15 degrees apart (a cylinder, a
    /// sphere): lit per vertex their faces would show bands. A ground's gentle bends stay below it.
    /// </summary>
    internal static bool BendsAcrossFaces(EngineMesh mesh)
    {
        const float Cos15 = 0.9659f;
        var n = mesh.Normals;
        var idx = mesh.Indices;
        int bent = 0, faces = idx.Length / 3;
        for (int i = 0; i + 2 < idx.Length; i += 3)
        {
            Vector3 a = n[idx[i]], b = n[idx[i + 1]], c = n[idx[i + 2]];
            if (Vector3.Dot(a, b) < Cos15 || Vector3.Dot(b, c) < Cos15 || Vector3.Dot(a, c) < Cos15) bent++;
        }
        return faces > 0 && bent * 10 >= faces;
    }

    private RlMesh MeshFor(EngineMesh mesh)
    {
        if (meshes.TryGetValue(mesh, out var gpu)) return gpu;
        gpu = Upload(mesh);
        meshes[mesh] = gpu;
        return gpu;
    }

    // Raylib's indices are 16-bit: larger meshes go up as plain triangle lists.
    private static RlMesh Upload(EngineMesh mesh)
    {
        // With at most 65535 vertices each index fits in a ushort. A mesh of 70000 vertices and
        // 300000 indices is instead expanded to 300000 vertices without an index buffer.
        bool indexed = mesh.Vertices.Length <= ushort.MaxValue;
        int count = indexed ? mesh.Vertices.Length : mesh.Indices.Length;
        // The arrays come from Raylib's allocator because UnloadMesh frees them with it. They also
        // stay readable after the upload, which SetSkyColors relies on.
        var m = new RlMesh
        {
            VertexCount = count,
            TriangleCount = mesh.TriangleCount,
            Vertices = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float))),
            Colors = (byte*)Raylib.MemAlloc((uint)(count * 4)),
        };
        for (int i = 0; i < count; i++)
        {
            // In the expanded case the vertices are written in index order, which keeps the
            // triangles and their winding.
            int v = indexed ? i : mesh.Indices[i];
            var p = ToRender(mesh.Vertices[v]);
            var n = ToRenderDirection(mesh.Normals[v]);
            m.Vertices[i * 3] = p.X; m.Vertices[i * 3 + 1] = p.Y; m.Vertices[i * 3 + 2] = p.Z;
            m.Normals[i * 3] = n.X; m.Normals[i * 3 + 1] = n.Y; m.Normals[i * 3 + 2] = n.Z;
            var c = ToRl(mesh.Colors[v]);
            m.Colors[i * 4] = c.R; m.Colors[i * 4 + 1] = c.G; m.Colors[i * 4 + 2] = c.B; m.Colors[i * 4 + 3] = c.A;
        }
        if (indexed)
        {
            m.Indices = (ushort*)Raylib.MemAlloc((uint)(mesh.Indices.Length * sizeof(ushort)));
            for (int i = 0; i < mesh.Indices.Length; i++) m.Indices[i] = (ushort)mesh.Indices[i];
        }
        // False uploads static buffers, fitting data that is rarely or never rewritten.
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    // Mesh data is stored mirrored already, so object matrices mirror only their placement: M' = S·M·S.
    private static Matrix4x4 ToRender(Matrix4x4 engineWorld) => Matrix4x4.Transpose(Mirror * engineWorld * Mirror);

    /// <summary>
    /// Turns (1, 2, 3) into (1, 2, -3); applying it twice gives the engine position back.
    /// </summary>
    public static Vector3 ToRender(Vector3 p) => new(p.X, p.Y, -p.Z);
    private static Vector3 ToRenderDirection(Vector3 d) => new(d.X, d.Y, -d.Z);
    private static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);

    /// <summary>
    /// Adding 0.5 rounds to the nearest step, so 0.5 becomes 128. Values outside 0 to 1, such as
    /// bright colours at 1.2, are clamped before the cast, which would otherwise wrap round.
    /// </summary>
    public static RlColor ToRl(EngineColor c) => new(
        (byte)Math.Clamp((int)(c.R * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.G * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.B * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.A * 255f + 0.5f), 0, 255));

    private static void Set(Shader s, int loc, float v) => Raylib.SetShaderValue(s, loc, v, ShaderUniformDataType.Float);
    private static void Set(Shader s, int loc, int v) => Raylib.SetShaderValue(s, loc, v, ShaderUniformDataType.Int);
    private static void Set(Shader s, int loc, Vector3 v) => Raylib.SetShaderValue(s, loc, v, ShaderUniformDataType.Vec3);

    public void Dispose()
    {
        foreach (var m in meshes.Values) Raylib.UnloadMesh(m);
        meshes.Clear();
        rounded.Clear();
        Raylib.UnloadMesh(skyDome);
        Raylib.UnloadTexture(particleTexture);
        if (shadowMap.Id != 0) Rlgl.UnloadFramebuffer(shadowMap.Id);
        if (scaled.Id != 0) Raylib.UnloadRenderTexture(scaled);
        foreach (var v in variants) if (v != null) Raylib.UnloadShader(v.Shader);
        Raylib.UnloadShader(depthShader);
        if (edgeShader.Id != 0) Raylib.UnloadShader(edgeShader);
        if (copyShader.Id != 0) Raylib.UnloadShader(copyShader);
        if (particleShader.Id != 0) Raylib.UnloadShader(particleShader);
    }
}
