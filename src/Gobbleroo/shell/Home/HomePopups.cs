/*
 * Creates the home screen's popups on one canvas and stores them, with the labels and images that
 * change, in fields of the HomeUiManager. HomeScreen.Build calls this once the header, side
 * columns and footer exist, and before home.Startup(), whose steps open some of these popups and
 * fill in their figures. The pantry, wheel, account and gift screens come from their own builders,
 * while the player card, the lessons and the two message cards are laid out here. Nothing is kept
 * in this class: later changes go through the manager's fields and the button callbacks.
 */
using System.Numerics;
using Gobbleroo.Core;
using Gobbleroo.Engine;
using Gobbleroo.Progress;

namespace Gobbleroo.Shell;

/// <summary>
/// The popups of the home screen: the pantry, the player card with the match record and the referral code,
/// the account's profile and settings, the lessons, the gold plates' explanation, the celebration of the
/// last level, the spin wheel and the referral gifts.
/// </summary>
public static class HomePopups
{
    /// <summary>
    /// All of these lie above HomeScreen.HudOrder (30). The account popups at 60 also rank above
    /// the player card at 55, from which they can be reached.
    /// </summary>
    public const int PantryOrder = 45, WheelOrder = 50, CardOrder = 55, InfoOrder = 56, AccountOrder = 60, TutorialOrder = 82,
        CelebrationOrder = 84, GiftsOrder = 90;

    public static void Build(GameObject canvas, HomeUiManager home)
    {
        var pantry = PantryManager.Build(canvas, PantryOrder);
        home.SelectPowersPopup = pantry.popup;
        // Closing the pantry without starting a match has to drop the online mode picked before
        // it. OnPantryClosed returns early when no mode is set, so an ordinary close leaves the
        // connection alone.
        pantry.popup.onClose.AddListener(home.OnPantryClosed);

        // Built before the settings because SettingPopup.Build takes this popup as an argument.
        var profile = Online.UpdateProfile.Build(canvas, AccountOrder);
        var settings = Online.SettingPopup.Build(canvas, AccountOrder, profile);
        // The gear must already have been made by the header: with a null button the wiring is
        // skipped silently.
        home.settingsButton?.onClick.AddListener(settings.Show);
        // The callback reads home.ProfilePopup only when the button is tapped, by which time this
        // assignment is done.
        home.ProfilePopup = PlayerCard(canvas, home, () =>
        {
            home.ProfilePopup.Close();
            // The profile opens only for a remembered account that is not a guest and has its
            // header set; a guest, or a remembered player whose header is still null, gets the
            // settings instead.
            if (Online.AccountStore.HasRemembered && !Online.AccountStore.IsGuest && Online.WebSeviceData.header != null) profile.Show();
            else settings.Show();
        });

        home.TutorialPopup = Tutorial(canvas);
        home.GoldPlateInfoPopup = Message(canvas, "GoldPlateInfoPopup", "Gold plates", InfoOrder, ArtNames.Ui.GoldPlate,
            "Every star you win on your newest level is a gold plate. Collect plates to earn level bonuses and show how far you have come!",
            "Got it");
        home.CelibrationPopup = Message(canvas, "CelibrationPopup", "Congratulations!", CelebrationOrder, ArtNames.Sumo,
            "You have fed the sumo through every level of every world. New kitchens are on their way: keep your belt on!",
            "Hooray!");
        home.wheel = SpinWheelManager.Build(canvas, WheelOrder);
        home.spinWheelPopup = home.wheel.dailyPopup;
        home.GiftsScreen = Online.ReffralGiftsScreen.Build(canvas, GiftsOrder);
    }

    // ---- the player card ----

    private static Popup PlayerCard(GameObject canvas, HomeUiManager home, Action onEdit)
    {
        // Positions count from the card's centre with y upwards: a 920 by 1320 card ends at 460
        // and 660, so the close button at (410, 610) sits 50 inside both edges.
        var popup = Popup.Create("PlayerCardPopup", canvas, new Vector2(920, 1320), CardOrder, title: "My Record");
        var p = popup.content;
        UiFactory.CloseButton(p, () => popup.Close()).At(410, 610);
        var frame = UiFactory.Panel(p, new Vector2(250, 250), UiTheme.Tangerine, 0.5f, name: "PictureFrame").At(-250, 380);
        home.Profile_Playerdp = UiFactory.Avatar(frame.gameObject, Online.WebSeviceData.blankSprite, new Vector2(220, 220));
        UiFactory.Image(frame.gameObject, ArtNames.Home.AvatarRing, new Vector2(262, 262), name: "Ring");
        // Empty until HomeUiManager.UpdateProfileData writes the name, which happens at start-up,
        // on a profile change and before the card is opened from its button.
        home.Profile_playerName = UiFactory.Label(p, "", UiTheme.HeadingSize, UiTheme.HeadingColor, name: "ProfileName").At(130, 440);
        home.Profile_BeltImage = UiFactory.Image(p, BeltLevelManager.getCurrentBelt(), new Vector2(130, 130), name: "ProfileBelt").At(40, 320);
        // Replaced by the belt colour plus one, so colour 0 reads "Level : 1"; it does not follow
        // the newest map level.
        home.Profile_Level = UiFactory.Label(p, "Level : 1", UiTheme.BodySize, UiTheme.TextColor, name: "ProfileLevel").At(220, 320);

        var stats = UiFactory.Panel(p, new Vector2(780, 330), UiTheme.CreamDark, 0.2f, name: "Stats").At(0, 40).gameObject;
        // The three rows start blank, and UpdateProfileData writes caption and figure together.
        // Losses are played minus won, never below 0.
        home.Profile_TotalPlayed = StatRow(stats, "TotalPlayed", 100);
        home.Profile_TotalWon = StatRow(stats, "TotalWon", 0);
        home.Profile_TotalLoss = StatRow(stats, "TotalLoss", -100);

        UiFactory.Label(p, "Invite a friend with your code", UiTheme.SmallSize, UiTheme.TextMuted, name: "CodeTitle").At(0, -200);
        var code = UiFactory.Panel(p, new Vector2(520, 100), UiTheme.White, UiTheme.PillRoundness, 5f, UiTheme.Tangerine, "CodeBox").At(-120, -290).gameObject;
        // The dash stays when the player has no referral code; ShowCounters writes the code during
        // start-up.
        home.ReffralCode = UiFactory.Label(code, "-", UiTheme.HeadingSize, UiTheme.HeadingColor, name: "ReffralCode");
        UiFactory.Button(p, "Share", home.OnShare, UiTheme.Secondary, new Vector2(230, 110), 44, "ShareCodeButton").At(270, -290);
        UiFactory.Button(p, "Edit profile", onEdit, UiTheme.Primary, new Vector2(520, 130), name: "EditProfileButton").At(0, -470);
        return popup;
    }

    private static UiLabel StatRow(GameObject parent, string name, float y) =>
        UiFactory.Label(parent, "", UiTheme.BodySize, UiTheme.TextColor, true, TextAlign.Left, 660, "Profile_" + name).At(0, y);

    // ---- the lessons ----

    private static Popup Tutorial(GameObject canvas)
    {
        var popup = Popup.Create("TutorialPopup", canvas, new Vector2(960, 1500), TutorialOrder, title: "How to play");
        var p = popup.content;
        UiFactory.CloseButton(p, () => popup.Close()).At(430, 700);
        var steps = new (string picture, string text)[]
        {
            (ArtNames.Food(5), "Swap two neighbouring foods to line up three or more of a kind."),
            (ArtNames.Sumo, "Every food you clear feeds the sumo. Reach the level's goal before the clock runs out."),
            (ArtNames.Ui.Heart, "A level costs a life and a win gives it back. Lives come back by themselves over time."),
            (ArtNames.Ui.Wheel, "Spin the wheel every day, fill your pantry and race other players online!"),
        };
        for (var i = 0; i < steps.Length; i++)
        {
            // Rows are centred at 430, 180, -70 and -320, and at 220 high they leave gaps of 30.
            // The last one ends at -430, above the button's top at -540; a fifth, centred at -570,
            // would cover the button.
            var y = 430 - i * 250f;
            var row = UiFactory.Panel(p, new Vector2(840, 220), i % 2 == 0 ? UiTheme.CreamDark : UiTheme.Cream, 0.25f, name: "Step" + (i + 1)).At(0, y).gameObject;
            UiFactory.Image(row, steps[i].picture, new Vector2(170, 170), name: "Picture").At(-320, 0);
            // The text spans -200 to 380 across the row, clear of the picture, which ends at -235.
            var text = UiFactory.Label(row, steps[i].text, UiTheme.SmallSize, UiTheme.TextColor, false, TextAlign.Left, 580, "Text").At(90, 0);
            text.FitHeight();
        }
        UiFactory.Button(p, "Let's eat!", () => popup.Close(), UiTheme.Primary, new Vector2(520, 140), name: "TutorialDoneButton").At(0, -610);
        return popup;
    }

    /// <summary>A titled card with one picture, a few lines and one button that closes it.</summary>
    private static Popup Message(GameObject canvas, string name, string title, int order, string picture, string text, string button)
    {
        var popup = Popup.Create(name, canvas, new Vector2(900, 1000), order, title: title);
        var p = popup.content;
        UiFactory.CloseButton(p, () => popup.Close()).At(400, 450);
        // Shares the picture's centre and is 140 wider, so the glow shows 70 beyond it on each
        // side.
        UiFactory.Image(p, ArtNames.GlowParticle, new Vector2(460, 460), Color.FromHex("#FFE27A").WithAlpha(0.8f), "Glow").At(0, 200);
        UiFactory.Image(p, picture, new Vector2(320, 320), name: "Picture").At(0, 200);
        var body = UiFactory.Label(p, text, UiTheme.BodySize, UiTheme.TextColor, false, TextAlign.Center, 760, "Text").At(0, -130);
        body.FitHeight();
        UiFactory.Button(p, button, () => popup.Close(), UiTheme.Primary, new Vector2(440, 130), name: "OkButton").At(0, -370);
        return popup;
    }
}
