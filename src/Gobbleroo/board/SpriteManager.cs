using Gobbleroo.Engine;
using Gobbleroo.Core;

namespace Gobbleroo.Board;

/// <summary>
/// The level scene's catalogue of pictures and effect templates. Pictures are names from
/// <see cref="ArtNames"/>; the desktop program paints them, headless runs only carry the names.
/// </summary>
public partial class SpriteManager : Behaviour
{
    public static SpriteManager instance;

    /// <summary>The dimming layer over the board while a taught move shows.</summary>
    public GameObject blackLayer;
    /// <summary>The hand that slides from the piece to move to its target.</summary>
    public GameObject objHand;

    public const string TilePicture = ArtNames.Tile;
    public const string HintGlowPicture = ArtNames.HintGlow;
    public const string SelectRingPicture = ArtNames.SelectRing;
    public const string ExitMarkerPicture = ArtNames.ExitMarker;
    public const string SpecialGlowPicture = ArtNames.GlowParticle;
    public const string BoardFramePicture = ArtNames.BoardFrame;

    /// <summary>Food pictures in food order, skipping the bottle's food (which has none).</summary>
    public static readonly string[] FoodPictures = ArtNames.PictureFoods.Select(ArtNames.Food).ToArray();

    public string[] img_Ice = { ArtNames.Ice };
    public string[] img_Jar = { ArtNames.Jar };
    public string[] img_Refrigerator = Numbered(ArtNames.RefrigeratorPictures, ArtNames.Refrigerator);
    public string[] img_Own = Numbered(ArtNames.OvenPictures, ArtNames.Oven);
    public string[] Bg = Enumerable.Range(0, ArtNames.Worlds).Select(ArtNames.Background).ToArray();
    public string img_HRocketSprite = ArtNames.HRocketOverlay;
    public string img_VRocketSprite = ArtNames.VRocketOverlay;
    public string img_ColorCocktailPowerSprite = ArtNames.ColorCocktail;
    public string img_MartiniGlass = ArtNames.MartiniGlass;
    public string img_ChampaignBottle = ArtNames.ChampaignBottle;
    /// <summary>Bomb pictures indexed by food; none for the bottle's food.</summary>
    public string[] FoodBomb = ByFood(ArtNames.FoodBomb);
    public string[] FoodBomb2 = ByFood(ArtNames.FoodBomb2);
    public Template GlowParticle = BoardPrefabs.SpecialGlow;
    public GameObject Background;

    private static string[] Numbered(int count, Func<int, string> name) =>
        Enumerable.Range(1, count).Select(name).ToArray();

    private static string[] ByFood(Func<int, string> name) =>
        Enumerable.Range(0, ArtNames.FoodCount).Select(f => ArtNames.HasFoodPicture(f) ? name(f) : null).ToArray();

    public override void Awake()
    {
        if (instance == null || !GameObject.Alive(instance.gameObject)) instance = this;
    }

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public override void Start()
    {
        if (GameManager.muliplayerGameMode != MultiplayerMode.none || Background?.spriteRenderer == null) return;
        var level = GameManager.currentLevelNo;
        Background.spriteRenderer.sprite = level <= 200 ? Bg[0] : level <= 250 ? Bg[1] : Bg[2];
    }

    /// <summary>The food picture, or null for a food without one (the cocktail's and the bottle's).</summary>
    public string FoodPicture(e_ItemFoodType food) => ArtNames.Food((int)food);

    public string FoodBombPicture(e_ItemFoodType food) => Pick(FoodBomb, (int)food);
    public string FoodBomb2Picture(e_ItemFoodType food) => Pick(FoodBomb2, (int)food);
    public string JarPicture(int k) => Pick(img_Jar, k);
    public string IcePicture(int k) => Pick(img_Ice, k);
    /// <summary>Oven picture k (strength − 1); a strength past the pictures shows the last one.</summary>
    public string OvenPicture(int k) => Pick(img_Own, Math.Clamp(k, 0, img_Own.Length - 1));
    public string RefrigeratorPicture(int k) => Pick(img_Refrigerator, k);

    private static string Pick(string[] list, int k) => list != null && k >= 0 && k < list.Length ? list[k] : null;
}
