using Raylib_cs;

// A 540 x 960 window at 30 frames a second that clears and draws a few shapes, for SECONDS seconds
// (default 10). Run it beside the game to compare the CPU that each window takes while idle.
// With "once" it draws one frame and closes: the yardstick for the game's start-up.
bool once = args.Length > 0 && args[0] == "once";
double seconds = args.Length > 0 && double.TryParse(args[0], System.Globalization.CultureInfo.InvariantCulture, out double s) ? s : 10;

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(540, 960, "Bare window");
Raylib.SetTargetFPS(30);
while (!Raylib.WindowShouldClose() && Raylib.GetTime() < seconds)
{
    float t = (float)Raylib.GetTime();
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(250, 240, 220, 255));
    Raylib.DrawRectangleRounded(new Rectangle(40, 700, 460, 220), 0.3f, 16, new Color(200, 120, 90, 255));
    Raylib.DrawCircle(270 + (int)(20 * MathF.Sin(t)), 400, 120, new Color(110, 170, 90, 255));
    Raylib.DrawRectangle(0, 0, 540, 90, new Color(240, 220, 190, 255));
    Raylib.DrawCircleLines(270, 400, 130, new Color(60, 40, 30, 255));
    Raylib.EndDrawing();
    if (once) break;
}
Raylib.CloseWindow();
