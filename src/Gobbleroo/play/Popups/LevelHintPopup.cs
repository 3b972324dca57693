using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Core;
using Gobbleroo.Shell;
using Gobbleroo.Board;

namespace Gobbleroo.Play;

/// <summary>
/// The hint that introduces a new obstacle on chosen levels, the chef hint and level 1's introduction.
/// The level clock starts when the hint closes, or at once when there is nothing to show.
/// </summary>
public sealed class LevelHintPopup : Behaviour
{
    public static LevelHintPopup Instance;

    public Popup popup;
    /// <summary>The calorie introduction of level 1.</summary>
    public Popup CallerisPopup;
    public SpriteRenderer hintImage;
    public GameObject hintImageChef;
    public TextRenderer hintText;
    public string hintItem1 = "Match next to Ice to destroy Ice.";
    public string hintItem2 = "Match next to jar to destroy Jar.";
    public string hintItem3 = "Bring a Champagne bottle to the bottom to collect it! ";
    public string hintItem4 = "Match next two times to Oven to destroy Oven.";
    public string hintItem5 = "Touch on chef to Pause the Game!";
    /// <summary>The hint the level's template asks for (0: the level-number rule decides).</summary>
    public int templateHint;

    public override void Awake()
    {
        if (Instance == null || !GameObject.Alive(Instance.gameObject)) Instance = this;
    }

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public bool isOpen => (popup != null && popup.isOpen) || (CallerisPopup != null && CallerisPopup.isOpen);

    /// <summary>After the starting popup: a hint, level 1's introduction, or the clock at once.</summary>
    public void CheckIsHintShow()
    {
        var ui = GameUiManager.Instance;
        if (GameUiManager.IsOnline) { ui?.StartTimer(); return; }
        var level = GameManager.currentLevelNo;
        // The introduction belongs to the first shipped level; a designer's file is played straight away.
        if (level == 1 && !GameScene.PlaysLevelFile)
        {
            if (GameManager.isGameSceneIntroShow)
            {
                ui?.StartTimer();
                LevelHooks.StartBoardTutorial();
            }
            else
            {
                GameManager.isGameSceneIntroShow = true;
                ui?.StopTimer();
                CallerisPopup?.Open();
            }
            return;
        }
        var hint = templateHint > 0 ? templateHint : HintForLevel(level);
        if (hint > 0 && !MetBefore(hint, level) && showHint(hint)) return;
        ui?.StartTimer();
    }

    /// <summary>The obstacle hint of the levels that introduce one.</summary>
    public static int HintForLevel(int level) => level switch
    {
        11 => 1,
        31 => 2,
        61 => 3,
        101 => 4,
        _ => 0,
    };

    /// <summary>
    /// The "New!" card is for the first meeting only: true when an earlier shipped level already shows this
    /// hint (by its template or by the level-number rule).
    /// </summary>
    public static bool MetBefore(int hint, int level)
    {
        var templates = LevelTemplates.Set.levels;
        for (var k = 1; k < level; k++)
        {
            var own = templates.FirstOrDefault(t => t?.levelNo == k)?.hintItemNo ?? 0;
            if ((own > 0 ? own : HintForLevel(k)) == hint) return true;
        }
        return false;
    }

    /// <summary>Shows hint 1 to 5 and opens the popup; false (nothing shown) for any other number.</summary>
    public bool showHint(int hintItemNo)
    {
        string picture, text;
        switch (hintItemNo)
        {
            case 1: picture = ArtNames.Ice; text = hintItem1; break;
            case 2: picture = ArtNames.Jar; text = hintItem2; break;
            case 3: picture = "img_ChampaignBottle"; text = hintItem3; break;
            case 4: picture = ArtNames.Oven(1); text = hintItem4; break;
            case 5: picture = null; text = hintItem5; break;
            default: return false;
        }
        if (hintImage != null)
        {
            hintImage.sprite = picture;
            hintImage.enabled = picture != null;
        }
        hintImageChef?.SetActive(picture == null);
        if (hintText != null) hintText.text = text;
        OpenPopup();
        return true;
    }

    public void OpenPopup()
    {
        GameUiManager.Instance?.StopTimer();
        popup?.Open();
    }

    public void ClosePopup()
    {
        // A tap while the popup is still opening would be refused by the popup: wait for the next one.
        if (popup != null && !popup.CanClose) return;
        SoundManager.instance?.PlayButtonClick();
        popup?.Close();
        GameUiManager.Instance?.StartTimer();
    }

    /// <summary>Level 1's introduction is closed: the clock and the first taught move start.</summary>
    public void CloseIntro()
    {
        if (CallerisPopup != null && !CallerisPopup.CanClose) return;
        SoundManager.instance?.PlayButtonClick();
        CallerisPopup?.Close();
        GameUiManager.Instance?.StartTimer();
        LevelHooks.StartBoardTutorial();
    }

    public static LevelHintPopup Build(GameObject canvas)
    {
        const int o = 50;
        var popup = LevelUi.Panel("LevelHintPopup", canvas, new Vector2(880, 860), o, "New!", out _);
        popup.closeOnEsc = false;
        var c = popup.content;
        var h = popup.gameObject.AddComponent<LevelHintPopup>();
        h.popup = popup;
        var plate = UiFactory.Panel(c, new Vector2(330, 330), LevelUi.Plate, 0.5f, 6f, LevelUi.PlateEdge, "Plate").At(0, 120).gameObject;
        h.hintImage = UiFactory.Panel(plate, new Vector2(250, 250), Color.white, 0f, name: "HintImage").gameObject.spriteRenderer;
        h.hintImageChef = UiFactory.Panel(plate, new Vector2(270, 270), Color.white, 0f, name: "HintImageChef").gameObject;
        h.hintImageChef.spriteRenderer.sprite = ArtNames.Chef(0);
        h.hintImageChef.SetActive(false);
        h.hintText = LevelUi.Text(c, "HintText", "", 50, UiTheme.TextColor, new Vector2(0, -140), 800);
        LevelUi.Button(c, "GotIt", "Got it!", UiTheme.Primary, new Vector2(0, -320), new Vector2(420, 130), h.ClosePopup);

        const int io = 56;
        var intro = LevelUi.Panel("IntroPopup", canvas, new Vector2(900, 980), io, "Feed the Sumo!", out _);
        intro.closeOnEsc = false;
        var ic = intro.content;
        var sumo = UiFactory.Panel(ic, new Vector2(300, 300), Color.white, 0f, name: "Sumo").At(0, 200).gameObject;
        sumo.spriteRenderer.sprite = ArtNames.Sumo;
        LevelUi.Text(ic, "Line1", "Match 3 or more of the same food to send it to the hungry sumo.", 44, UiTheme.TextColor,
            new Vector2(0, -20), 780, bold: false);
        LevelUi.Text(ic, "Line2", "Every food is worth 100 calories. Eat the calories of the goal before the clock runs out!", 44,
            UiTheme.TextColor, new Vector2(0, -170), 780, bold: false);
        LevelUi.Button(ic, "Start", "Let's eat!", UiTheme.Primary, new Vector2(0, -370), new Vector2(440, 130), h.CloseIntro);
        h.CallerisPopup = intro;
        return h;
    }
}
