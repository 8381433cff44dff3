using Raylib_cs;

// A 540 x 960 window at 30 frames a second that clears and draws a few shapes, for SECONDS seconds
// (default 10). Run it beside the game to compare the CPU that each window takes while idle.
// With "once" it draws one frame and closes: the yardstick for the game's start-up. A second argument
// WIDTHxHEIGHT opens it at another size (the desk window's, say) with the same picture scaled.
bool once = args.Length > 0 && args[0] == "once";
double seconds = args.Length > 0 && double.TryParse(args[0], System.Globalization.CultureInfo.InvariantCulture, out double s) ? s : 10;
int width = 540, height = 960;
if (args.Length > 1 && args[1].Split('x') is [var w, var h] && int.TryParse(w, out int pw) && int.TryParse(h, out int ph) && pw > 0 && ph > 0)
    (width, height) = (pw, ph);
float k = width / 540f;

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(width, height, "Bare window");
Raylib.SetTargetFPS(30);
while (!Raylib.WindowShouldClose() && Raylib.GetTime() < seconds)
{
    float t = (float)Raylib.GetTime();
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(250, 240, 220, 255));
    Raylib.DrawRectangleRounded(new Rectangle(40 * k, 700 * k, 460 * k, 220 * k), 0.3f, 16, new Color(200, 120, 90, 255));
    Raylib.DrawCircle((int)((270 + 20 * MathF.Sin(t)) * k), (int)(400 * k), 120 * k, new Color(110, 170, 90, 255));
    Raylib.DrawRectangle(0, 0, width, (int)(90 * k), new Color(240, 220, 190, 255));
    Raylib.DrawCircleLines((int)(270 * k), (int)(400 * k), 130 * k, new Color(60, 40, 30, 255));
    Raylib.EndDrawing();
    if (once) break;
}
Raylib.CloseWindow();
