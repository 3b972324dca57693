namespace Gobbleroo.Desktop.Art;

/// <summary>A picture painted by code: straight RGBA8 pixels, row 0 at the top.</summary>
public sealed class Picture
{
    public string Name;
    public int Width, Height;
    public byte[] Rgba;
    /// <summary>Size the game should give this picture by default, in world units (1 unit = 100 canvas px).</summary>
    public float NativeUnits = 1f;
}

/// <summary>Every named picture of the game, painted once at start-up. A missing name gets a visible placeholder.</summary>
public interface IArtBook
{
    IEnumerable<string> Names { get; }
    bool Has(string name);
    /// <summary>The picture for a name; a magenta-checkered placeholder (and one log line) for an unknown name.</summary>
    Picture Get(string name);
}
