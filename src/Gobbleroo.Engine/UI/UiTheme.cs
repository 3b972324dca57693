namespace Gobbleroo.Engine;

/// <summary>The look of a button: body colour, the darker lip under it, and the label colour.</summary>
public readonly record struct UiButtonStyle(Color body, Color lip, Color label, Color labelOutline);

/// <summary>
/// The game's warm casual look in one place: soft colours, rounded shapes, bold labels. Screens take their
/// colours and sizes from here so every screen matches.
/// </summary>
public static class UiTheme
{
    // ---- palette ----
    public static readonly Color Cream = Color.FromHex("#FFF4DC");
    public static readonly Color CreamDark = Color.FromHex("#F3DDB3");
    public static readonly Color Butter = Color.FromHex("#FFD45C");
    public static readonly Color Tangerine = Color.FromHex("#FF9F43");
    public static readonly Color Leaf = Color.FromHex("#6CC24A");
    public static readonly Color LeafDark = Color.FromHex("#3F8F2B");
    public static readonly Color Sky = Color.FromHex("#4DB6F0");
    public static readonly Color SkyDark = Color.FromHex("#2A7FB8");
    public static readonly Color Coral = Color.FromHex("#FF6B6B");
    public static readonly Color CoralDark = Color.FromHex("#C6414A");
    public static readonly Color Berry = Color.FromHex("#B5579E");
    public static readonly Color BerryDark = Color.FromHex("#7A3E6B");
    public static readonly Color Cocoa = Color.FromHex("#5B3A29");
    public static readonly Color CocoaLight = Color.FromHex("#8A6450");
    public static readonly Color Stone = Color.FromHex("#C9BBA8");
    public static readonly Color StoneDark = Color.FromHex("#9C8C78");
    public static readonly Color White = Color.white;
    /// <summary>Deep warm brown for headings on cream and for outlines of big white letters.</summary>
    public static readonly Color Chestnut = Color.FromHex("#8A3B12");
    /// <summary>Deep golden yellow: the loading screen and warm backdrops.</summary>
    public static readonly Color Honey = Color.FromHex("#F6B042");
    /// <summary>The dark pill behind a toast message.</summary>
    public static readonly Color ToastColor = Color.FromHex("#3A1E0EE6");
    /// <summary>The dim behind a modal sheet or popup.</summary>
    public static readonly Color Dim = new(0.12f, 0.07f, 0.04f, 0.6f);

    // ---- roles ----
    public static Color PanelColor => Cream;
    public static Color PanelOutline => Tangerine;
    public static Color TextColor => Cocoa;
    public static Color TextMuted => CocoaLight;
    public static Color HeadingColor => Chestnut;
    public static Color FieldColor => White;
    public static Color FieldOutline => CreamDark;
    public static Color FieldFocusOutline => Tangerine;
    public static Color Placeholder => Stone;
    public static Color Selection => Butter.WithAlpha(0.7f);
    public static Color ToggleOn => Leaf;
    public static Color ToggleOff => Stone;
    /// <summary>Multiplies the colours of a widget that cannot be used.</summary>
    public static readonly Color Disabled = new(0.62f, 0.62f, 0.62f, 0.85f);

    // ---- shapes and sizes (canvas pixels) ----
    public const float Roundness = 0.25f;
    public const float PillRoundness = 0.5f;
    public const float PanelOutlineWidth = 8f;
    public const float FieldOutlineWidth = 5f;
    public const float ButtonLip = 12f;
    public const float Padding = 40f;

    public const float TitleSize = 76f;
    public const float HeadingSize = 58f;
    public const float BodySize = 44f;
    public const float SmallSize = 34f;
    public const float ButtonLabelSize = 54f;
    public const float LineSpacing = 1.2f;

    public static readonly System.Numerics.Vector2 ButtonSize = new(440, 140);
    public static readonly System.Numerics.Vector2 SmallButtonSize = new(260, 110);
    public static readonly System.Numerics.Vector2 FieldSize = new(800, 120);

    // ---- button styles ----
    public static readonly UiButtonStyle Primary = new(Leaf, LeafDark, White, LeafDark);
    public static readonly UiButtonStyle Secondary = new(Sky, SkyDark, White, SkyDark);
    public static readonly UiButtonStyle Danger = new(Coral, CoralDark, White, CoralDark);
    public static readonly UiButtonStyle Accent = new(Butter, Tangerine, Cocoa, Color.clear);
    public static readonly UiButtonStyle Neutral = new(Stone, StoneDark, White, StoneDark);
    public static readonly UiButtonStyle Warm = new(Tangerine, Chestnut, White, Chestnut);
    public static readonly UiButtonStyle Special = new(Berry, BerryDark, White, BerryDark);

    /// <summary>The sorting layer of the persistent service overlay, in front of every scene's UI.</summary>
    public const string OverlayLayer = "UiOverlay";
}
