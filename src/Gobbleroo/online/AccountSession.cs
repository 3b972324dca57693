using System.Text.Json.Nodes;
using Gobbleroo.Engine;
using Gobbleroo.Core;

namespace Gobbleroo.Online;

/// <summary>
/// The signed-in account on this computer: taking the server's user record, choosing the progress copy,
/// the profile picture, and signing out. Shared by the sign-in, sign-up, profile and settings screens.
/// </summary>
public static class AccountSession
{
    /// <summary>Where an unset birthday field's picker opens; never sent or stored for the player.</summary>
    public const string StartingBirthDate = "1993-06-26";

    /// <summary>The birth date this computer holds for the player, or empty when none was ever stored.</summary>
    public static string StoredBirthDate => GameManager.MyEncryptor.GetString("BirthDate", "");

    /// <summary>Takes the identity from a sign-in or sign-up answer's "user"; "dob" and "gender" only when asked.</summary>
    public static void ApplyUser(JsonNode user, bool withDobAndGender)
    {
        if (user == null) return;
        GameManager.UserId = user.Field("id").MyStr();
        var first = user.Field("first_name").MyStr();
        GameManager.FirstName = first;
        GameManager.NickName = first;
        GameManager.LastName = user.Field("last_name").MyStr();
        var token = user.Field("api_token").MyStr();
        if (token.Length > 0) GameManager.Token = token;
        if (user.Field("win_count") != null) GameManager.TotalWon = user.Field("win_count").AsInt();
        if (user.Field("played_count") != null) GameManager.TotalMatchPlayed = user.Field("played_count").AsInt();
        if (user.Field("referral_code") != null) GameManager.MyReffralCode = user.Field("referral_code").MyStr();
        if (user.Field("available_gift_count") != null) GameManager.available_gift_count = user.Field("available_gift_count").AsInt();
        if (!withDobAndGender) return;
        var dob = user.Field("dob").MyStr();
        if (dob.Length > 0) GameManager.BirthDate = dob;
        GameManager.PlayerGender = user.Field("gender").MyStr() == "Male" ? 1 : 0;
    }

    /// <summary>The server's revision of the progress copy, when the answer tells it.</summary>
    public static void TakeRevision(JsonNode user)
    {
        var r = user.Field(ProgressUploader.RevisionField).AsDouble(double.NaN);
        ProgressUploader.Revision = double.IsNaN(r) ? 0 : (long)r;
    }

    /// <summary>The belt the server holds (matches are decided there) goes into the progress record.</summary>
    public static void TakeBelt(JsonNode user, PlayerData d)
    {
        if (d == null || user.Field("belt_color") == null) return;
        d.CurrentBeltColor = Math.Clamp(user.Field("belt_color").AsInt(), 0, ArtNames.BeltColors - 1);
        d.CurrentBeltMedal = Math.Clamp(user.Field("belt_medal").AsInt(), 0, ArtNames.BeltMedals - 1);
        d.CurrentWin = Math.Max(0, user.Field("belt_win").AsInt());
    }

    /// <summary>
    /// The record of the account that signed out last on this computer, when it is this account's and it
    /// reached further than the live one: it becomes the local record before the copies are compared.
    /// </summary>
    public static void BringBackSignedOutRecord()
    {
        var manager = PlayerDataManager.Instance;
        if (manager == null || !PlayerPrefs.HasKey(AccountStore.SignedOutPantryKey)) return;
        var owner = GameManager.MyEncryptor.GetString(AccountStore.SignedOutOwnerName, "");
        if (owner.Length == 0 || owner != GameManager.UserId) return;
        var kept = PlayerData.FromJson(PlayerPrefs.GetString(AccountStore.SignedOutPantryKey, ""));
        if (kept != null && kept.LastUnlockedLevel >= manager._PlayerData.LastUnlockedLevel) manager.ReplaceRecord(kept, upload: false);
        PlayerPrefs.DeleteKey(AccountStore.SignedOutPantryKey);
    }

    // ---- the profile picture ----
    /// <summary>Makes a runtime picture the player's picture; this takes over the caller's hold on it.</summary>
    public static void SetPlayerDP(string runtimePicture)
    {
        var old = GameManager.playerDP;
        GameManager.playerDP = runtimePicture;
        if (old != runtimePicture && RuntimePictures.IsRuntime(old)) RuntimePictures.Release(old);
    }

    public static void ClearPlayerDP() => SetPlayerDP(null);

    /// <summary>Shows the player's picture in a view, or the blank avatar when there is none.</summary>
    public static void ShowPlayerDP(UiImage view)
    {
        if (view == null) return;
        var pic = GameManager.playerDP;
        if (RuntimePictures.Exists(pic)) UiRuntimeImage.Of(view.gameObject).Show(pic);
        else UiRuntimeImage.Of(view.gameObject).ShowArt(WebSeviceData.blankSprite);
    }

    // ---- signing out ----
    /// <summary>
    /// Signs out on this computer. A guest's record stays as the guest copy; an account's record is kept
    /// under its owner and comes back at that account's next sign-in, so nothing not yet uploaded is lost.
    /// The live record then takes the starting stock (keeping the spins after a refused token), the
    /// account's keys are forgotten, and the computer's own settings (sound, guest secret) stay. A deleted
    /// account leaves no copy behind: it can never sign in again.
    /// </summary>
    public static void SignOutLocally(bool tokenRefused, bool accountGone = false)
    {
        var manager = PlayerDataManager.Instance;
        var guest = AccountStore.IsGuest;
        string guestCopy = null;
        if (manager != null)
        {
            var json = manager._PlayerData.ToJson();
            if (guest) guestCopy = json;
            else if (!accountGone && GameManager.UserId.Length > 0)
            {
                PlayerPrefs.SetString(AccountStore.SignedOutPantryKey, json);
                GameManager.MyEncryptor.SetString(AccountStore.SignedOutOwnerName, GameManager.UserId);
            }
        }
        ClearPlayerDP();
        if (AccountStore.LoggedType == AccountStore.Facebook) FBManger.LogoutFB();
        AccountStore.Forget();
        WebSeviceData.header = null;
        GameManager.Token = "";
        ProgressUploader.Revision = 0;
        if (manager != null)
        {
            var fresh = manager._PlayerData.Clone();
            fresh.ApplyStartingStock(keepSpins: tokenRefused);
            manager.ReplaceRecord(fresh, upload: false);
        }
        if (guestCopy != null) PlayerPrefs.SetString(PlayerDataManager.GuestPantryKey, guestCopy);
        GameManager.isLogin = false;
        PlayerPrefs.Save();
    }
}
