using System.Numerics;
using Raylib_cs;

namespace Paradrop.Desktop;

/// <summary>After a crash the window stays open on one screen that says where the report is, until the player closes it.</summary>
internal static class CrashScreen
{
    public static void Show(GlyphAtlas font, CrashOutcome crash, int? frames)
    {
        // The frame may have stopped inside a render target or a 3D pass.
        Raylib.EndTextureMode();
        Raylib.EndMode3D();
        Raylib.EndShaderMode();
        Raylib.EndScissorMode();
        Raylib.EndBlendMode();
        Raylib.EnableCursor();
        var text = new TextDrawing();
        string[] lines = Lines(crash);
        // Under --frames (tests, recordings) the screen shows for a moment and the run ends.
        int left = frames != null ? 30 : int.MaxValue;
        while (left-- > 0 && !Raylib.WindowShouldClose() && !Raylib.IsKeyPressed(KeyboardKey.Escape) && !Raylib.IsKeyPressed(KeyboardKey.Enter))
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(24, 30, 40, 255));
            float y = Raylib.GetScreenHeight() * 0.3f;
            for (int i = 0; i < lines.Length; i++)
            {
                float size = i == 0 ? 40f : 24f;
                var measured = text.Measure(font, lines[i], size);
                text.Draw(font, lines[i], new Vector2(MathF.Max(16f, (Raylib.GetScreenWidth() - measured.X) / 2f), y), size, i == 0 ? new Color(255, 196, 92, 255) : Color.White);
                y += size * 1.6f;
            }
            Raylib.EndDrawing();
        }
    }

    public static string[] Lines(CrashOutcome crash) =>
    [
        "Paradrop has stopped: something went wrong.",
        crash.ReportPath != null ? "A crash report was written to" : $"The crash report could not be written ({crash.Problem}).",
        crash.ReportPath ?? "The log has the details.",
        crash.ProfileSaved ? "Your progress was saved." : "Your progress could not be saved.",
        "Esc, Enter or the window's close button ends the game.",
    ];
}
