namespace Gobbleroo.Core;

/// <summary>
/// The signed-in player's identity, kept enciphered in the settings store through <see cref="MyEncryptor"/>.
/// Read and written on every use (no caching).
/// </summary>
public static partial class GameManager
{
    private static SecureEncryptor _myEncryptor;

    /// <summary>The shared cipher, made from the security settings when first used.</summary>
    public static SecureEncryptor MyEncryptor
    {
        get => _myEncryptor ??= SecuritySettings.CreateEncryptor();
        set => _myEncryptor = value;
    }

    public static string UserId { get => MyEncryptor.GetString("UserID", ""); set => MyEncryptor.SetString("UserID", value); }
    public static string FBId { get => MyEncryptor.GetString("FBId", "empty"); set => MyEncryptor.SetString("FBId", value); }
    public static string FirstName { get => MyEncryptor.GetString("FirstName", "firstname"); set => MyEncryptor.SetString("FirstName", value); }
    public static string LastName { get => MyEncryptor.GetString("LastName", "lastname"); set => MyEncryptor.SetString("LastName", value); }
    /// <summary>"yyyy-mm-dd" text.</summary>
    public static string BirthDate { get => MyEncryptor.GetString("BirthDate", "1993-06-26"); set => MyEncryptor.SetString("BirthDate", value); }
    public static string Email { get => MyEncryptor.GetString("Email", ""); set => MyEncryptor.SetString("Email", value); }
    public static string Password { get => MyEncryptor.GetString("Password", ""); set => MyEncryptor.SetString("Password", value); }

    /// <summary>True exactly when the stored integer is 1.</summary>
    public static bool isLogin { get => MyEncryptor.GetInt("isLogin", 0) == 1; set => MyEncryptor.SetInt("isLogin", value ? 1 : 0); }
}
