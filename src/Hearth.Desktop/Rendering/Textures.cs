using Hearth.Engine;
using Raylib_cs;

namespace Hearth.Desktop;

/// <summary>Pictures uploaded as textures, again whenever a picture's version changes.</summary>
public sealed class Textures : IDisposable
{
    private readonly GpuCache<Picture, Texture2D> cache = new(Upload, Raylib.UnloadTexture, static p => p.Version);

    public Texture2D Get(Picture picture) => cache.Get(picture);

    public void EndFrame() => cache.EndFrame();

    public void Dispose() => cache.Clear();

    private static unsafe Texture2D Upload(Picture picture)
    {
        fixed (byte* pixels = picture.Pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = pixels,
                Width = picture.Width,
                Height = picture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = Raylib.LoadTextureFromImage(image);
            // Mipmaps keep tiled floors and small icons from shimmering; blending between mip levels
            // (trilinear) costs a software rasteriser 10-15 % of a frame for little to see.
            if (IsPowerOfTwo(picture.Width) && IsPowerOfTwo(picture.Height))
            {
                Raylib.GenTextureMipmaps(ref texture);
                Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            }
            else Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(texture, picture.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
            return texture;
        }
    }

    private static bool IsPowerOfTwo(int n) => (n & (n - 1)) == 0;
}
