using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

// Draws, every frame, the per-frame counts the game logged ("draw counts per frame: ..."): textured
// quads from one mipmapped picture, rounded boxes and glyphs of a TrueType face, each kind covering the
// same pixels in all. With --batches N the quads come from several pictures, changing picture so the
// GPU draws about N batches a frame as the game's does; without it they all come from one. Frames are timed from one start to the next, as the game's window does, and
// unthrottled, as the game's counted frames are. Prints the same summary line as the game.
//   BareRaylib --window 540x960 --frames 300 --pictures 199 --picture-px 1197036 --boxes 28 --box-px 1349888 --glyphs 307 --glyph-px 90797 [--batches 60] [--font FILE]
var started = Process.GetCurrentProcess().StartTime.ToUniversalTime();
var opts = new Dictionary<string, string>();
for (var i = 0; i + 1 < args.Length; i += 2) opts[args[i].TrimStart('-')] = args[i + 1];
double Num(string key, double fallback) => opts.TryGetValue(key, out var v) && double.TryParse(v, System.Globalization.CultureInfo.InvariantCulture, out var d) ? d : fallback;
var size = (opts.GetValueOrDefault("window") ?? "540x960").Split('x');
int width = int.Parse(size[0]), height = int.Parse(size[1]);
var frames = (int)Num("frames", 300);
int pictures = (int)Math.Round(Num("pictures", 0)), boxes = (int)Math.Round(Num("boxes", 0)), glyphs = (int)Math.Round(Num("glyphs", 0));
float Side(double area, int n) => n <= 0 ? 0 : (float)Math.Sqrt(area / n);
float pictureSide = Side(Num("picture-px", 0), pictures), boxSide = Side(Num("box-px", 0), boxes);
// The game counts a glyph as half its font size squared.
var glyphSize = glyphs <= 0 ? 0 : (float)Math.Sqrt(2 * Num("glyph-px", 0) / glyphs);

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(width, height, "bare");
Raylib.SetTargetFPS(0);

// Pictures like the game's: soft discs with a transparent edge, 256 px, mipmapped.
var groups = Math.Clamp((int)Math.Round(Num("batches", 0)) - 2, 1, Math.Max(1, pictures));
var textures = new Texture2D[Math.Min(groups, 16)];
for (var t = 0; t < textures.Length; t++)
{
    var img = Raylib.GenImageGradientRadial(256, 256, 0.6f, new Color(250 - t * 8, 180, 60 + t * 8, 255), new Color(250, 180, 60, 0));
    Raylib.ImageMipmaps(ref img);
    textures[t] = Raylib.LoadTextureFromImage(img);
    Raylib.UnloadImage(img);
    Raylib.SetTextureFilter(textures[t], TextureFilter.Trilinear);
}
var fontFile = opts.GetValueOrDefault("font");
var font = fontFile != null && File.Exists(fontFile) ? Raylib.LoadFontEx(fontFile, 96, null, 0) : Raylib.GetFontDefault();
Raylib.GenTextureMipmaps(ref font.Texture);
Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
const string Line = "Gobble0123";

var times = new List<double>(frames);
var watch = Stopwatch.StartNew();
double? last = null;
for (var f = 0; f < frames && !Raylib.WindowShouldClose(); f++)
{
    var now = watch.Elapsed.TotalMilliseconds;
    if (last is { } l) times.Add(now - l);
    last = now;
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(32, 28, 40, 255));
    var src = new Rectangle(0, 0, 256, 256);
    for (var i = 0; i < pictures; i++)
    {
        var tex = textures[(int)((long)i * groups / Math.Max(1, pictures)) % textures.Length];
        var x = (i * 37 + f) % Math.Max(1, width - (int)pictureSide);
        var y = (i * 53) % Math.Max(1, height - (int)pictureSide);
        Raylib.DrawTexturePro(tex, src, new Rectangle(x, y, pictureSide, pictureSide), Vector2.Zero, 0f, Color.White);
    }
    for (var i = 0; i < boxes; i++)
    {
        var x = (i * 41) % Math.Max(1, width - (int)boxSide);
        var y = (i * 67 + f) % Math.Max(1, height - (int)boxSide);
        Raylib.DrawRectangleRounded(new Rectangle(x, y, boxSide, boxSide), 0.3f, 0, new Color(255, 240, 220, 200));
    }
    for (int drawn = 0, row = 0; drawn < glyphs; drawn += Line.Length, row++)
    {
        var text = glyphs - drawn >= Line.Length ? Line : Line[..(glyphs - drawn)];
        var y = (row * glyphSize * 1.2f + f) % Math.Max(1, height - glyphSize);
        Raylib.DrawTextEx(font, text, new Vector2((row * 29) % Math.Max(1, width / 2), y), glyphSize, 0, Color.Black);
    }
    Raylib.EndDrawing();
    if (f == 0) Console.WriteLine($"[info] first frame after {(DateTime.UtcNow - started).TotalMilliseconds:0} ms");
}
if (last is { } end) times.Add(watch.Elapsed.TotalMilliseconds - end);
if (times.Count >= 2)
{
    var sorted = times.Skip(1).OrderBy(v => v).ToArray();
    double At(double q) => sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(q * sorted.Length) - 1)];
    Console.WriteLine($"[info] frame times over {sorted.Length} frames (start to next start): median {At(0.5):0.0} ms, 99th percentile {At(0.99):0.0} ms, worst {sorted[^1]:0.0} ms (first frame {times[0]:0.0} ms)");
}
foreach (var t in textures) Raylib.UnloadTexture(t);
if (fontFile != null) Raylib.UnloadFont(font);
Raylib.CloseWindow();
