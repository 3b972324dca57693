using System.Numerics;
using Gobbleroo.Core;
using Gobbleroo.Engine;
using Gobbleroo.Play;
using Gobbleroo.Shell;

namespace Gobbleroo.Progress;

/// <summary>
/// The pantry before a level: the stock of every power-up, and a toggle on each to take it into the level,
/// at most three. Its start button hands the picks to the level's power-up bar. A short lesson explains it
/// the first time; it is marked shown when it opens.
/// </summary>
public sealed class PantryManager : Behaviour
{
    public const int MaxSelection = 3;
    public const string TooManyMessage = "You can Select Maximum 3 Items!";
    public const float CellWidth = 290f, CellHeight = 265f;

    private static PantryManager _instance;
    public static PantryManager Instance => PersistentSingleton.Live(_instance);

    /// <summary>The pantry that picks for a level (a plain view of the stock would not).</summary>
    public bool isSelection = true;
    public List<ShopItem> pantryItem = new();
    public List<UiToggle> pantryToggle = new();
    public Popup popup;
    public Popup selectionTutorialObject;
    public UiLabel pickedText, levelText;

    /// <summary>The kinds the pantry offers, in the bar's order.</summary>
    public static readonly e_SpecialPoweItem[] Kinds =
    {
        e_SpecialPoweItem.TYPE_Spoon, e_SpecialPoweItem.TYPE_SilverSpatula, e_SpecialPoweItem.TYPE_GoldenSpatula,
        e_SpecialPoweItem.TYPE_Hachat, e_SpecialPoweItem.TYPE_HourGlass, e_SpecialPoweItem.TYPE_PresureCooker,
        e_SpecialPoweItem.TYPE_UltraFeed, e_SpecialPoweItem.TYPE_PlatinumSpoon, e_SpecialPoweItem.TYPE_PlatinumSpatula,
        e_SpecialPoweItem.TYPE_PlatinumHatchet, e_SpecialPoweItem.TYPE_PlatinumHourGlass,
    };

    private TaskHandle _pendingTutorial;
    /// <summary>Each item's cell, in the order of <see cref="pantryItem"/>: dimmed when empty, edged green when picked.</summary>
    private readonly List<UiImage> _cells = new();

    public override void Awake()
    {
        if (Instance == null) _instance = this;
        IAPScript.Credited += OnCredited;
    }

    public override void OnDestroy()
    {
        IAPScript.Credited -= OnCredited;
        if (_instance == this) _instance = null;
    }

    // Something bought from the store while the pantry is open shows at once.
    private void OnCredited(string _)
    {
        if (popup != null && popup.isOpen) ShowStock();
    }

    /// <summary>Opens the pantry for the level about to be played.</summary>
    public void Open(int level)
    {
        foreach (var t in pantryToggle) t.SetIsOnWithoutNotify(false);
        if (levelText != null) levelText.text = "Level " + level;
        popup.Open();
        upadePopup();
        SoundManager.instance?.PlayButtonClick();
    }

    /// <summary>Each item shows the player's stock; the lesson opens the first time.</summary>
    public void upadePopup()
    {
        ShowStock();
        if (isSelection && !GameManager.isSlectPowerTShow)
        {
            if (_pendingTutorial != null) { StopCoroutine(_pendingTutorial); _pendingTutorial = null; }
            activeTutorial();
        }
    }

    private void ShowStock()
    {
        var record = PlayerDataManager.Instance?._PlayerData;
        for (var i = 0; i < pantryItem.Count; i++)
        {
            var item = pantryItem[i];
            item.count = ItemCredit.Stock(record, item.itemName);
            if (item.lblItem != null) item.lblItem.text = item.count.ToString();
            if (i < pantryToggle.Count)
            {
                var usable = item.count > 0 && !RefusedHere(item.itemName);
                pantryToggle[i].interactable = usable;
                if (!usable) pantryToggle[i].SetIsOnWithoutNotify(false);
                // An empty shelf place must look it, not only refuse its switch.
                if (i < _cells.Count) foreach (var part in _cells[i].gameObject.children) part.alpha = usable ? 1f : 0.4f;
            }
        }
        ShowPicked();
    }

    /// <summary>
    /// A match refuses the kinds that would change its clock or its feeding (the server keeps time), so the
    /// pantry does not let them take one of the three places before a match.
    /// </summary>
    private static bool RefusedHere(e_SpecialPoweItem kind) =>
        GameManager.muliplayerGameMode != MultiplayerMode.none && PowerKinds.OnlineRefusal(kind) != null;

    /// <summary>The lesson: marked shown as it opens, so it comes once.</summary>
    public void activeTutorial()
    {
        if (selectionTutorialObject == null) return;
        GameManager.isSlectPowerTShow = true;
        PlayerPrefs.Save();
        selectionTutorialObject.Open();
    }

    public int PickedCount => pantryToggle.Count(t => t.isOn);

    /// <summary>The start button: the picks go to the level's bar, or the player is told to pick fewer.</summary>
    public bool checkToggleList()
    {
        var picked = new List<e_SpecialPoweItem>();
        var on = 0;
        foreach (var toggle in pantryToggle)
        {
            if (!toggle.isOn) continue;
            on++;
            foreach (var item in pantryItem)
                if (item.itemName.ToString() == toggle.gameObject.name) picked.Add(item.itemName);
        }
        if (on > MaxSelection)
        {
            GeneralFunction.Instance?.showToast(TooManyMessage, 2f);
            return false;
        }
        GameManager.SpecialPowerList = picked;
        Log.Info($"pantry: level {GameManager.currentLevelNo} with {(picked.Count == 0 ? "no power-ups" : string.Join(", ", picked))}");
        var scene = GameManager.muliplayerGameMode != MultiplayerMode.none && SceneManager.Instance?.Has("MultiplayerGameScene") == true
            ? "MultiplayerGameScene" : "GameScene";
        SoundManager.instance?.PlayButtonClick();
        var gf = GeneralFunction.Instance;
        if (gf != null) gf.LoadSceneWithLoadingScreen(scene);
        else GeneralFunction.LoadSceneDirect(scene);
        return true;
    }

    /// <summary>
    /// A pantry choice made without the screen (the bot's <c>--pantry</c>): the same limit of three, and only
    /// kinds the player has in stock. Returns the kinds taken.
    /// </summary>
    public static List<e_SpecialPoweItem> TakeSelection(IEnumerable<e_SpecialPoweItem> kinds)
    {
        var record = PlayerDataManager.Instance?._PlayerData;
        var taken = new List<e_SpecialPoweItem>();
        foreach (var k in kinds ?? Enumerable.Empty<e_SpecialPoweItem>())
        {
            if (Array.IndexOf(Kinds, k) < 0) { Log.Warn($"pantry: '{k}' is not a power-up of the pantry; left out"); continue; }
            if (taken.Contains(k)) continue;
            if (ItemCredit.Stock(record, k) <= 0) { Log.Warn($"pantry: no {ItemNames.Of(k)} in stock; left out"); continue; }
            if (RefusedHere(k)) { Log.Warn($"pantry: {ItemNames.Of(k)} is not used in matches; left out"); continue; }
            if (taken.Count == MaxSelection) { Log.Warn($"pantry: {TooManyMessage} ({k} left out)"); continue; }
            taken.Add(k);
        }
        GameManager.SpecialPowerList = taken;
        return taken;
    }

    private void OnToggle(UiToggle toggle, bool on)
    {
        // A fourth pick is refused on the spot, so the start button never has to.
        if (on && PickedCount > MaxSelection)
        {
            toggle.SetIsOnWithoutNotify(false);
            GeneralFunction.Instance?.showToast(TooManyMessage, 2f);
        }
        ShowPicked();
    }

    private void ShowPicked()
    {
        if (pickedText != null) pickedText.text = $"Picked {PickedCount} of {MaxSelection}";
        for (var i = 0; i < _cells.Count && i < pantryToggle.Count; i++)
        {
            var picked = pantryToggle[i].isOn;
            _cells[i].renderer.outlineColor = picked ? UiTheme.Leaf : UiTheme.CreamDark;
            _cells[i].renderer.outline = picked ? 8f : 5f;
        }
    }

    /// <summary>Builds the pantry (closed) and its lesson on a canvas.</summary>
    public static PantryManager Build(GameObject canvas, int order = 45)
    {
        var popup = Popup.Create("PantryPopup", canvas, new Vector2(1000, 1640), order, title: "Pantry");
        var p = popup.gameObject.AddComponent<PantryManager>();
        p.popup = popup;
        var c = popup.content;
        UiFactory.CloseButton(c, () => popup.Close()).Named("PantryCloseButton").At(440, 760);
        UiFactory.Image(c, ArtNames.Ui.Pantry, new Vector2(150, 150), name: "Cupboard").At(-370, 640);
        p.levelText = UiFactory.Label(c, "", UiTheme.HeadingSize, UiTheme.HeadingColor, name: "LevelText").At(40, 670);
        UiFactory.Label(c, "Take up to three power-ups into the level", UiTheme.SmallSize, UiTheme.CocoaLight, false, TextAlign.Center, 640, "Hint").At(40, 600);
        for (var i = 0; i < Kinds.Length; i++)
        {
            int row = i / 3, col = i % 3;
            var kind = Kinds[i];
            var cellImage = UiFactory.Panel(c, new Vector2(CellWidth - 16, CellHeight - 16), UiTheme.White, 0.15f, 5f, UiTheme.CreamDark, "Cell" + kind)
                .At((col - 1) * CellWidth, 420 - row * CellHeight);
            p._cells.Add(cellImage);
            var cell = cellImage.gameObject;
            UiFactory.Image(cell, ItemNames.Icon(kind), new Vector2(120, 120), name: "Icon").At(-40, 55);
            var badge = UiFactory.Panel(cell, new Vector2(90, 64), UiTheme.Honey, UiTheme.PillRoundness, 4f, UiTheme.Chestnut, "Stock").At(80, 90).gameObject;
            var item = new ShopItem(kind, 0);
            item.lblItem = UiFactory.Label(badge, "0", UiTheme.SmallSize, UiTheme.White, name: "Count");
            UiFactory.Label(cell, ItemNames.Of(kind), UiTheme.SmallSize * 0.8f, UiTheme.Cocoa, name: "Name").At(0, -30).ShrinkToFit(CellWidth - 40);
            UiToggle toggle = null;
            toggle = UiFactory.Toggle(cell, false, on => p.OnToggle(toggle, on), null, kind.ToString()).At(0, -95);
            p.pantryItem.Add(item);
            p.pantryToggle.Add(toggle);
        }
        // The last place on the shelf leads to the store, for a player short of something.
        var more = UiFactory.Button(c, "", () => ShopManager.Instance?.Open(), UiTheme.Accent, new Vector2(CellWidth - 16, CellHeight - 16), name: "GetMoreButton")
            .At(CellWidth, 420 - 3 * CellHeight);
        UiFactory.Image(more.gameObject, ArtNames.Ui.Shop, new Vector2(120, 120), name: "Icon").At(0, 40);
        UiFactory.Label(more.gameObject, "Get more", UiTheme.BodySize * 0.85f, UiTheme.Cocoa, name: "Label").At(0, -65);
        p.pickedText = UiFactory.Label(c, "", UiTheme.BodySize, UiTheme.Cocoa, name: "Picked").At(0, -575);
        UiFactory.Button(c, "Play", () => p.checkToggleList(), UiTheme.Primary, new Vector2(520, 140), name: "StartButton").At(0, -700);

        var lesson = Popup.Create("PantryTutorial", canvas, new Vector2(860, 820), order + 5, title: "Your pantry");
        var l = lesson.content;
        UiFactory.Image(l, ArtNames.Ui.Pantry, new Vector2(200, 200), name: "Cupboard").At(0, 200);
        UiFactory.Label(l, "Before each level, switch on up to three power-ups to take with you. They sit under the board, and each one you use comes out of your pantry.",
            UiTheme.BodySize * 0.9f, UiTheme.Cocoa, false, TextAlign.Center, 720, "Lesson").At(0, -60);
        UiFactory.Button(l, "Got it", () => lesson.Close(), UiTheme.Primary, new Vector2(400, 130), name: "GotItButton").At(0, -300);
        p.selectionTutorialObject = lesson;
        return p;
    }
}
