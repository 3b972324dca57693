/*
 * Shows a popup for editing the player's name, birthday, gender and picture, with two separate
 * ways of saving. The Save button posts the text fields, and the name and birthday are stored
 * locally only once the server has accepted them. A picked picture goes the other way round: it is
 * decoded, cropped and shown at once, then uploaded on its own. Both use the shared web client's
 * user-data request and read its last answer as soon as that request ends. Build wires the
 * widgets, which Show then fills from the stored identity.
 */
using System.Collections;
using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Core;
using Gobbleroo.Shell;

namespace Gobbleroo.Online;

/// <summary>The profile screen: name, birthday, gender and picture, saved to the web API.</summary>
public sealed class UpdateProfile : Behaviour
{
    /// <summary>A picked picture is scaled to at most this many pixels a side before it is cropped and sent.</summary>
    public const int GalleryMaxSize = 512;
    /// <summary>
    /// Comes to 20,971,520 bytes; a file of exactly that size still passes, since UsePictureFile
    /// refuses only larger ones.
    /// </summary>
    public const int MaxPickedFileBytes = 20 * 1024 * 1024;
    public const string TesterThanks = "Thanks for testing!";
    public const string SignInToSave = "Sign in to keep a profile on the server.";
    public const string PictureUnusable = "That picture cannot be used. Please pick a PNG or JPEG picture.";

    public UiTextInput FirstName, LastName;
    public DatePicker date;
    public UiToggle male, female;
    public UiImage playerDp;
    /// <summary>The settings popup's picture, refreshed with this one.</summary>
    public UiImage SettingPlayerDp;
    /// <summary>The PNG of the picture last picked.</summary>
    public byte[] bytes;
    public Popup popup;

    /// <summary>Raised when the name or the picture changed, so every display of them can follow.</summary>
    public static event Action ProfileChanged;

    private static WebSeviceData web => WebSeviceData.Ensure();
    private void Toast(string m) => web.toast?.showToastAnim(m);

    /// <summary>Fills the screen from the stored identity and opens it.</summary>
    public void Show()
    {
        FirstName.text = GameManager.FirstName;
        LastName.text = GameManager.LastName;
        date.defultValueNow = true;
        date.ReadInitialValue();
        // A stored 1 selects male and any other value female, matching the 1 and 0 that
        // iUpdateAccount writes.
        male.SetIsOnWithoutNotify(GameManager.PlayerGender == 1);
        female.SetIsOnWithoutNotify(GameManager.PlayerGender != 1);
        AccountSession.ShowPlayerDP(playerDp);
        popup.Open();
    }

    /// <summary>
    /// The tester code is compared with the first name as typed, before trimming, so "code " with a
    /// trailing space is an ordinary save. A null code turns the shortcut off.
    /// </summary>
    public void OnUpdate()
    {
        var code = AccountSettings.ActiveTesterCode;
        if (code != null && FirstName.text == code) { cheat(); return; }
        StartCoroutine(iUpdateAccount());
    }

    public IEnumerator iUpdateAccount()
    {
        if (WebSeviceData.header == null) { Toast(SignInToSave); yield break; }
        var gender = "";
        // Male is tested first. With neither toggle on, the stored gender is left alone and an
        // empty one is sent.
        if (male.isOn) { GameManager.PlayerGender = 1; gender = "Male"; }
        else if (female.isOn) { GameManager.PlayerGender = 0; gender = "Female"; }
        var dob = date.getApiformnatCurrentDate();
        var first = FirstName.text.Trim();
        var last = LastName.text.Trim();
        var form = new List<KeyValuePair<string, string>> { new("first_name", first), new("last_name", last), new("gender", gender) };
        if (dob.Length > 0) form.Add(new("dob", dob));   // an untouched birthday leaves the stored one as it is
        yield return web.updateUserDataservice(form, WebSeviceData.header);
        // Every user-data post overwrites this slot, so it is read straight after the wait. By
        // then the service itself has reported a missing or unreadable answer or a 404, and has
        // run the forced sign-out on a 401.
        var answer = web.lastUpdate;
        if (answer.Ok)
        {
            GameManager.FirstName = first;
            GameManager.LastName = last;
            if (dob.Length > 0) GameManager.BirthDate = dob;
            GameManager.NickName = first;
            // Raised after the new names are stored, so a listener reading them from GameManager
            // gets the new values.
            RaiseChanged();
            web.ShowMessage(answer);
            popup.Close();
        }
        else if (answer.IsEnvelope && answer.Status is 400 or 401 or 422) web.ShowMessage(answer);
    }

    /// <summary>The testers' full stock; only reachable when a developer turned the tester code on.</summary>
    public void cheat()
    {
        var manager = PlayerDataManager.Instance;
        if (manager == null) return;
        var d = manager._PlayerData;
        d.LastUnlockedLevel = 299;
        d.totalLife = 999;
        d.totalSilverSpatula = d.totalGoldenSpatula = d.totalPlatinumSpatula = d.totalHachet = d.totalSpoon = d.totalHourGlass = 99;
        d.totalPlatinumHourGlass = d.totalPlatinumHachet = d.totalPlatinumSpoon = d.totalGoldPlates = d.totalUltrafeed = d.totalPresureCooker = 99;
        Toast(TesterThanks);
        manager.UpdatePlayerData();
    }

    // ---- the picture ----
    public void OnGallery(int maxSize)
    {
        var picker = Services.PicturePicker;
        if (picker == null) { Log.Warn("no picture picker in this run"); return; }
        picker.Pick(path =>
        {
            if (path == null) return;                     // cancelled
            if (path.Length == 0) { Toast("Path is null!"); return; }
            // The picker answers through a callback, and the popup may have been destroyed by
            // then.
            if (GameObject.Alive(gameObject)) UsePictureFile(path, maxSize);
        });
    }

    /// <summary>Reads a picked file, shows its centred square everywhere and sends it; a file that is no usable picture changes nothing.</summary>
    public bool UsePictureFile(string path, int maxSize)
    {
        byte[] file;
        try
        {
            var info = new FileInfo(path);
            // The size is checked before reading, so an oversized file is never loaded into
            // memory.
            if (!info.Exists || info.Length > MaxPickedFileBytes) { Toast(PictureUnusable); return false; }
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) { Log.Warn($"picture {path}: {e.Message}"); Toast(PictureUnusable); return false; }
        // Scaling comes before the crop, so the square's side can be shorter than maxSize: a
        // picture decoded to 512 x 256 leaves at most 256 x 256.
        var picture = WebSeviceData.PictureFromBytes(file, Path.GetFileName(path), cropSquare: true, maxSide: maxSize);
        var codec = Services.PictureCodec;
        if (picture == null || codec == null) { Toast(PictureUnusable); return false; }
        // ShowPlayerDP is given only a view, so the session must hold the new picture before the
        // two views are refreshed.
        AccountSession.SetPlayerDP(picture);
        // Re-encoding the cropped picture makes the upload a PNG whatever format was picked. It
        // must be set before callUploadImage, because updateImage does nothing while bytes is
        // null.
        bytes = codec.EncodePng(RuntimePictures.Get(picture));
        AccountSession.ShowPlayerDP(playerDp);
        AccountSession.ShowPlayerDP(SettingPlayerDp);
        RaiseChanged();
        callUploadImage();
        return true;
    }

    /// <summary>
    /// Runs on the web client, which lives for the whole run, so closing or destroying this popup
    /// does not stop the upload.
    /// </summary>
    public void callUploadImage() => web.StartCoroutine(updateImage());

    public IEnumerator updateImage()
    {
        // Without a sign-in the picture stays local and no message appears, unlike Save, which
        // asks the player to sign in.
        if (bytes == null || WebSeviceData.header == null) yield break;
        // Base64 turns every 3 bytes into 4 characters, so a 300,000-byte PNG becomes 400,000
        // characters before form encoding.
        var form = new List<KeyValuePair<string, string>> { new("profile_image", "data:image/png;base64," + Convert.ToBase64String(bytes)) };
        yield return web.updateUserDataservice(form, WebSeviceData.header);
        var answer = web.lastUpdate;
        if (answer.IsEnvelope && answer.Status is 400 or 401 or 413 or 422) web.ShowMessage(answer);
    }

    /// <summary>
    /// A throwing listener is logged and keeps later listeners from being called, but the caller
    /// goes on, so the popup still closes or the upload still starts.
    /// </summary>
    public static void RaiseChanged()
    {
        try { ProfileChanged?.Invoke(); }
        catch (Exception e) { Log.Error($"profile listener failed: {e}"); }
    }

    /// <summary>The profile popup over <paramref name="canvas"/>.</summary>
    public static UpdateProfile Build(GameObject canvas, int order)
    {
        var popup = Popup.Create("ProfilePopup", canvas, new Vector2(980, 1500), order, title: "Profile");
        var p = popup.content;
        var u = popup.gameObject.AddComponent<UpdateProfile>();
        u.popup = popup;
        UiFactory.CloseButton(p, () => popup.Close()).At(440, 700);
        var frame = UiFactory.Panel(p, new Vector2(330, 330), UiTheme.Tangerine, 0.2f, name: "PictureFrame").At(0, 440);
        u.playerDp = UiFactory.Avatar(frame.gameObject, WebSeviceData.blankSprite, new Vector2(300, 300));
        UiFactory.Button(p, "Change picture", () => u.OnGallery(GalleryMaxSize), UiTheme.Secondary, new Vector2(460, 110), 44, "GalleryButton").At(0, 205);
        var field = new Vector2(780, 120);
        UiFactory.Label(p, "Name", UiTheme.SmallSize, UiTheme.TextMuted, true, TextAlign.Left, 780, "NameLabel").At(0, 100);
        u.FirstName = UiFactory.InputField(p, "First name", new Vector2(380, 120), maxLength: 40, name: "FirstNameField").At(-200, 15);
        // Each name field is 380 wide and centred at -200 or 200, so they span -390 to -10 and 10
        // to 390: together the 780 of the date field, with a gap of 20.
        u.LastName = UiFactory.InputField(p, "Last name", new Vector2(380, 120), maxLength: 40, name: "LastNameField").At(200, 15);
        u.FirstName.nextField = u.LastName;
        UiFactory.Label(p, "Birthday", UiTheme.SmallSize, UiTheme.TextMuted, true, TextAlign.Left, 780, "BirthdayLabel").At(0, -105);
        u.date = DatePicker.Create(p, field, "DateField").At(0, -190).GetComponent<DatePicker>();
        LoginScene.GenderRow(p, -340, out u.male, out u.female);
        UiFactory.Button(p, "Save", u.OnUpdate, UiTheme.Primary, new Vector2(560, 140), name: "SaveButton").At(0, -560);
        return u;
    }
}
