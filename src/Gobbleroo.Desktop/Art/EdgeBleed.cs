namespace Gobbleroo.Desktop.Art;

/// <summary>Prepares painted pixels for the GPU's filtering.</summary>
public static class EdgeBleed
{
    /// <summary>
    /// Gives fully transparent pixels the colour of their visible neighbours, so filtering and mipmaps
    /// do not pull a dark fringe into the edges of shapes. Each pass colours every transparent pixel
    /// next to a coloured one with the mean of those neighbours (as they stood before the pass), so the
    /// colour grows one pixel per pass. Only the growing edge is visited: the first pass finds it by
    /// widening the mask of visible pixels row by row; later passes look around what the last one grew.
    /// </summary>
    public static void IntoTransparent(byte[] rgba, int w, int h, int passes = 4)
    {
        if (w <= 0 || h <= 0 || passes <= 0) return;
        var known = new bool[w * h];
        var anyClear = false;
        for (var p = 0; p < known.Length; p++) { known[p] = rgba[p * 4 + 3] != 0; anyClear |= !known[p]; }
        if (!anyClear) return;

        // First pass's edge: clear pixels with a visible pixel among their eight neighbours.
        var edge = new List<int>();
        var near = new bool[w * 3];   // per row (kept three rows): a visible pixel at x-1, x or x+1
        void Widen(int y, int slot)
        {
            var row = near.AsSpan(slot * w, w);
            var k = y * w;
            for (var x = 0; x < w; x++)
                row[x] = known[k + x] || (x > 0 && known[k + x - 1]) || (x + 1 < w && known[k + x + 1]);
        }
        for (var y = 0; y < h; y++)
        {
            if (y == 0) Widen(0, 0);
            if (y + 1 < h) Widen(y + 1, (y + 1) % 3);
            var above = y > 0 ? (y - 1) % 3 : -1;
            var here = y % 3;
            var below = y + 1 < h ? (y + 1) % 3 : -1;
            for (var x = 0; x < w; x++)
            {
                var p = y * w + x;
                if (known[p]) continue;
                if (near[here * w + x] || (above >= 0 && near[above * w + x]) || (below >= 0 && near[below * w + x])) edge.Add(p);
            }
        }

        var grown = new List<int>();
        var next = new List<int>();
        var queued = new bool[w * h];
        for (var pass = 0; pass < passes && edge.Count > 0; pass++)
        {
            grown.Clear();
            foreach (var p in edge)
            {
                int x = p % w, y = p / w;
                int r = 0, g = 0, b = 0, n = 0;
                for (var ny = Math.Max(0, y - 1); ny <= Math.Min(h - 1, y + 1); ny++)
                for (var nx = Math.Max(0, x - 1); nx <= Math.Min(w - 1, x + 1); nx++)
                {
                    if (!known[ny * w + nx]) continue;
                    var j = (ny * w + nx) * 4;
                    r += rgba[j]; g += rgba[j + 1]; b += rgba[j + 2]; n++;
                }
                if (n == 0) continue;
                var i = p * 4;
                rgba[i] = (byte)(r / n); rgba[i + 1] = (byte)(g / n); rgba[i + 2] = (byte)(b / n);
                grown.Add(p);
            }
            foreach (var p in grown) known[p] = true;
            // The next edge: clear pixels around what this pass grew.
            next.Clear();
            foreach (var p in grown)
            {
                int x = p % w, y = p / w;
                for (var ny = Math.Max(0, y - 1); ny <= Math.Min(h - 1, y + 1); ny++)
                for (var nx = Math.Max(0, x - 1); nx <= Math.Min(w - 1, x + 1); nx++)
                {
                    var q = ny * w + nx;
                    if (known[q] || queued[q]) continue;
                    queued[q] = true;
                    next.Add(q);
                }
            }
            foreach (var q in next) queued[q] = false;
            (edge, next) = (next, edge);
        }
    }
}
