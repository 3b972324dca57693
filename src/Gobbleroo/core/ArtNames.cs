using Gobbleroo.Engine;

namespace Gobbleroo.Core;

/// <summary>
/// The catalogue of picture names. Game code asks for pictures only through these names, so the
/// painter and the game agree on one list. Variants of a picture family use "family/variant"
/// ("img_Refrigerator/3", "FoodBomb/Cola", "Belt/0_0").
/// </summary>
public static class ArtNames
{
    // ---------------------------------------------------------------- foods

    /// <summary>Food keys indexed by food value (0..23); index 16 is the moveable bottle, which has no food picture.</summary>
    public static readonly string[] FoodKeys =
    {
        "Apple", "Pizza", "HotDog", "Franie", "Cola", "Burger", "Sandwich", "FrenchFries", "Donuts", "Egg",
        "DonutsNut", "Maggie", "Cake", "Cherry", "Mocktails", "Milkshake", "MovebleBottle", "Rice", "Soupe",
        "Shushi", "Tako", "BdayCake", "MilkShakeNew", "ChisyPizza",
    };

    /// <summary>Food picture names indexed by food value; null where the food has no picture.</summary>
    private static readonly string[] FoodPictures =
    {
        "img_Apple", "img_Pizza", "img_HotDog", "img_Franie", "img_Cola", "img_Burger", "img_Sandwich",
        "img_FrenchFries", "img_Donuts", "img_Egg", "img_DonutsNut", "img_Maggie", "img_Cake", "img_Cherry",
        "img_Mocktails", "img_Milkshake", null, "img_Rice", "img_Supe", "img_Sushi", "img_Tako", "img_BdayCake",
        "img_MilkShakeNew", "img_ChisyPizza",
    };

    public const int FoodNone = -1, FoodMovebleBottle = 16, FoodCount = 24;

    /// <summary>The food values that have a picture (23 of them), in food order.</summary>
    public static readonly int[] PictureFoods = Enumerable.Range(0, FoodCount).Where(f => f != FoodMovebleBottle).ToArray();

    public static bool HasFoodPicture(int food) => food >= 0 && food < FoodCount && FoodPictures[food] != null;

    /// <summary>The food's picture; null for a food without one (none, the moveable bottle, out of range).</summary>
    public static string Food(int food) => HasFoodPicture(food) ? FoodPictures[food] : null;

    /// <summary>"Apple" for 0 … "ChisyPizza" for 23; "None" for anything else.</summary>
    public static string FoodKey(int food) => food >= 0 && food < FoodCount ? FoodKeys[food] : "None";

    /// <summary>The colour a food reads as (splats, trails, flying sparkles).</summary>
    public static Color FoodTint(int food) => Color.FromHex(food >= 0 && food < FoodCount ? FoodTintHex[food] : "#FFFFFF");

    private static readonly string[] FoodTintHex =
    {
        "#E8322E", "#F5A623", "#D9652B", "#8E5FD8", "#6B3A1E", "#B86B2C", "#F2C94C", "#F7C331", "#F27BB0", "#FFE14D",
        "#7A4A2A", "#F2B134", "#F5E6C8", "#C8102E", "#2FA8E0", "#F7A1C4", "#8FD14F", "#F4F1E8", "#E2572B",
        "#FF8A65", "#F2C14E", "#5BB8F5", "#8B5A3C", "#FFC83D",
    };

    // ---------------------------------------------------------------- squares and obstacles

    public const string Ice = "img_Ice", Jar = "img_Jar";
    public const int RefrigeratorPictures = 4, OvenPictures = 5;

    /// <summary>Refrigerator picture for a strength; clamped to 1..4 as the board draws it.</summary>
    public static string Refrigerator(int strength) => "img_Refrigerator/" + Math.Clamp(strength, 1, RefrigeratorPictures);

    /// <summary>Oven picture for its remaining strength (1..<see cref="OvenPictures"/>).</summary>
    public static string Oven(int strength) => "img_Own/" + Math.Clamp(strength, 1, OvenPictures);

    /// <summary>Neutral rounded square tile; the board tints it with its two checker colours.</summary>
    public const string Tile = "board/Tile";
    /// <summary>The board's background panel (9-slice).</summary>
    public const string BoardFrame = "board/Frame";
    /// <summary>Soft glow behind a hinted piece.</summary>
    public const string HintGlow = "board/HintGlow";
    /// <summary>The chute under a square where bottles leave the board.</summary>
    public const string ExitMarker = "board/ExitMarker";
    /// <summary>The bright frame under the piece the player has picked up.</summary>
    public const string SelectRing = "board/SelectRing";
    /// <summary>Tutorial hand pointer; its fingertip is at the top-left quarter of the picture.</summary>
    public const string HandPointer = "board/HandPointer";

    // ---------------------------------------------------------------- backgrounds

    public const int Worlds = 6;
    /// <summary>Level background of a world (0..5).</summary>
    public static string Background(int world) => "Bg/" + Math.Clamp(world, 0, Worlds - 1);

    /// <summary>The world map's pictures: a ground that repeats up the map and the scenery beside the road, per world (0..5).</summary>
    public static class Map
    {
        public const int PropsPerWorld = 4;
        public static string Ground(int world) => "map/Ground/" + Math.Clamp(world, 0, Worlds - 1);
        public static string Prop(int world, int prop) =>
            $"map/Prop/{Math.Clamp(world, 0, Worlds - 1)}_{((prop % PropsPerWorld) + PropsPerWorld) % PropsPerWorld}";
        public static IEnumerable<string> All
        {
            get
            {
                for (var w = 0; w < Worlds; w++)
                {
                    yield return Ground(w);
                    for (var p = 0; p < PropsPerWorld; p++) yield return Prop(w, p);
                }
            }
        }
    }

    // ---------------------------------------------------------------- special pieces

    /// <summary>Rocket marks alone, drawn over a food picture (transparent middle).</summary>
    public const string HRocketOverlay = "img_HRocketSprite", VRocketOverlay = "img_VRocketSprite";
    /// <summary>Whole rocket piece of a food: the food with its rocket mark in the food's colour.</summary>
    public static string HRocket(int food) => HRocketOverlay + "/" + FoodKey(food);
    public static string VRocket(int food) => VRocketOverlay + "/" + FoodKey(food);
    public static string FoodBomb(int food) => "FoodBomb/" + FoodKey(food);
    /// <summary>The bomb style of levels above 200.</summary>
    public static string FoodBomb2(int food) => "FoodBomb2/" + FoodKey(food);
    public const string ColorCocktail = "img_ColorCocktailPowerSprite", MartiniGlass = "img_MartiniGlass";
    public const string ChampaignBottle = "img_ChampaignBottle";

    // ---------------------------------------------------------------- particles and effects

    public const string GlowParticle = "GlowParticle";
    /// <summary>White splat; tint it with <see cref="FoodTint"/> or use <see cref="Splat"/>.</summary>
    public const string SplatParticle = "SplatParticle";
    /// <summary>Splat texture of one food (already coloured).</summary>
    public static string Splat(int food) => SplatParticle + "/" + FoodKey(food);
    /// <summary>The small shape badge a food carries with the colour-blind setting on.</summary>
    public static string FoodMark(int food) => "FoodMark/" + FoodKey(food);
    public const string SplatSnowParticle = "SplatSnowParticle";

    /// <summary>Effect pictures for the effect templates; all are soft-edged so additive drawing glows.</summary>
    public static class Fx
    {
        public const string RocketTrailH = "fx/RocketTrailH", RocketTrailV = "fx/RocketTrailV";
        public const string RocketHead = "fx/RocketHead";
        public const string BombRing = "fx/BombRing", BombFlash = "fx/BombFlash", Shockwave = "fx/Shockwave";
        public const string CocktailRing = "fx/CocktailRing", CocktailRingSmall = "fx/CocktailRingSmall";
        public const string StarBurst = "fx/StarBurst", Star = "fx/Star", Sparkle = "fx/Sparkle";
        public const string LightningBolt = "fx/LightningBolt", Smoke = "fx/Smoke", Confetti = "fx/Confetti";
        public const string Kiss = "fx/Kiss", GlassCrack = "fx/GlassCrack", Steam = "fx/Steam";
        public const string GoldenCross = "fx/GoldenCross";
        /// <summary>The two-cocktail banner and the cocktail-blast banner.</summary>
        public const string BuffetText = "BuffetText", ScrumptiousText = "ScrumptiousText";
        public const string SuperFeedText = "SuperFeedText";
        public static readonly string[] All =
        {
            RocketTrailH, RocketTrailV, RocketHead, BombRing, BombFlash, Shockwave, CocktailRing, CocktailRingSmall,
            StarBurst, Star, Sparkle, LightningBolt, Smoke, Confetti, Kiss, GlassCrack, Steam, GoldenCross,
            BuffetText, ScrumptiousText, SuperFeedText,
        };
    }

    public const string SuperFeedImg = "SuperFeedImg", FoodBagImg = "FoodBagImg";

    // ---------------------------------------------------------------- power-ups

    private static readonly string[] PowerIcons =
    {
        "img_GoldenSpatula", "img_SilverSpatula", "img_Spoon", "img_Hachet", "img_HourGlass", "img_UltraFeed",
        "img_FreeHours", "img_Lives", "img_PlatinumSpatula", "img_PlatinumHourGlass", "img_PlatinumSpoon",
        "img_PlatinumHachet", "img_PresureCooker",
    };
    public const int PowerKinds = 13;
    /// <summary>Icon of a power-up kind (0..12); the golden spatula's for anything out of range.</summary>
    public static string PowerIcon(int kind) => PowerIcons[kind >= 0 && kind < PowerKinds ? kind : 0];

    // ---------------------------------------------------------------- belts, avatars, logos

    public const int BeltColors = 9, BeltMedals = 4;
    /// <summary>The belt resource name: "Belt/" + colour + "_" + medal.</summary>
    public static string Belt(int color, int medal) =>
        $"Belt/{Math.Clamp(color, 0, BeltColors - 1)}_{Math.Clamp(medal, 0, BeltMedals - 1)}";

    public const int AvatarCount = 10;
    public static string Avatar(int index) => "avatar/" + ((index % AvatarCount) + AvatarCount) % AvatarCount;
    public const string NoAvatar = "noAvatarSprite";

    public const string CompanyLogo = "logo/Company", GameLogo = "logo/Gobbleroo";

    // ---------------------------------------------------------------- UI

    public static class Ui
    {
        /// <summary>Cream popup panel and its title ribbon (9-slice).</summary>
        public const string Panel = "ui/Panel", PanelDark = "ui/PanelDark", Ribbon = "ui/Ribbon";
        /// <summary>Pill buttons (9-slice) and round buttons.</summary>
        public const string ButtonGreen = "ui/ButtonGreen", ButtonOrange = "ui/ButtonOrange", ButtonBlue = "ui/ButtonBlue";
        public const string RoundGreen = "ui/RoundGreen", RoundOrange = "ui/RoundOrange", RoundBlue = "ui/RoundBlue", RoundRed = "ui/RoundRed";
        public const string Star = "ui/Star", StarEmpty = "ui/StarEmpty", Heart = "ui/Heart", HeartInfinite = "ui/HeartInfinite";
        public const string Clock = "ui/Clock", Plate = "ui/Plate", GoldPlate = "ui/GoldPlate", Lock = "ui/Lock";
        public const string NinjaStar = "ui/NinjaStar", Coin = "ui/Coin", CalorieFlame = "ui/CalorieFlame";
        public const string Close = "ui/Close", Pause = "ui/Pause", Play = "ui/Play", Home = "ui/Home", Retry = "ui/Retry";
        public const string Settings = "ui/Settings", Arrow = "ui/Arrow", Check = "ui/Check", Plus = "ui/Plus";
        public const string SoundOn = "ui/SoundOn", SoundOff = "ui/SoundOff", MusicOn = "ui/MusicOn", MusicOff = "ui/MusicOff";
        public const string Slot = "ui/Slot", Bar = "ui/Bar", BarFill = "ui/BarFill", Gift = "ui/Gift", Wheel = "ui/Wheel";
        public const string MapMarker = "ui/MapMarker", MapMarkerLocked = "ui/MapMarkerLocked";
        /// <summary>The store's basket, the pantry's cupboard and the food packs' crate.</summary>
        public const string Shop = "ui/Shop", Pantry = "ui/Pantry", PackCrate = "ui/PackCrate";
        /// <summary>Soft golden rays, turned slowly behind a prize (the wheel's, the chest's, a pot's).</summary>
        public const string PrizeRays = "ui/PrizeRays";
        public static readonly string[] All =
        {
            Panel, PanelDark, Ribbon, ButtonGreen, ButtonOrange, ButtonBlue, RoundGreen, RoundOrange, RoundBlue, RoundRed,
            Star, StarEmpty, Heart, HeartInfinite, Clock, Plate, GoldPlate, Lock, NinjaStar, Coin, CalorieFlame,
            Close, Pause, Play, Home, Retry, Settings, Arrow, Check, Plus, SoundOn, SoundOff, MusicOn, MusicOff,
            Slot, Bar, BarFill, Gift, Wheel, MapMarker, MapMarkerLocked, Shop, Pantry, PackCrate, PrizeRays,
        };
    }

    /// <summary>The home screen's bars and button pictures.</summary>
    public static class Home
    {
        /// <summary>The wooden header and footer (9-slice) and the avatar's ring.</summary>
        public const string TopBar = "home/TopBar", BottomBar = "home/BottomBar", AvatarRing = "home/AvatarRing";
        /// <summary>Round button faces for the side columns, and their symbols.</summary>
        public const string SideButton = "home/SideButton", Share = "home/Share", Book = "home/Book", Trophy = "home/Trophy";
        public const string Fist = "home/Fist", Bowl = "home/Bowl";
        public static readonly string[] All = { TopBar, BottomBar, AvatarRing, SideButton, Share, Book, Trophy, Fist, Bowl };
    }

    // ---------------------------------------------------------------- level bonuses

    /// <summary>The completed popup's treasure chest (its box, its lid shut and thrown open, what shines inside) and the lucky pots.</summary>
    public static class Bonus
    {
        public const string ChestBase = "bonus/ChestBase", ChestLid = "bonus/ChestLid", ChestLidOpen = "bonus/ChestLidOpen";
        public const string ChestInside = "bonus/ChestInside";
        public const int PotKinds = 3;
        /// <summary>A pot and its lid: "bonus/Pot/0".."bonus/Pot/2", each in its own glaze.</summary>
        public static string Pot(int i) => "bonus/Pot/" + ((i % PotKinds) + PotKinds) % PotKinds;
        public static string PotLid(int i) => "bonus/PotLid/" + ((i % PotKinds) + PotKinds) % PotKinds;
        public static IEnumerable<string> All
        {
            get
            {
                yield return ChestBase; yield return ChestLid; yield return ChestLidOpen; yield return ChestInside;
                for (var i = 0; i < PotKinds; i++) { yield return Pot(i); yield return PotLid(i); }
            }
        }
    }

    /// <summary>The spin wheel's pictures: the two discs, their rims, the pointer, the pizza hub, the stand and the rewards' extras.</summary>
    public static class Wheel
    {
        public const string DailyDisc = "wheel/DailyDisc", PaidDisc = "wheel/PaidDisc";
        public const string DailyRim = "wheel/DailyRim", PaidRim = "wheel/PaidRim";
        public const string Pointer = "wheel/Pointer", Hub = "wheel/Hub", Stand = "wheel/Stand";
        public const string ChefPack = "wheel/ChefPack", PlatinumPack = "wheel/PlatinumPack";
        /// <summary>The lit bulbs laid over a rim: every other bulb, so turning it by one bulb makes the lights chase.</summary>
        public const string DailyLights = "wheel/DailyLights", PaidLights = "wheel/PaidLights";
        public static readonly string[] All = { DailyDisc, PaidDisc, DailyRim, PaidRim, Pointer, Hub, Stand, ChefPack, PlatinumPack, DailyLights, PaidLights };
    }

    // ---------------------------------------------------------------- figures

    public const string Sumo = "figure/Sumo", Buddha = "figure/Buddha", RedSumo = "figure/RedSumo";
    public const int ChefCount = 4;
    /// <summary>The chef figure of a chef index (0..3): "figure/Chef1".."figure/Chef4".</summary>
    public static string Chef(int chefIndex) => "figure/Chef" + (Math.Clamp(chefIndex, 0, ChefCount - 1) + 1);

    public static readonly string[] SumoStates =
        { "NormalHungry", "MidiumHungry1", "MidiumHungry2", "Idle", "Happy", "HighHungry", "SumoJump", "SumoEat", SumoSad,
          "Attack1", "Attack2", "Attack3", "Attack5", "Attack6", "Attack7",
          "Defend1", "Defend2", "Defend3", "Defend5", "Defend6", "Defend7", "PunchAttack", "PunchDefend" };
    /// <summary>The sumo left hungry when time ran out: drooping, frowning, a tear.</summary>
    public const string SumoSad = "Sad";
    public static readonly string[] ChefStates =
        { "Happy", "Laugh", "Scary", "Idle2", "FeedSumo", "ThrowFood", "WinAnimation" };
    public static readonly string[] BuddhaStates = { "Idle", "Power", "HappyAnimation" };
    public const string SumoRest = "Idle", ChefRest = "Idle2", BuddhaRest = "Idle";

    public static readonly string[] Figures =
        { Sumo, Chef(0), Chef(1), Chef(2), Chef(3), Buddha, RedSumo };

    /// <summary>The animation states a figure knows; an unknown state poses as the rest state.</summary>
    public static string[] StatesOf(string figure) => figure switch
    {
        Sumo or RedSumo => SumoStates,
        Buddha => BuddhaStates,
        _ when figure != null && figure.StartsWith("figure/Chef", StringComparison.Ordinal) => ChefStates,
        _ => Array.Empty<string>(),
    };

    // ---------------------------------------------------------------- everything

    /// <summary>Every picture name the game uses (figure sprites included: they also have a flat picture).</summary>
    public static IEnumerable<string> All
    {
        get
        {
            foreach (var f in PictureFoods)
            {
                yield return Food(f);
                yield return HRocket(f);
                yield return VRocket(f);
                yield return FoodBomb(f);
                yield return FoodBomb2(f);
                yield return Splat(f);
                yield return FoodMark(f);
            }
            yield return Ice; yield return Jar; yield return Tile; yield return BoardFrame; yield return HintGlow; yield return SelectRing; yield return ExitMarker; yield return HandPointer;
            for (var s = 1; s <= RefrigeratorPictures; s++) yield return Refrigerator(s);
            for (var s = 1; s <= OvenPictures; s++) yield return Oven(s);
            for (var w = 0; w < Worlds; w++) yield return Background(w);
            foreach (var n in Map.All) yield return n;
            yield return HRocketOverlay; yield return VRocketOverlay; yield return ColorCocktail; yield return MartiniGlass;
            yield return ChampaignBottle; yield return GlowParticle; yield return SplatParticle; yield return SplatSnowParticle;
            foreach (var n in Fx.All) yield return n;
            yield return SuperFeedImg; yield return FoodBagImg;
            for (var k = 0; k < PowerKinds; k++) yield return PowerIcon(k);
            for (var c = 0; c < BeltColors; c++)
                for (var m = 0; m < BeltMedals; m++) yield return Belt(c, m);
            for (var a = 0; a < AvatarCount; a++) yield return Avatar(a);
            yield return NoAvatar; yield return CompanyLogo; yield return GameLogo;
            foreach (var n in Ui.All) yield return n;
            foreach (var n in Home.All) yield return n;
            foreach (var n in Bonus.All) yield return n;
            foreach (var n in Wheel.All) yield return n;
            foreach (var n in Figures) yield return n;
        }
    }
}
