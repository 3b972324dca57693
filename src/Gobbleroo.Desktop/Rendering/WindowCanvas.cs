using System.Numerics;
using Gobbleroo.Engine;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Gobbleroo.Desktop.Rendering;

/// <summary>
/// Where the scene is drawn, at the window's own resolution, in reference-canvas units through one
/// scale. A window of the canvas's shape is drawn into directly. A window wider (or taller) than the
/// portrait canvas shows the scene blurred and dimmed at its sides: there the scene goes into a render
/// texture the size of the letterboxed canvas, which is copied pixel for pixel into the window and,
/// shrunk, fills the sides.
/// </summary>
public sealed class WindowCanvas : IDisposable
{
    private static readonly RColor Bars = new(18, 16, 24, 255);
    private static readonly RColor SidesTint = new(190, 175, 170, 255);
    /// <summary>A tiny copy of the canvas; stretched over a wide window's sides it is the scene's art, softly blurred.</summary>
    private const int SidesWidth = 27, SidesHeight = 48;
    /// <summary>The blurred sides change slowly: they are refreshed every few frames, not every one.</summary>
    private const int SidesEvery = 4;

    private RenderTexture2D _target;
    private RenderTexture2D _sides;
    /// <summary>Frames until the sides are refreshed; 0 refreshes them this frame.</summary>
    private int _sidesDue;

    public Letterbox Box { get; private set; }
    /// <summary>True when the canvas fills the window and is drawn straight into it.</summary>
    public bool Direct { get; private set; }
    public int TargetWidth => Direct ? Raylib.GetScreenWidth() : _target.Texture.Width;
    public int TargetHeight => Direct ? Raylib.GetScreenHeight() : _target.Texture.Height;

    public WindowCanvas()
    {
        _sides = Raylib.LoadRenderTexture(SidesWidth, SidesHeight);
        Raylib.SetTextureFilter(_sides.Texture, TextureFilter.Bilinear);
    }

    /// <summary>
    /// Pixels of the drawing surface for a letterbox: the canvas as big as the window shows it, in whole
    /// pixels rounded down, so the scaled canvas covers every one of them (a fraction of a pixel is cut).
    /// </summary>
    public static (int Width, int Height) TargetSize(Letterbox box) =>
        (Math.Max(1, (int)MathF.Floor(box.Width + 1e-3f)), Math.Max(1, (int)MathF.Floor(box.Height + 1e-3f)));

    /// <summary>Fits the surface to the window; true when it was made anew (first frame, resize, full screen).</summary>
    public bool Fit(int windowWidth, int windowHeight)
    {
        // A minimised window has no size: keep the surface (and the art's scale) for its return.
        if ((windowWidth <= 0 || windowHeight <= 0) && (Direct || _target.Id != 0)) return false;
        var box = Letterbox.For(windowWidth, windowHeight);
        var direct = !HasBars(box);
        var changed = box != Box || direct != Direct;
        Box = box;
        Direct = direct;
        if (direct)
        {
            if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
            _target = default;
            return changed;
        }
        var (w, h) = TargetSize(Box);
        if (_target.Id != 0 && w == _target.Texture.Width && h == _target.Texture.Height) return changed;
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _target = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Point);
        _sidesDue = 0;
        return true;
    }

    private static bool HasBars(Letterbox box) => box.OffsetX >= 1f || box.OffsetY >= 1f;

    /// <summary>Starts drawing the scene: reference-canvas units from here to <see cref="EndScene"/>.</summary>
    public void BeginScene(RColor clear)
    {
        if (Direct) Raylib.BeginDrawing();
        else Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(clear);
        Rlgl.PushMatrix();
        Rlgl.Scalef(Box.Scale, Box.Scale, 1f);
    }

    public void EndScene()
    {
        Rlgl.PopMatrix();
        if (!Direct) Raylib.EndTextureMode();
    }

    /// <summary>Leaves the frame in the window's back buffer (the surface and the sides, when drawn apart); the caller ends the frame.</summary>
    public void Present()
    {
        if (Direct) { Rlgl.DrawRenderBatchActive(); return; }
        if (_sidesDue-- <= 0) { ShrinkForSides(); _sidesDue = SidesEvery - 1; }
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Bars);
        DrawSides();
        // The canvas is opaque: copy it without blending so translucent edges drawn into it stay put.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        var src = new Rectangle(0, 0, _target.Texture.Width, -_target.Texture.Height); // render textures are upside down
        Raylib.DrawTexturePro(_target.Texture, src, new Rectangle(Box.OffsetX, Box.OffsetY, _target.Texture.Width, _target.Texture.Height),
            Vector2.Zero, 0f, RColor.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>Copies the canvas, averaged through its mipmaps, into the tiny side texture.</summary>
    private void ShrinkForSides()
    {
        Raylib.GenTextureMipmaps(ref _target.Texture);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Trilinear);
        Raylib.BeginTextureMode(_sides);
        var src = new Rectangle(0, 0, _target.Texture.Width, -_target.Texture.Height);
        Raylib.DrawTexturePro(_target.Texture, src, new Rectangle(0, 0, SidesWidth, SidesHeight), Vector2.Zero, 0f, RColor.White);
        Raylib.EndTextureMode();
        // Copied one to one into the window, the canvas needs no filtering.
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Point);
    }

    private void DrawSides()
    {
        float w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        var cover = Math.Max(w / SidesWidth, h / SidesHeight);
        float dw = SidesWidth * cover, dh = SidesHeight * cover;
        var src = new Rectangle(0, 0, SidesWidth, -SidesHeight);
        Raylib.DrawTexturePro(_sides.Texture, src, new Rectangle((w - dw) / 2, (h - dh) / 2, dw, dh), Vector2.Zero, 0f, SidesTint);
        var shade = new RColor(0, 0, 0, 110);
        var clear = new RColor(0, 0, 0, 0);
        var edge = Math.Min(48f, Box.OffsetX);
        if (edge >= 1f)
        {
            Raylib.DrawRectangleGradientH((int)(Box.OffsetX - edge), (int)Box.OffsetY, (int)edge, (int)Box.Height, clear, shade);
            Raylib.DrawRectangleGradientH((int)(Box.OffsetX + Box.Width), (int)Box.OffsetY, (int)edge, (int)Box.Height, shade, clear);
        }
    }

    /// <summary>Saves what the window shows now (call after <see cref="Present"/>, before the frame ends) as a PNG.</summary>
    public static bool SaveShot(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var img = Raylib.LoadImageFromScreen();
            Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8);
            var ok = (bool)Raylib.ExportImage(img, path);
            Raylib.UnloadImage(img);
            if (ok) Log.Info($"saved {path}");
            else Log.Error($"screenshot {path} could not be written");
            return ok;
        }
        catch (Exception e)
        {
            Log.Error($"screenshot {path} failed: {e.Message}");
            return false;
        }
    }

    public void Dispose()
    {
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        Raylib.UnloadRenderTexture(_sides);
        _target = default;
        Direct = false;
    }
}
