using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Core;

namespace Gobbleroo.Play;

/// <summary>
/// Two seconds left: watch an advertisement for 30 more seconds (once per level), or decline ("No thanks").
/// The hourglass and ultra-feed purchases sit in <see cref="PopupPurchaseUI"/>, hidden until the store wires them;
/// every offer's caption carries its cost.
/// </summary>
public sealed class PurchasePopup : PopupView
{
    public GameObject PopupPurchaseUI;
    public UiButton adButton;
    public GameObject loadingIndicator;

    /// <summary>
    /// Passing true undoes DisableAd, showing the button and making it clickable again, so the
    /// caller must pass false once the advertisement is used up.
    /// </summary>
    public void Open(bool adAvailable)
    {
        adButton?.gameObject.SetActive(adAvailable);
        SetBusy(false);
        popup.Open();
    }

    public void Close() => popup.Close();

    public void DisableAd()
    {
        if (adButton == null) return;
        adButton.interactable = false;
        adButton.gameObject.SetActive(false);
    }

    /// <summary>While an advertisement loads or plays, the buttons wait behind the loading indicator.</summary>
    public void SetBusy(bool busy)
    {
        // Locks the ad button only; Continue keeps its state.
        loadingIndicator?.SetActive(busy);
        if (adButton != null) adButton.interactable = !busy;
    }

    public override void Update()
    {
        // Unscaled time keeps the indicator turning at time scale zero: one turn a second, or 7.2
        // degrees in a 0.02 s frame.
        if (loadingIndicator != null && loadingIndicator.activeInHierarchy)
            loadingIndicator.localRotation -= 360f * Time.unscaledDeltaTime;
    }

    public const string DeclineCaption = "No thanks", AdCost = "Watch an ad";
    public static readonly Vector2 DeclineSize = new(440, 110);

    /// <summary>An offer's caption: what it gives and what it costs.</summary>
    public static string Offer(string gives, string cost) => string.IsNullOrEmpty(cost) ? gives : gives + " · " + cost;

    public static PurchasePopup Build(GameObject canvas, Action onContinue, Action onAd)
    {
        const int o = 30;
        var popup = LevelUi.Panel("PurchasePopup", canvas, new Vector2(900, 1060), o, "Hurry up!", out _);
        popup.closeOnEsc = false;
        var c = popup.content;
        var p = popup.gameObject.AddComponent<PurchasePopup>();
        p.popup = popup;
        var clock = UiFactory.Panel(c, new Vector2(210, 210), Color.white, 0f, name: "Clock").At(0, 320).gameObject;
        clock.spriteRenderer.sprite = ArtNames.Ui.Clock;
        LevelUi.Text(c, "Message", "The sumo is still hungry and time is almost up!", 48, UiTheme.TextColor, new Vector2(0, 125), 760);
        p.PopupPurchaseUI = new GameObject("PopupPurchaseUI", c) { localPosition = new Vector3(0, -60, 0) };
        p.PopupPurchaseUI.SetActive(false);
        p.adButton = LevelUi.Button(c, "Ad30Sec", Offer("+30 sec", AdCost), UiTheme.Special, new Vector2(0, -170), new Vector2(620, 130), onAd);
        // Declining looks like declining: a plain, smaller button under the offers.
        LevelUi.Button(c, "Continue", DeclineCaption, UiTheme.Neutral, new Vector2(0, -330), DeclineSize, onContinue);
        p.loadingIndicator = UiFactory.Panel(c, new Vector2(90, 90), UiTheme.Honey, 0.3f, name: "Loading").At(0, -170).gameObject;
        p.loadingIndicator.SetActive(false);
        return p;
    }
}
