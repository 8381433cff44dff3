using Raylib_cs;

namespace LeafKin.Rendering;

/// <summary>
/// A picture to draw into that has colour only. The window library's own render textures carry a
/// depth buffer as large as the picture, which flat drawing never reads; with the software renderer
/// each one is 4 bytes a pixel of the game's memory (2 MB at 540 × 960, for every layer and the kept
/// frame). <see cref="Raylib.UnloadRenderTexture"/> frees one of these as it frees its own.
/// </summary>
public static unsafe class ColourTarget
{
    /// <summary>A target of <paramref name="width"/> × <paramref name="height"/>; Id 0 when the graphics library could not make one.</summary>
    public static RenderTexture2D Load(int width, int height)
    {
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        if (target.Id == 0) return default;
        Rlgl.EnableFramebuffer(target.Id);
        target.Texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Rlgl.FramebufferAttach(target.Id, target.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = target.Texture.Id != 0 && Rlgl.FramebufferComplete(target.Id);
        Rlgl.DisableFramebuffer();
        if (complete) return target;
        Raylib.UnloadRenderTexture(target);
        return default;
    }
}
