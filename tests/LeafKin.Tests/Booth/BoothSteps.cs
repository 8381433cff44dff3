using LeafKin.Desktop;
using OpenCvSharp;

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

        /// <summary>A clip of solid frames in the colour given (as R, G, B), written through the same library that plays it.</summary>
        public string WriteClip(int width, int height, (byte r, byte g, byte b) colour, int frames = 20)
        {
            string path = Path.Combine(game.Folder, $"clip-{width}x{height}.avi");
            using (var writer = new VideoWriter(path, FourCC.MJPG, 30, new OpenCvSharp.Size(width, height)))
            {
                Assert.True(writer.IsOpened(), "no clip writer");
                using var frame = new Mat(height, width, MatType.CV_8UC3, new Scalar(colour.b, colour.g, colour.r));
                for (int i = 0; i < frames; i++) writer.Write(frame);
            }
            game.App.Settings.SetString(OpenCvCameras.RecordedSetting, path);
            return path;
        }
    }
}
