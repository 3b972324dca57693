using Gobbleroo.Engine;
using Raylib_cs;

namespace Gobbleroo.Desktop.Rendering;

/// <summary>
/// GPU textures of the pictures made at run time (downloads, picked files): uploaded the first time one
/// is drawn, freed as soon as the game drops the picture, so a closed profile screen leaves nothing behind.
/// </summary>
public sealed class RuntimeTextures : IDisposable
{
    private readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);
    private readonly List<string> _dropped = new();

    public RuntimeTextures() => RuntimePictures.Released += OnReleased;

    public static bool Handles(string name) => RuntimePictures.IsRuntime(name);

    public int Count => _textures.Count;

    /// <summary>The texture of a live runtime picture, or null when the picture is gone.</summary>
    public Texture2D? Get(string name)
    {
        FreeDropped();
        if (_textures.TryGetValue(name, out var tex)) return tex;
        var pic = RuntimePictures.Get(name);
        if (pic == null) return null;
        tex = Upload(pic);
        _textures[name] = tex;
        return tex;
    }

    private static unsafe Texture2D Upload(RuntimePicture pic)
    {
        Texture2D tex;
        fixed (byte* data = pic.Rgba)
        {
            var image = new Image { Data = data, Width = pic.Width, Height = pic.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(image);
        }
        Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, tex.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    // Release can come from any scene code; the GPU work waits for the next draw on the render thread.
    private void OnReleased(string name)
    {
        lock (_dropped) _dropped.Add(name);
    }

    private void FreeDropped()
    {
        lock (_dropped)
        {
            foreach (var name in _dropped)
                if (_textures.Remove(name, out var tex)) Raylib.UnloadTexture(tex);
            _dropped.Clear();
        }
    }

    public void Dispose()
    {
        RuntimePictures.Released -= OnReleased;
        foreach (var tex in _textures.Values) Raylib.UnloadTexture(tex);
        _textures.Clear();
    }
}
