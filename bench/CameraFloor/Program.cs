using LeafKin.Desktop;
using LeafKin.Engine;
using LeafKin.Rendering;
using Raylib_cs;
using Color = Raylib_cs.Color;

// The plain capture-and-upload loop: a 540 x 960 window at 30 frames a second that plays a recorded
// camera (a clip of JPEG frames, through the game's own feed and decoder), uploads each new frame to
// a texture and draws it over the window at the camera's shape, cut at the sides as the booth does.
// usage: CameraFloor CLIP [SECONDS]
if (args.Length < 1) { Console.Error.WriteLine("usage: CameraFloor CLIP [SECONDS]"); return 2; }
double seconds = args.Length > 1 && double.TryParse(args[1], System.Globalization.CultureInfo.InvariantCulture, out double s) ? s : 100000;

var log = new MemoryLog();
using var feed = new RecordedFeed("recorded:" + args[0], args[0], log);
feed.Play();

// The same software-rasterizer threads as the game asks for, so that only the drawing differs.
RasterizerThreads.Choose();
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(540, 960, "Camera floor");
Raylib.SetTargetFPS(30);
Texture2D texture = default;
int version = -1;
while (!Raylib.WindowShouldClose() && Raylib.GetTime() < seconds)
{
    feed.Update(Raylib.GetFrameTime());
    Picture frame = feed.Frame;
    if (frame.Width > CameraFeeds.NotDelivering && frame.Version != version)
    {
        unsafe
        {
            fixed (byte* pixels = frame.Rgb)
            {
                if (texture.Id != 0 && (texture.Width != frame.Width || texture.Height != frame.Height)) { Raylib.UnloadTexture(texture); texture = default; }
                if (texture.Id == 0)
                {
                    var image = new Image { Data = pixels, Width = frame.Width, Height = frame.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8 };
                    texture = Raylib.LoadTextureFromImage(image);
                    Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
                }
                else Raylib.UpdateTexture(texture, pixels);
            }
        }
        version = frame.Version;
    }
    Raylib.BeginDrawing();
    if (texture.Id != 0)
    {
        float h = 960, w = h * texture.Width / texture.Height;
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), new Rectangle((540 - w) / 2, 0, w, h), default, 0, Color.White);
    }
    else Raylib.ClearBackground(Color.Black);
    Raylib.EndDrawing();
}
foreach (var (_, message) in log.Entries) Console.Error.WriteLine(message);
if (texture.Id != 0) Raylib.UnloadTexture(texture);
Raylib.CloseWindow();
return 0;
