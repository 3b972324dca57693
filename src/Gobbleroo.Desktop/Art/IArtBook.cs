namespace Gobbleroo.Desktop.Art;

/// <summary>A picture painted by code: straight RGBA8 pixels, row 0 at the top.</summary>
public sealed class Picture
{
    public string Name;
    /// <summary>Size in pixels as painted: the catalogue's size times <see cref="Scale"/>.</summary>
    public int Width, Height;
    /// <summary>The pixels; when <see cref="MipLevels"/> is over 1, the smaller levels follow the full-size one, each half the last.</summary>
    public byte[] Rgba;
    /// <summary>Levels held in <see cref="Rgba"/>: 1 for the picture alone.</summary>
    public int MipLevels = 1;
    /// <summary>Painted pixels per catalogue pixel (the catalogue sizes pictures for the reference canvas).</summary>
    public float Scale = 1f;
    /// <summary>Width the game should give this picture by default, in world units (1 unit = 100 canvas px); the height keeps the aspect.</summary>
    public float NativeUnits = 1f;
    /// <summary>For 9-slice pictures (panels, pill buttons): the border in pixels that must not stretch; 0 for plain pictures.</summary>
    public int SliceBorder;
}

/// <summary>Every named picture of the game, painted once at start-up. A missing name gets a visible placeholder.</summary>
public interface IArtBook
{
    IEnumerable<string> Names { get; }
    bool Has(string name);
    /// <summary>The picture for a name; a magenta-checkered placeholder (and one log line) for an unknown name.</summary>
    Picture Get(string name);
    /// <summary>Paints these pictures now (in parallel) if they are not painted yet.</summary>
    void Prepare(IEnumerable<string> names) { }
    /// <summary>
    /// Paints from now on for a window showing the reference canvas at this scale (with mip chains for
    /// the GPU); pictures are painted anew only when the scale grows past the one they have.
    /// </summary>
    void UseScale(float scale) { }
    /// <summary>The picture when it is painted at the current scale, without waiting; null otherwise.</summary>
    Picture Ready(string name) => Get(name);
    /// <summary>The caller has copied the picture's pixels and needs them no more.</summary>
    void Release(string name) { }
}

/// <summary>One drawn part of a posed figure: a picture placed relative to the figure's box.</summary>
/// <param name="Picture">Catalogue name of the part.</param>
/// <param name="Offset">Centre of the part, as a fraction of the figure's size (x right, y up, 0 = centre).</param>
/// <param name="Size">Size of the part as a fraction of the figure's size.</param>
/// <param name="Rotation">Degrees, counter-clockwise.</param>
public readonly record struct PartPose(string Picture, System.Numerics.Vector2 Offset, System.Numerics.Vector2 Size, float Rotation, Gobbleroo.Engine.Color Tint);

/// <summary>Figures (sumo, chefs, Buddha) posed from an animation state and the time in it.</summary>
public interface IFigureBook
{
    /// <summary>True when a sprite name names a figure rather than a flat picture.</summary>
    bool IsFigure(string sprite);
    /// <summary>The parts to draw, back to front, for the state at <paramref name="time"/> seconds into it.</summary>
    IReadOnlyList<PartPose> Pose(string sprite, string state, float time);
}

/// <summary>
/// Where the program finds the painters. The art code sets these from a module initializer, so the
/// window code does not depend on how pictures are made.
/// </summary>
public static class ArtRegistry
{
    public static Func<IArtBook> Factory;
    public static Func<IFigureBook> Figures;
    /// <summary>Writes every picture as a PNG plus a contact sheet into a folder.</summary>
    public static Action<string> Dump;
}
