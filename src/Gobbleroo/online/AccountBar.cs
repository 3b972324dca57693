/*
 * Builds the strip that shows who is signed in and leads to the profile and settings popups. Build
 * creates both popups, wires the buttons, fills the view once through Refresh and then subscribes
 * Refresh to the static ProfileChanged event, which OnDestroy leaves again. Refresh reads the
 * account state afresh on each call, so the bar holds no copy of it.
 */
using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Core;

namespace Gobbleroo.Online;

/// <summary>
/// Who is signed in, on the home screen: the player's picture and name (a tap opens the profile, or the
/// settings for a guest) and the settings button, with the two popups they open.
/// </summary>
public sealed class AccountBar : Behaviour
{
    public const int PopupOrder = 60;
    public UiImage picture;
    public UiLabel playerName;
    public UpdateProfile profile;
    public SettingPopup settings;

    public static AccountBar Build(GameObject canvas, Vector2 at)
    {
        WebSeviceData.Ensure();
        var root = new GameObject("AccountBar", canvas) { localPosition = new Vector3(at.X, at.Y, 0) };
        var bar = root.AddComponent<AccountBar>();
        bar.profile = UpdateProfile.Build(canvas, PopupOrder);
        // The settings popup is handed the profile popup, so the profile has to be built first.
        bar.settings = SettingPopup.Build(canvas, PopupOrder, bar.profile);

        var chip = UiFactory.Button(root, "", bar.OnChip, new UiButtonStyle(UiTheme.Cream, UiTheme.Tangerine, UiTheme.Cocoa, Color.clear),
            new Vector2(150, 150), name: "ProfileChip");
        chip.gameObject.Find("Shine")?.SetActive(false);
        bar.picture = UiFactory.Image(chip.gameObject, WebSeviceData.blankSprite, new Vector2(124, 124), name: "Picture").At(0, 6);
        bar.playerName = UiFactory.Label(root, "", UiTheme.SmallSize, UiTheme.HeadingColor, name: "PlayerName").At(0, -105);
        bar.playerName.renderer.outline = 3f;
        bar.playerName.renderer.outlineColor = UiTheme.Cream;
        // The gear hangs on the canvas, not on root, at the mirrored x: a bar at x -400 puts it at
        // 400.
        var gear = UiFactory.Button(canvas, "", () => bar.settings.Show(), UiTheme.Accent, new Vector2(140, 140), name: "SettingsButton").At(-at.X, at.Y);
        UiFactory.Image(gear.gameObject, ArtNames.Ui.Settings, new Vector2(96, 96), name: "Icon").At(0, 6);
        bar.Refresh();
        UpdateProfile.ProfileChanged += bar.Refresh;
        return bar;
    }

    public override void OnDestroy() => UpdateProfile.ProfileChanged -= Refresh;

    /// <summary>Shows the current picture and name.</summary>
    public void Refresh()
    {
        if (!GameObject.Alive(gameObject)) return;
        AccountSession.ShowPlayerDP(picture);
        var name = GameManager.NickName;
        // Without a nickname, a remembered account shows its first name.
        if (string.IsNullOrEmpty(name)) name = AccountStore.HasRemembered ? GameManager.FirstName : "Not signed in";
        playerName.text = name;
        playerName.ShrinkToFit(300);
    }

    private void OnChip()
    {
        // SignOutLocally sets the header to null, so a tap after it opens the settings.
        if (AccountStore.HasRemembered && !AccountStore.IsGuest && WebSeviceData.header != null) profile.Show();
        else settings.Show();
    }
}
