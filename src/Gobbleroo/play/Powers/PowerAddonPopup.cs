using System.Numerics;
using Gobbleroo.Engine;

namespace Gobbleroo.Play;

/// <summary>
/// The hint of the armed power-up: its icon and what a tap on the board will do. It shows and hides at
/// once and never takes a touch, so the board under it stays playable.
/// </summary>
public sealed class PowerAddonPopup : Behaviour
{
    public static PowerAddonPopup Instance;

    public TextRenderer hintData;
    public SpriteRenderer hintImage;
    public GameObject panel;

    public bool IsShown => panel != null && panel.activeSelf;
    public string HintText => hintData?.text;

    public override void Awake()
    {
        if (Instance == null || !GameObject.Alive(Instance.gameObject)) Instance = this;
    }

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void SetHint(string text, string icon)
    {
        if (hintData != null) hintData.text = text ?? "";
        if (hintImage != null) hintImage.sprite = icon;
    }

    public void ShowPopup() => panel?.SetActive(true);
    public void HidePopup() => panel?.SetActive(false);

    /// <summary>Canvas height of the hint's centre: just above the power-up bar, over the board's lower edge.</summary>
    public const float HintY = Hud.PowerBarY + 190f;

    /// <summary>Builds the hint under a HUD canvas, hidden.</summary>
    public static PowerAddonPopup Build(GameObject canvas)
    {
        var root = new GameObject("PowerAddonPopup", canvas);
        var popup = root.AddComponent<PowerAddonPopup>();
        var panel = HudWidgets.Box(root, "Panel", 0, HintY, 1000, 150, Color.FromHex("#3A1E0EE6"), 0.35f, 5, Color.FromHex("#FFC94D"));
        var icon = HudWidgets.Box(panel, "HintImage", -420, 0, 118, 118, Color.white, 0f);
        popup.hintImage = icon.spriteRenderer;
        popup.hintData = HudWidgets.Label(panel, "HintData", 60, 0, "", 36, Color.FromHex("#FFF4DE"), wrapWidth: 800);
        popup.panel = panel;
        panel.SetActive(false);
        return popup;
    }
}
