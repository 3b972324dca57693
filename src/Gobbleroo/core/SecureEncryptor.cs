using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Gobbleroo.Engine;

namespace Gobbleroo.Core;

/// <summary>
/// Short texts to AES-256-CBC/PKCS#7 ciphertext as Base64 and back, and a typed store over the settings store
/// whose keys and values are both enciphered. Key and vector are fixed, so encryption is deterministic:
/// the typed store finds a value by enciphering its name again. Texts travel as 7-bit ASCII; any other
/// character becomes "?".
/// </summary>
public sealed class SecureEncryptor
{
    private const string StringPrefix = "String_";
    private const string IntPrefix = "Int_";

    private readonly Aes _aes;
    private readonly byte[] _iv;

    /// <param name="pwd">Passphrase; the key is SHA-256 of its ASCII bytes.</param>
    /// <param name="iv">The 16-byte initialisation vector used for every message.</param>
    public SecureEncryptor(string pwd, byte[] iv)
    {
        if (iv == null || iv.Length != 16) throw new ArgumentException("the initialisation vector must be 16 bytes", nameof(iv));
        _iv = (byte[])iv.Clone();
        _aes = Aes.Create();
        _aes.KeySize = 256;
        _aes.Key = SHA256.HashData(Encoding.ASCII.GetBytes(pwd ?? ""));
        _aes.Mode = CipherMode.CBC;
        _aes.Padding = PaddingMode.PKCS7;
    }

    public string Encrypt(string plainText)
    {
        var bytes = Encoding.ASCII.GetBytes(plainText ?? "");
        return Convert.ToBase64String(_aes.EncryptCbc(bytes, _iv, PaddingMode.PKCS7));
    }

    public string Encrypt(int num) => Encrypt(num.ToString(CultureInfo.InvariantCulture));

    /// <summary>The plain text, or <paramref name="defultValue"/> for blank, malformed or undecipherable input.</summary>
    public string Decrypt(string cipherText, string defultValue)
    {
        if (string.IsNullOrWhiteSpace(cipherText)) return defultValue;
        try
        {
            var bytes = Convert.FromBase64String(cipherText.Trim());
            return Encoding.ASCII.GetString(_aes.DecryptCbc(bytes, _iv, PaddingMode.PKCS7));
        }
        catch (FormatException) { return defultValue; }
        catch (CryptographicException) { return defultValue; }
    }

    /// <summary>The deciphered integer; text that is not a decimal integer reads as 0.</summary>
    public int DecryptInt(string cipherText, int defultValue)
    {
        var text = Decrypt(cipherText, "");
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;
    }

    public void SetString(string key, string value) =>
        PlayerPrefs.SetString(Encrypt(StringPrefix + key), Encrypt(value));

    /// <summary>A missing key reads as <paramref name="defultValue"/>; a present but damaged value reads as "".</summary>
    public string GetString(string key, string defultValue) =>
        Decrypt(PlayerPrefs.GetString(Encrypt(StringPrefix + key), Encrypt(defultValue)), "");

    public void SetInt(string key, int value) =>
        PlayerPrefs.SetString(Encrypt(IntPrefix + key), Encrypt(value));

    /// <summary>A missing key reads as <paramref name="defultValue"/>; a present but damaged value reads as 0.</summary>
    public int GetInt(string key, int defultValue) =>
        DecryptInt(PlayerPrefs.GetString(Encrypt(IntPrefix + key), Encrypt(defultValue)), defultValue);

    /// <summary>
    /// The envelope of messages to the match server: an object whose one field "Data" holds the message,
    /// as a nested object or (enciphered) as its JSON text.
    /// </summary>
    public static JsonObject EncryptJsonObject(object obj, bool isEncrepted)
    {
        var node = obj switch
        {
            null => null,
            JsonNode n => n.DeepClone(),
            _ => CoreJson.ToNode(obj),
        };
        if (isEncrepted)
            return new JsonObject { ["Data"] = GameManager.MyEncryptor.Encrypt(node?.ToJsonString() ?? "null") };
        return new JsonObject { ["Data"] = node };
    }
}
