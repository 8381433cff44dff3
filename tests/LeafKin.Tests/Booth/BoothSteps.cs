using LeafKin.Desktop;
using LeafKin.Game.screens;

namespace LeafKin.Tests.Booth;

/// <summary>The photo booth in a game built with <see cref="GameFixture.Builder.Booth"/>: open it, take a picture, feed its camera a clip.</summary>
internal static class BoothSteps
{
    extension(GameFixture game)
    {
        public PhotoBoothUI Booth => game.Find<PhotoBoothUI>()!;
        public string Selfies => Path.Combine(game.Folder, PhotoBoothUI.selfiesPath);

        public void Open()
        {
            game.Tap("cameraButton");
            game.Run(20);
        }

        /// <summary>Takes a picture and waits for the card.</summary>
        public void TakePicture()
        {
            game.Tap("captureButton");
            Assert.True(game.RunUntil(() => game.Booth.resultPanel!.ActiveSelf, 2), "the result card did not show");
            game.Run(25);
        }

        /// <summary>A clip of solid JPEG frames in the colour given (as R, G, B).</summary>
        public string WriteClip(int width, int height, (byte r, byte g, byte b) colour, int frames = 20)
        {
            string path = Path.Combine(game.Folder, $"clip-{width}x{height}.mjpeg");
            using var frame = new Picture(width, height);
            for (int i = 0; i < frame.Rgb.Length; i += 3) (frame.Rgb[i], frame.Rgb[i + 1], frame.Rgb[i + 2]) = colour;
            using (var clip = File.Create(path))
            {
                for (int i = 0; i < frames; i++) JpegClip.Append(clip, frame);
            }
            game.App.Settings.SetString(DesktopCameras.RecordedSetting, path);
            return path;
        }
    }
}
