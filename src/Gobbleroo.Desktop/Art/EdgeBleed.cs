namespace Gobbleroo.Desktop.Art;

/// <summary>Prepares painted pixels for the GPU's filtering.</summary>
public static class EdgeBleed
{
    /// <summary>
    /// Gives fully transparent pixels the colour of their visible neighbours, so filtering and mipmaps
    /// do not pull a dark fringe into the edges of shapes.
    /// </summary>
    public static void IntoTransparent(byte[] rgba, int w, int h, int passes = 4)
    {
        var known = new bool[w * h];
        for (var p = 0; p < known.Length; p++) known[p] = rgba[p * 4 + 3] != 0;
        var grown = new List<int>();
        for (var pass = 0; pass < passes; pass++)
        {
            grown.Clear();
            for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                if (known[y * w + x]) continue;
                int r = 0, g = 0, b = 0, n = 0;
                for (var ny = Math.Max(0, y - 1); ny <= Math.Min(h - 1, y + 1); ny++)
                for (var nx = Math.Max(0, x - 1); nx <= Math.Min(w - 1, x + 1); nx++)
                {
                    if (!known[ny * w + nx]) continue;
                    var j = (ny * w + nx) * 4;
                    r += rgba[j]; g += rgba[j + 1]; b += rgba[j + 2]; n++;
                }
                if (n == 0) continue;
                var i = (y * w + x) * 4;
                rgba[i] = (byte)(r / n); rgba[i + 1] = (byte)(g / n); rgba[i + 2] = (byte)(b / n);
                grown.Add(y * w + x);
            }
            if (grown.Count == 0) break;
            foreach (var p in grown) known[p] = true;
        }
    }

}
