/*
 * Covers the cipher behind the account settings, from single strings up to the message envelope
 * and the choice of key material. Encrypt turns text into Base64, and Decrypt reverses it or
 * returns the caller's default. SetString and SetInt build on them to store both key and value
 * enciphered. The second class checks where SecuritySettings takes its passphrase and vector from:
 * environment lookup first, then the settings file, then a fallback.
 */
using System.Text.Json.Nodes;
using Gobbleroo.Engine;
using Gobbleroo.Core;

namespace Gobbleroo.Tests.Core;

[Collection(CoreTestBase.Collection)]
public class SecureEncryptorTests : CoreTestBase
{
    /// <summary>
    /// Sixteen fixed bytes, 7, 14 and so on up to 112, so that results repeat from run to run.
    /// </summary>
    private static readonly byte[] Iv = Enumerable.Range(1, 16).Select(i => (byte)(i * 7)).ToArray();
    private readonly SecureEncryptor _enc = new("0123456789abcdef", Iv);

    [Fact]
    public void Encrypt_is_deterministic_base64_and_round_trips()
    {
        var a = _enc.Encrypt("player@example.com");
        // The store depends on this: keys are enciphered too, and an entry can be found again only
        // if the same name gives the same text each time.
        Assert.Equal(a, _enc.Encrypt("player@example.com"));
        Assert.Equal(a, new SecureEncryptor("0123456789abcdef", Iv).Encrypt("player@example.com"));
        Assert.NotEqual(a, new SecureEncryptor("0123456789abcdeX", Iv).Encrypt("player@example.com"));
        Assert.Equal("player@example.com", _enc.Decrypt(a, "x"));
        // A number is enciphered as its decimal text, so both overloads give the same result.
        Assert.Equal(_enc.Encrypt("42"), _enc.Encrypt(42));
        Assert.DoesNotContain('\n', a);
        Assert.Equal(0, Convert.FromBase64String(a).Length % 16);
    }

    [Fact]
    public void Empty_text_gives_one_padding_block_of_24_characters()
    {
        // Padding fills even an empty text up to one block of 16 bytes. Base64 turns each 3 bytes
        // into 4 characters, so 16 bytes take 6 groups, or 24 characters, the last with two
        // padding signs.
        var e = _enc.Encrypt("");
        Assert.Equal(24, e.Length);
        Assert.EndsWith("==", e);
        Assert.Equal("", _enc.Decrypt(e, "default"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("    ")]
    [InlineData(" \t\n")]
    [InlineData("not base64 at all!")]
    [InlineData("abc")]                       // malformed Base64
    [InlineData("AAAAAAAAAAAAAAAAAAAAAA==")]  // one block, wrong padding after decryption
    [InlineData("AAAAAAAAAAAAAAAAAAAA")]      // 15 bytes: not a whole block
    public void Decrypt_gives_the_default_for_blank_or_broken_input(string cipher)
    {
        // Each kind of failure, from blank text to bad padding, ends in the default and not in an
        // exception.
        Assert.Equal("fallback", _enc.Decrypt(cipher, "fallback"));
    }

    [Fact]
    public void Decrypt_tolerates_surrounding_white_space()
    {
        // The white space is added outside the Base64 text and ignored. White space inside the
        // message would be enciphered with it.
        Assert.Equal("hi", _enc.Decrypt("  " + _enc.Encrypt("hi") + "\n", ""));
    }

    [Fact]
    public void DecryptInt_reads_zero_for_text_that_is_not_a_number()
    {
        Assert.Equal(-17, _enc.DecryptInt(_enc.Encrypt(-17), 5));
        // The 5 is not used here: text that cannot be read as a number gives 0, and so does input
        // that cannot be deciphered at all.
        Assert.Equal(0, _enc.DecryptInt(_enc.Encrypt("twelve"), 5));
        Assert.Equal(0, _enc.DecryptInt("garbage", 5));
    }

    [Fact]
    public void Non_ascii_characters_come_back_as_question_marks()
    {
        // The loss happens while enciphering, one question mark for each character outside ASCII,
        // so it cannot be undone on reading.
        Assert.Equal("J?r?me", _enc.Decrypt(_enc.Encrypt("Jérôme"), ""));
        _enc.SetString("FirstName", "Zoë");
        Assert.Equal("Zo?", _enc.GetString("FirstName", "firstname"));
    }

    [Fact]
    public void Typed_store_keeps_key_and_value_enciphered()
    {
        _enc.SetString("Email", "me@example.com");
        _enc.SetInt("isLogin", 1);
        var stored = Store.Values;
        Assert.Equal(2, stored.Count);
        Assert.All(stored, kv =>
        {
            Assert.DoesNotContain("Email", kv.Key);
            Assert.DoesNotContain("isLogin", kv.Key);
            Assert.DoesNotContain("example", (string)kv.Value);
        });
        // The type is put in front of the name before enciphering, so a string and an integer of
        // the same name do not overwrite each other.
        Assert.True(Store.HasKey(_enc.Encrypt("String_Email")));
        Assert.Equal(_enc.Encrypt("me@example.com"), Store.GetString(_enc.Encrypt("String_Email")));
        Assert.Equal(_enc.Encrypt("1"), Store.GetString(_enc.Encrypt("Int_isLogin")));
    }

    [Fact]
    public void Missing_values_read_as_the_default_and_damaged_ones_as_empty_or_zero()
    {
        Assert.Equal("", _enc.GetString("Email", ""));
        Assert.Equal("firstname", _enc.GetString("FirstName", "firstname"));
        Assert.Equal(3, _enc.GetInt("isLogin", 3));

        _enc.SetInt("isLogin", 1);
        Assert.Equal(1, _enc.GetInt("isLogin", 0));
        // The key exists but its value is broken, so GetInt gives 0 and not the 7 passed in. The
        // caller's default is for missing entries only.
        Store.SetString(_enc.Encrypt("Int_isLogin"), "abc");
        Assert.Equal(0, _enc.GetInt("isLogin", 7));

        _enc.SetString("FirstName", "Ann");
        // As with integers, damage is not the same as absence: the result is empty text, not
        // "firstname".
        Store.SetString(_enc.Encrypt("String_FirstName"), "%%%");
        Assert.Equal("", _enc.GetString("FirstName", "firstname"));
    }

    [Fact]
    public void Envelope_nests_the_message_in_the_clear_or_enciphers_its_text()
    {
        var message = new JsonObject { ["UserId"] = "u-9" };
        var plain = SecureEncryptor.EncryptJsonObject(message, false);
        Assert.Single(plain);
        Assert.Equal("{\"Data\":{\"UserId\":\"u-9\"}}", plain.ToJsonString());
        // A JsonNode can have only one parent, so nesting the message itself would tie it to the
        // envelope. The caller must be able to go on using it.
        Assert.Equal("{\"UserId\":\"u-9\"}", message.ToJsonString()); // the caller's object is left as it was

        var record = SecureEncryptor.EncryptJsonObject(new ServerSetting { ServreName = "A" }, false);
        Assert.Equal("A", (string)record["Data"]!["ServreName"]);

        // With true, Data holds a string instead of an object. It is made with GameManager's
        // shared cipher, not with _enc, so it has to be opened with that one.
        var sealedOne = SecureEncryptor.EncryptJsonObject(message, true);
        Assert.Equal("{\"UserId\":\"u-9\"}", GameManager.MyEncryptor.Decrypt((string)sealedOne["Data"], ""));
    }
}

[Collection(CoreTestBase.Collection)]
public class SecuritySettingsTests : CoreTestBase
{
    [Fact]
    public void Packaged_settings_make_the_shared_cipher()
    {
        var text = GameSettingFile.ReadEmbedded();
        var section = JsonNode.Parse(text)!["SecuritySettings"]!;
        var expected = new SecureEncryptor((string)section["Passphrase"], Convert.FromBase64String((string)section["InitVector"]));
        // A lookup that finds nothing keeps variables set on the test machine from changing the
        // result, so the values must come from the file.
        var made = SecuritySettings.CreateEncryptor(_ => null);
        Assert.Equal(expected.Encrypt("String_UserID"), made.Encrypt("String_UserID"));
        Assert.Equal(16, ((string)section["Passphrase"]).Length);
    }

    [Fact]
    public void Environment_wins_over_the_file()
    {
        var iv = new byte[16];
        iv[3] = 9;
        var env = new Dictionary<string, string>
        {
            [SecuritySettings.PassphraseVariable] = "fromEnvironment!",
            [SecuritySettings.InitVectorVariable] = Convert.ToBase64String(iv),
        };
        // The packaged file is still in place and usable, so a match with the environment values
        // proves the order of preference.
        var made = SecuritySettings.CreateEncryptor(k => env.GetValueOrDefault(k));
        Assert.Equal(new SecureEncryptor("fromEnvironment!", iv).Encrypt("x"), made.Encrypt("x"));
    }

    [Theory]
    [InlineData(null)]                 // no file at all
    [InlineData("{}")]                 // no section
    [InlineData("{\"SecuritySettings\":{\"Passphrase\":\"p\",\"InitVector\":\"AAAA\"}}")] // 3-byte vector
    [InlineData("{\"SecuritySettings\":7}")]
    public void Without_usable_settings_a_working_cipher_is_still_made(string file)
    {
        GameSettingFile.Source = () => file;
        var made = SecuritySettings.CreateEncryptor(_ => null);
        // Only the round trip is checked, because with no usable settings the test has no
        // passphrase or vector to compare with.
        Assert.Equal("round trip", made.Decrypt(made.Encrypt("round trip"), ""));
    }
}
