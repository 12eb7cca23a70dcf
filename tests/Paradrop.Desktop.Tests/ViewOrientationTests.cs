using System.Numerics;
using Paradrop.Desktop.Rendering;
using Paradrop.Engine.Core;
using Paradrop.Engine.Hosting;
using Paradrop.Engine.Rendering;
using Raylib_cs;
using BlendMode = Paradrop.Engine.Rendering.BlendMode;
using Camera = Paradrop.Engine.Rendering.Camera;
using EngineColor = Paradrop.Engine.Rendering.Color;
using Material = Paradrop.Engine.Rendering.Material;

namespace Paradrop.Desktop.Tests;

/// <summary>
/// The picture agrees with the engine's own view of it: the renderer's mirrored depth axis turns
/// nothing left for right, so what the engine places right of the view (and the minimap right of the
/// arrow) is drawn on the right, at the place the engine's projection gives.
/// </summary>
[Collection(GameRuns.Name)]
public class ViewOrientationTests
{
    private const int W = 160, H = 90;

    [SkippableTheory]
    [InlineData(0f, 4f)]     // facing north, a block ahead and to the right (east)
    [InlineData(0f, -4f)]    // ... and to the left
    [InlineData(90f, 4f)]    // facing east, to the right is south
    [InlineData(200f, -3f)]
    [InlineData(300f, 5f)]
    public void ABlockRightOfTheViewIsDrawnRightOfTheMiddleWhereTheEngineProjectsIt(float yaw, float right)
    {
        Skip.If(!OperatingSystem.IsWindows() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display (CI runs this under Xvfb)");
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(W, H, "orientation");
        try
        {
            using var host = new HeadlessHost(frameTime: 0.02f);
            var e = host.Engine;
            var eye = e.CreateObject("Eye");
            eye.Transform.Position = new Vector3(0f, 1.6f, 0f);
            eye.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
            var cam = eye.AddComponent<Camera>();
            cam.Clear = CameraClear.SolidColor;
            cam.BackgroundColor = EngineColor.Black;
            var block = e.CreateObject("Block");
            block.Transform.Position = eye.Transform.Position + eye.Transform.Forward * 12f + eye.Transform.Right * right;
            var mr = block.AddComponent<MeshRenderer>();
            mr.Mesh = MeshFactory.Box(Vector3.One);
            mr.SharedMaterial = new Material("Red", EngineColor.FromHex("#ff0000"), BlendMode.Unlit);
            host.Run(1);
            using var renderer = new SceneRenderer(e);
            Raylib.BeginDrawing();
            renderer.Draw(W, H);
            Rlgl.DrawRenderBatchActive();
            var shot = Raylib.LoadImageFromScreen();
            Raylib.EndDrawing();
            float sum = 0f;
            int n = 0;
            for (int y = 0; y < shot.Height; y++)
                for (int x = 0; x < shot.Width; x++)
                {
                    var c = Raylib.GetImageColor(shot, x, y);
                    if (c.R > 150 && c.G < 80 && c.B < 80) { sum += x; n++; }
                }
            float scale = shot.Width / (float)W;
            Raylib.UnloadImage(shot);
            Assert.True(n > 0, "the block is drawn");
            float drawn = sum / n / scale / W;
            float engine = cam.WorldToViewportPoint(block.Transform.Position, W / (float)H).X;
            Assert.True(right > 0f ? drawn > 0.55f : drawn < 0.45f, $"drawn at {drawn:F2} of the width");
            Assert.Equal(engine, drawn, 1);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
