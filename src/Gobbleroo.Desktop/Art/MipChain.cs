namespace Gobbleroo.Desktop.Art;

/// <summary>
/// The smaller levels of a picture, made on the painting worker so the GPU upload needs no mipmap pass
/// on the render thread. Each level halves the last (rounding down, at least one pixel), averaging the
/// 2 × 2 block under each new pixel, down to 1 × 1 — the chain GL expects for a complete texture.
/// </summary>
public static class MipChain
{
    public static int LevelCount(int width, int height)
    {
        var levels = 1;
        for (var s = Math.Max(width, height); s > 1; s /= 2) levels++;
        return levels;
    }

    /// <summary>Bytes of the whole chain of RGBA8 levels.</summary>
    public static int ChainBytes(int width, int height)
    {
        var total = 0;
        for (int i = 0, w = width, h = height, n = LevelCount(width, height); i < n; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            total += w * h * 4;
        return total;
    }

    /// <summary>The full-size RGBA8 pixels followed by every smaller level.</summary>
    public static byte[] Build(byte[] rgba, int width, int height, out int levels)
    {
        var chain = new byte[ChainBytes(width, height)];
        Buffer.BlockCopy(rgba, 0, chain, 0, width * height * 4);
        levels = FillLevels(chain, width, height);
        return chain;
    }

    /// <summary>
    /// Fills the smaller levels into an array that holds the full-size pixels at its start and has room
    /// for the whole chain (<see cref="ChainBytes"/>); returns the number of levels.
    /// </summary>
    public static int FillLevels(byte[] chain, int width, int height)
    {
        var levels = LevelCount(width, height);
        if (chain.Length < ChainBytes(width, height)) throw new ArgumentException("the array has no room for the levels", nameof(chain));
        int src = 0, w = width, h = height;
        for (var level = 1; level < levels; level++)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2), dst = src + w * h * 4;
            for (var y = 0; y < nh; y++)
            {
                int y0 = Math.Min(h - 1, y * 2), y1 = Math.Min(h - 1, y * 2 + 1);
                for (var x = 0; x < nw; x++)
                {
                    int x0 = Math.Min(w - 1, x * 2), x1 = Math.Min(w - 1, x * 2 + 1);
                    int a = src + (y0 * w + x0) * 4, b = src + (y0 * w + x1) * 4, c = src + (y1 * w + x0) * 4, d = src + (y1 * w + x1) * 4;
                    var o = dst + (y * nw + x) * 4;
                    for (var k = 0; k < 4; k++) chain[o + k] = (byte)((chain[a + k] + chain[b + k] + chain[c + k] + chain[d + k] + 2) >> 2);
                }
            }
            src = dst; w = nw; h = nh;
        }
        return levels;
    }
}
