using System.Collections;
using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Core;
using Gobbleroo.Shell;

namespace Gobbleroo.Online;

/// <summary>
/// Hands out the gifts the player earned by inviting friends. The server is asked to redeem them first and
/// only the gifts it confirms are credited, each as a random power-up: a redemption that fails credits
/// nothing and is tried again the next time the home screen opens, and a second device cannot hand out the
/// same gifts twice.
/// </summary>
public sealed class ReffralGiftsScreen : Behaviour
{
    public const string TitleStart = "You got ", TitleEnd = " referral Gifts";
    private static readonly Vector2 EntrySize = new(200, 230);

    public Func<GameObject, GameObject> GiftObject;
    public GameObject content;
    public string img_GoldenSpatula = ArtNames.PowerIcon(0), img_Hachet = ArtNames.PowerIcon(3),
        img_HourGlass = ArtNames.PowerIcon(4), img_SilverSpatula = ArtNames.PowerIcon(1);
    public Popup Mypopup;
    public UiLabel titleText;

    /// <summary>True while a redemption is on its way (a second home-screen start does not send another).</summary>
    public bool isRedeeming { get; private set; }

    /// <summary>Called when the home screen is made: clears the list and hands out what the sign-in reported.</summary>
    public void checkGiftsAvailable()
    {
        if (content != null) foreach (var entry in content.children.ToList()) entry.Destroy();
        if (GameManager.available_gift_count > 0 && !isRedeeming) StartCoroutine(RedeemThenGive(GameManager.available_gift_count));
    }

    private IEnumerator RedeemThenGive(int reported)
    {
        isRedeeming = true;
        ApiAnswer answer = null;
        yield return WebSeviceData.Ensure().giftReedemedWebService(reported, a => answer = a);
        isRedeeming = false;
        if (answer == null || !answer.Ok) yield break;       // told already; the count stays for the next try
        var taken = answer.Data.Field("redeemed_gift_count").AsInt();
        GameManager.available_gift_count = Math.Max(0, answer.Data.Field("available_gift_count").AsInt());
        if (taken > 0 && GameObject.Alive(gameObject)) GiveGifts(taken);
    }

    /// <summary>Credits <paramref name="totalGifts"/> random power-ups, one saved record each, and shows them.</summary>
    public void GiveGifts(int totalGifts)
    {
        for (var i = 0; i < totalGifts; i++) RandomBonus(GameRandom.Range(0, 4));
        if (titleText != null) titleText.text = TitleStart + totalGifts + TitleEnd;
        LayOutEntries();
        Mypopup?.OpenByItself();   // it arrives when the server answers, not at a tap
    }

    public void RandomBonus(int powertype)
    {
        var data = PlayerDataManager.Instance?._PlayerData;
        if (data == null) return;
        string picture;
        switch (powertype)
        {
            case 0: data.totalGoldenSpatula++; picture = img_GoldenSpatula; break;
            case 1: data.totalHachet++; picture = img_Hachet; break;
            case 2: data.totalHourGlass++; picture = img_HourGlass; break;
            default: data.totalSilverSpatula++; picture = img_SilverSpatula; break;
        }
        PlayerDataManager.Instance.UpdatePlayerData();
        if (content == null || GiftObject == null) return;
        var entry = GiftObject(content);
        var icon = entry.FindDeep("Icon");
        if (icon?.spriteRenderer != null) icon.spriteRenderer.sprite = picture;
    }

    /// <summary>The entries stand in rows of up to four, centred.</summary>
    private void LayOutEntries()
    {
        if (content == null) return;
        var entries = content.children.ToList();
        const int perRow = 4;
        for (var i = 0; i < entries.Count; i++)
        {
            var row = i / perRow;
            var inRow = Math.Min(perRow, entries.Count - row * perRow);
            var x = ((i % perRow) - (inRow - 1) / 2f) * (EntrySize.X + 10);
            entries[i].localPosition = new Vector3(x, -row * (EntrySize.Y + 10), 0);
        }
    }

    /// <summary>The gifts popup on the home screen's canvas, closed.</summary>
    public static ReffralGiftsScreen Build(GameObject canvas, int order)
    {
        var popup = Popup.Create("ReffralGiftsPopup", canvas, new Vector2(940, 1000), order, title: "Friends' gifts");
        var p = popup.content;
        var s = popup.gameObject.AddComponent<ReffralGiftsScreen>();
        s.Mypopup = popup;
        UiFactory.Image(p, ArtNames.Sumo, new Vector2(230, 230), name: "Sumo").At(0, 310);
        s.titleText = UiFactory.Label(p, "", UiTheme.HeadingSize, UiTheme.HeadingColor, width: 820, name: "GiftsTitle").At(0, 150);
        UiFactory.Label(p, "Your friends joined with your code. Enjoy these power-ups!", UiTheme.SmallSize, UiTheme.TextMuted, false,
            width: 800, name: "GiftsNote").At(0, 60);
        s.content = new GameObject("GiftList", p);
        s.content.localPosition = new Vector3(0, -110, 0);
        s.GiftObject = GiftEntry;
        UiFactory.Button(p, "Collect", () => popup.Close(), UiTheme.Primary, new Vector2(520, 140), name: "CollectButton").At(0, -390);
        return s;
    }

    private static GameObject GiftEntry(GameObject parent)
    {
        var card = UiFactory.Panel(parent, EntrySize, UiTheme.White, 0.2f, 6f, UiTheme.Butter, "Gift").gameObject;
        UiFactory.Panel(card, new Vector2(170, 170), UiTheme.Butter.WithAlpha(0.5f), UiTheme.PillRoundness, name: "Glow").At(0, 10);
        UiFactory.Image(card, ArtNames.PowerIcon(0), new Vector2(150, 150), name: "Icon").At(0, 10);
        UiFactory.Label(card, "+1", UiTheme.SmallSize, UiTheme.LeafDark, name: "Plus").At(0, -85);
        return card;
    }
}
