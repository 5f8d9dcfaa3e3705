using static Raylib_cs.Raylib;

namespace Pelmora.Desktop;

/// <summary>
/// Tells a player who started the game twice on the same data folder why this copy does not
/// open: a small window with the message, until closed or a few seconds have passed.
/// </summary>
public static class AlreadyRunningNotice
{
    public static void Show(string message)
    {
        Console.Error.WriteLine(message);
        SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        InitWindow(560, 160, "Pelmora");
        if (!IsWindowReady()) return;
        SetTargetFPS(30);
        var started = GetTime();
        while (!WindowShouldClose() && GetTime() - started < 6)
        {
            BeginDrawing();
            ClearBackground(new Raylib_cs.Color(255, 244, 226, 255));
            DrawText("Pelmora is already running", 24, 30, 28, new Raylib_cs.Color(92, 58, 30, 255));
            DrawText("with this data folder. Close the other window first.", 24, 80, 20, new Raylib_cs.Color(120, 84, 50, 255));
            EndDrawing();
        }
        CloseWindow();
    }
}
