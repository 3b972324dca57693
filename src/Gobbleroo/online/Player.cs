using System.Numerics;
using System.Text.Json.Nodes;
using Gobbleroo.Core;
using Gobbleroo.Engine;
using Gobbleroo.Progress;

namespace Gobbleroo.Online;

/// <summary>One player's card in a match: picture, name, belt, calories and the sumo meter; the leader's card glows.</summary>
public sealed class Player : Behaviour
{
    public const float Width = 236f, Height = 404f, MeterWidth = 196f;

    public string playerId = "", playerName = "", playerFBId = "", playerProfileImage = "";
    public int totalPlayed, totalWon, beltLevel, beltMedal;
    public string BeltImg;
    public TextRenderer txtName, txtCalliories;
    public UiImage playerDp, beltView;
    /// <summary>The meter's fill, scaled from the left edge; hidden in feed mode.</summary>
    public GameObject SumoMeter, SumoMeterFill;
    public GameObject ScoreBg;
    /// <summary>The meter's full value (the match's calorie goal).</summary>
    public int meterMax = 1;
    public bool isMyPlayer;

    private int _calories;
    private UiLabel _nameLabel;

    /// <summary>The card's calories, never shown or sent below 0.</summary>
    public int TotalCalories
    {
        get => Math.Max(0, _calories);
        // Draws the meter from meterMax as it stands now. Changing meterMax alone moves nothing,
        // so set it before the calories.
        set
        {
            _calories = value;
            if (txtCalliories != null) txtCalliories.text = TotalCalories.ToString();
            if (SumoMeterFill != null)
            {
                // The divisor is at least 1, which rules out a division by zero, and the share is
                // held between 0 and 1, so calories above the goal do not overfill the meter.
                var f = Math.Clamp(TotalCalories / (float)Math.Max(1, meterMax), 0f, 1f);
                SumoMeterFill.localScale = new Vector3(Math.Max(0.001f, f), 1, 1);
                // Scaling works around the centre, so the fill is shifted to keep its left edge in
                // place. At 125 of 500, f is 0.25, the fill is 49 wide and its centre is at -98 *
                // 0.75 = -73.5, so it runs from -98 to -49.
                SumoMeterFill.localPosition = new Vector3(-MeterWidth / 2f * (1 - f), 0, 0);
            }
        }
    }

    /// <summary>The signed value as it was last set (the own score adds to it).</summary>
    public int RawCalories => _calories;

    public void SetupPlayer(JsonNode data, bool isMyplayer)
    {
        isMyPlayer = isMyplayer;
        playerId = data.Field("UserId").MyStr() ?? "";
        playerName = data.Field("Name").MyStr() ?? "";
        totalPlayed = data.Field("PlayedCount").AsInt();
        totalWon = data.Field("WinCount").AsInt();
        beltLevel = Math.Clamp(data.Field("BeltLevel").AsInt(), 0, ArtNames.BeltColors - 1);
        beltMedal = Math.Clamp(data.Field("BeltMedal").AsInt(), 0, ArtNames.BeltMedals - 1);
        playerFBId = data.Field("FacebookId").MyStr() ?? "";
        playerProfileImage = data.Field("ProfileImage").MyStr() ?? "";
        if (txtName != null)
        {
            txtName.text = ShortName(playerName);
            if (_nameLabel != null) { _nameLabel.fontSize = NameSize; _nameLabel.ShrinkToFit(Width - 20, 20); }
        }
        BeltImg = BeltLevelManager.getCurrentBelt(beltLevel, beltMedal);
        if (beltView != null) beltView.sprite = BeltImg;
        TotalCalories = 0;
        setModelAndProfilePic();
    }

    /// <summary>The name as it fits on a card; the server's bots keep their "(bot)" mark however the name is cut.</summary>
    public static string ShortName(string name, int max = MaxNameLength)
    {
        name = string.IsNullOrWhiteSpace(name) ? "Player" : name.Trim();
        if (name.Length <= max) return name;
        if (name.EndsWith(BotMark, StringComparison.Ordinal) && name.Length > BotMark.Length)
            return ShortName(name[..^BotMark.Length], Math.Max(5, max - BotMark.Length - 1)) + " " + BotMark;
        // Cut at the last whole word that fits ("Chef Omar (bot)" reads "Chef Omar…"), else inside the word.
        var cut = name[..max];
        var space = cut.LastIndexOf(' ');
        if (space >= 4) cut = cut[..space];
        else cut = cut[..(max - 1)];
        return cut.TrimEnd(' ', '(', '-', ',', '.') + "…";
    }

    /// <summary>What fits on a card (the label shrinks a little for the longest), and in a popup's line.</summary>
    public const int MaxNameLength = 16, MaxLineNameLength = 24;
    public const string BotMark = "(bot)";
    private const float NameSize = 30f;

    public void setModelAndProfilePic()
    {
        if (playerDp == null) return;
        if (isMyPlayer)
        {
            if (!string.IsNullOrEmpty(GameManager.playerDP)) UiRuntimeImage.Of(playerDp.gameObject).Show(GameManager.playerDP);
            return;
        }
        var hasPicture = !string.IsNullOrEmpty(playerProfileImage) || !string.IsNullOrEmpty(playerFBId);
        // The server's bots (negative ids) have no picture: each wears one of the game's faces, the same every match.
        if (!hasPicture && long.TryParse(playerId, out var id) && id < 0)
        {
            playerDp.sprite = ArtNames.Avatar((int)(-(id + 1) % ArtNames.AvatarCount));
            return;
        }
        var web = WebSeviceData.instance;
        if (web != null && hasPicture) web.setProfileImage(playerDp, playerFBId, playerProfileImage);
    }

    /// <summary>The opponent's card gives a little hop when its calories go up.</summary>
    public void Hop()
    {
        if (playerDp == null) return;
        var o = playerDp.gameObject;
        // Stops a hop that is still running, so that quick gains restart it and two tweens do not
        // pull at the same scale.
        Tweens.Kill(o);
        o.localScale = new Vector3(1.18f, 1.18f, 1);
        Tweens.Scale(o, 1f, 0.3f);
    }

    /// <summary>Builds a card under <paramref name="parent"/>.</summary>
    public static Player Build(GameObject parent, string name, Color accent, Vector2 at, Action onTap)
    {
        var root = new GameObject(name, parent) { localPosition = new Vector3(at.X, at.Y, 0) };
        var card = root.AddComponent<Player>();
        card.ScoreBg = UiFactory.Panel(root, new Vector2(Width + 26, Height + 26), Color.FromHex("#FFD54AE6"), 0.16f, name: "ScoreBg").gameObject;
        card.ScoreBg.SetActive(false);
        var body = UiFactory.Panel(root, new Vector2(Width, Height), Color.FromHex("#FFF4DE"), 0.14f, 7f, accent, "Card");
        body.gameObject.AddHitBox(new Vector2(Width, Height));
        body.gameObject.AddComponent<UiButton>().onClick.AddListener(onTap);
        var ring = UiFactory.Panel(body.gameObject, new Vector2(150, 150), accent, 1f, name: "Ring").At(0, 112);
        card.playerDp = UiFactory.Avatar(ring.gameObject, ArtNames.NoAvatar, new Vector2(136, 136));
        card._nameLabel = UiFactory.Label(body.gameObject, "", NameSize, Color.FromHex("#6B3518"), name: "Name").At(0, 10);
        card.txtName = card._nameLabel.renderer;
        card.beltView = UiFactory.Image(body.gameObject, ArtNames.Belt(0, 0), new Vector2(110, 88), name: "Belt").At(0, -62);
        card.txtCalliories = UiFactory.Label(body.gameObject, "0", 46, accent, name: "Calories").At(0, -128).renderer;
        card.SumoMeter = UiFactory.Panel(body.gameObject, new Vector2(MeterWidth + 8, 26), Color.FromHex("#6B351840"), 0.5f, name: "SumoMeter").At(0, -176).gameObject;
        card.SumoMeterFill = UiFactory.Panel(card.SumoMeter, new Vector2(MeterWidth, 18), accent, 0.5f, name: "Fill").gameObject;
        card.TotalCalories = 0;
        return card;
    }
}
