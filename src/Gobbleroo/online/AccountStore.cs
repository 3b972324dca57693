using System.Security.Cryptography;
using Gobbleroo.Engine;
using Gobbleroo.Core;

namespace Gobbleroo.Online;

/// <summary>
/// The remembered account in the settings store. The API token stands where a password would: it is kept
/// enciphered, and no password is ever written to this computer. The guest's secret is random, made once
/// per computer and kept enciphered.
/// </summary>
public static class AccountStore
{
    public const string LoggedTypeKey = "LoggedType", RememberedKey = "isRembered", RememberedValue = "isRembereing";
    public const string EmailAccountKey = "email_account";
    public const string EmailAccount = "EmailAccount", Guest = "Guest", Facebook = "Facebook", Apple = "Apple";
    /// <summary>Names in the enciphered store.</summary>
    public const string TokenName = "ApiToken", GuestSecretName = "GuestSecret", GuestNameName = "GuestName";
    /// <summary>The progress record of the account signed out last, and whose it was.</summary>
    public const string SignedOutPantryKey = "SignedOutPantryItemsData", SignedOutOwnerName = "SignedOutAccount";

    public static string LoggedType => PlayerPrefs.GetString(LoggedTypeKey, "");
    public static bool IsGuest => LoggedType == Guest;
    public static bool HasRemembered => PlayerPrefs.HasKey(EmailAccountKey);
    public static string RememberedEmail => PlayerPrefs.GetString(EmailAccountKey, "");
    /// <summary>Someone has played on this computer before: an account is remembered, or one signed out left its record.</summary>
    public static bool SignedInBefore =>
        HasRemembered || PlayerPrefs.HasKey(SignedOutPantryKey) || PlayerPrefs.HasKey(PlayerDataManager.GuestPantryKey);

    public static string Token
    {
        get => GameManager.MyEncryptor.GetString(TokenName, "");
        set => GameManager.MyEncryptor.SetString(TokenName, value ?? "");
    }

    /// <summary>Remembers a signed-in account: its kind, its e-mail and its token.</summary>
    public static void Remember(string loggedType, string email, string token)
    {
        PlayerPrefs.SetString(LoggedTypeKey, loggedType);
        PlayerPrefs.SetString(RememberedKey, RememberedValue);
        PlayerPrefs.SetString(EmailAccountKey, email ?? "");
        if (token != null) Token = token;
    }

    /// <summary>
    /// Forgets the signed-in account: the sign-in keys, the token and the enciphered identity. What belongs
    /// to the computer (guest secret, device id, sound, consent) and the progress records stay.
    /// </summary>
    public static void Forget()
    {
        foreach (var key in new[] { LoggedTypeKey, RememberedKey, EmailAccountKey, "password" }) PlayerPrefs.DeleteKey(key);
        var enc = GameManager.MyEncryptor;
        foreach (var name in new[] { TokenName, "UserID", "FBId", "FirstName", "LastName", "BirthDate", "Email", "Password" })
            PlayerPrefs.DeleteKey(enc.Encrypt("String_" + name));
        PlayerPrefs.DeleteKey(enc.Encrypt("Int_isLogin"));
        PlayerPrefs.Save();
    }

    // ---- the guest identity ----
    /// <summary>The computer's unique identifier (the first half of the guest e-mail).</summary>
    public static string DeviceUniqueId => Services.DeviceId?.Id ?? GameManager.DeviceToken;

    public static string GuestEmail => DeviceUniqueId + AccountSettings.Current.GuestEmailSuffix;

    /// <summary>The guest's password: random, made the first time, kept enciphered.</summary>
    public static string GuestSecret
    {
        get
        {
            var secret = GameManager.MyEncryptor.GetString(GuestSecretName, "");
            if (secret.Length >= 32) return secret;
            secret = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(24));
            GameManager.MyEncryptor.SetString(GuestSecretName, secret);
            PlayerPrefs.Save();
            return secret;
        }
    }

    /// <summary>"Guest" and six digits from 0 to 8, made once per computer so the guest keeps one name.</summary>
    public static string GuestDisplayName
    {
        get
        {
            var name = GameManager.MyEncryptor.GetString(GuestNameName, "");
            if (name.Length > 0) return name;
            name = NewGuestName();
            GameManager.MyEncryptor.SetString(GuestNameName, name);
            return name;
        }
    }

    public static string NewGuestName()
    {
        var digits = new char[6];
        for (var i = 0; i < digits.Length; i++) digits[i] = (char)('0' + GameRandom.Range(0, 9));
        return "Guest" + new string(digits);
    }
}
