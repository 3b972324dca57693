using Gobbleroo.Engine;

namespace Gobbleroo.Core;

/// <summary>
/// Passphrase and initialisation vector of the account store's cipher. They are settings, not code:
/// the environment variables GOBBLEROO_ENCRYPTOR_PASSPHRASE and GOBBLEROO_ENCRYPTOR_IV (Base64 of 16 bytes)
/// win over the "SecuritySettings" section of GameSettingFile. Every build must keep the same values, or it
/// cannot read the account data stored by the one before.
/// </summary>
public class SecuritySettings
{
    public const string PassphraseVariable = "GOBBLEROO_ENCRYPTOR_PASSPHRASE";
    public const string InitVectorVariable = "GOBBLEROO_ENCRYPTOR_IV";

    public string Passphrase = "";
    /// <summary>Base64 of the 16-byte vector.</summary>
    public string InitVector = "";

    private class FileSection { public SecuritySettings SecuritySettings = null; }

    /// <summary>Makes the cipher from the settings; without usable settings, a one-run random cipher (logged).</summary>
    public static SecureEncryptor CreateEncryptor(Func<string, string> environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var fromFile = ReadFromFile();
        var passphrase = NonEmpty(environment(PassphraseVariable)) ?? NonEmpty(fromFile?.Passphrase);
        var iv = DecodeVector(NonEmpty(environment(InitVectorVariable)) ?? NonEmpty(fromFile?.InitVector));

        if (passphrase == null || iv == null)
        {
            // Stored account values stay unreadable this run (they read as defaults), but nothing is lost.
            Log.Error("encryptor settings are missing or invalid; account data stored on this device cannot be read this run");
            passphrase = Convert.ToBase64String(System.Security.Cryptography.RandomNumberGenerator.GetBytes(12));
            iv = System.Security.Cryptography.RandomNumberGenerator.GetBytes(16);
        }
        return new SecureEncryptor(passphrase, iv);
    }

    private static SecuritySettings ReadFromFile()
    {
        var text = GameSettingFile.Read();
        if (text == null) return null;
        try { return CoreJson.Read<FileSection>(text)?.SecuritySettings; }
        catch (Exception e) { Log.Error($"GameSettingFile: SecuritySettings unreadable: {e.Message}"); return null; }
    }

    private static string NonEmpty(string s) => string.IsNullOrWhiteSpace(s) ? null : s.Trim();

    private static byte[] DecodeVector(string base64)
    {
        if (base64 == null) return null;
        try
        {
            var bytes = Convert.FromBase64String(base64);
            if (bytes.Length == 16) return bytes;
            Log.Error($"encryptor vector has {bytes.Length} bytes; 16 are needed");
        }
        catch (FormatException) { Log.Error("encryptor vector is not Base64"); }
        return null;
    }
}
