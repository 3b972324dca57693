using Gobbleroo.Engine;

namespace Gobbleroo;

/// <summary>
/// The level scene's catalogue of pictures and effect templates. Pictures are names in the art book;
/// the desktop program paints them, headless runs only carry the names.
/// </summary>
public partial class SpriteManager : Behaviour
{
    public static SpriteManager instance;

    public const string TilePicture = "BoardTile";
    public const string HintGlowPicture = "GlowParticle";
    public const string SpecialGlowPicture = "GlowParticle";

    /// <summary>Food pictures in food order, skipping the bottle's food.</summary>
    public static readonly string[] FoodPictures =
    {
        "img_Apple", "img_Pizza", "img_HotDog", "img_Franie", "img_Cola", "img_Burger", "img_Sandwich",
        "img_FrenchFries", "img_Donuts", "img_Egg", "img_DonutsNut", "img_Maggie", "img_Cake", "img_Cherry",
        "img_Mocktails", "img_Milkshake", "img_Rice", "img_Supe", "img_Sushi", "img_Tako", "img_BdayCake",
        "img_MilkShakeNew", "img_ChisyPizza",
    };

    public string img_ColorCocktailPowerSprite = "img_ColorCocktailPowerSprite";
    public string img_MartiniGlass = "img_MartiniGlass";
    public string img_ChampaignBottle = "img_ChampaignBottle";
    public string[] Bg = { "Bg/0", "Bg/1", "Bg/2", "Bg/3", "Bg/4", "Bg/5" };
    public GameObject Background;
    public Template GlowParticle = BoardPrefabs.SpecialGlow;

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
    public string FoodPicture(e_ItemFoodType food)
    {
        var i = (int)food;
        if (i < 0 || food == e_ItemFoodType.TYPE_MovebleBottle) return null;
        if (i > (int)e_ItemFoodType.TYPE_MovebleBottle) i--;
        return i < FoodPictures.Length ? FoodPictures[i] : null;
    }

    public string FoodBombPicture(e_ItemFoodType food) => "FoodBomb/" + (int)food;
    public string FoodBomb2Picture(e_ItemFoodType food) => "FoodBomb2/" + (int)food;
    public string img_HRocketSprite(e_ItemFoodType food) => "img_HRocketSprite";
    public string img_VRocketSprite(e_ItemFoodType food) => "img_VRocketSprite";
    public string JarPicture(int k) => "img_Jar/" + k;
    public string IcePicture(int k) => "img_Ice/" + k;
    public string OvenPicture(int k) => "img_Own/" + Math.Max(0, k);
    public string RefrigeratorPicture(int k) => "img_Refrigerator/" + k;
}
