/*
 * Gives core tests an in-memory settings store and puts the static game state into a known
 * condition around each test. The base constructor builds a host on a fixed seed, places the store
 * behind PlayerPrefs, and then resets the session, the progress record and the static hooks.
 * Dispose releases the record and clears the hooks again, so a fake set by one test does not reach
 * the next. The two small fakes record uploads and report a reachability chosen by the test.
 */
using Gobbleroo.Engine;
using Gobbleroo.Core;

namespace Gobbleroo.Tests.Core;

/// <summary>An in-memory settings store that counts flushes.</summary>
public sealed class TestSettingsStore : ISettingsStore
{
    private readonly Dictionary<string, object> _values = new();
    public int Saves { get; private set; }
    public IReadOnlyDictionary<string, object> Values => _values;

    /// <summary>
    /// A value stored under the other type counts as missing: after SetInt("a", 3), GetString("a")
    /// gives the default and not "3", although HasKey("a") is true.
    /// </summary>
    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public void SetString(string key, string value) => _values[key] = value;
    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public void SetInt(string key, int value) => _values[key] = value;
    public bool HasKey(string key) => _values.ContainsKey(key);
    public void DeleteKey(string key) => _values.Remove(key);
    public void DeleteAll() => _values.Clear();
    public void Save() => Saves++;
}

/// <summary>Fresh engine, store and game state for every test.</summary>
public abstract class CoreTestBase : IDisposable
{
    /// <summary>The game state is static: these tests never run side by side.</summary>
    public const string Collection = "Game state";

    protected readonly TestSettingsStore Store = new();

    protected CoreTestBase()
    {
        // The host is built only for what its constructor does, hence the discard.
        _ = new GameHost(new SeededRandom(7));
        // Comes before the session and record resets, so whatever they do through PlayerPrefs
        // meets this test's own store.
        PlayerPrefs.Store = Store;
        GameSettingFile.Source = GameSettingFile.ReadEmbedded;
        GameManager.MyEncryptor = null;
        GameManager.Analytics = null;
        GameManager.ResetSession();
        PlayerDataManager.Release();
        PlayerDataManager.Uploader = null;
        PlayerDataManager.Reachability = null;
    }

    public virtual void Dispose()
    {
        PlayerDataManager.Release();
        PlayerDataManager.Uploader = null;
        PlayerDataManager.Reachability = null;
        GameSettingFile.Source = GameSettingFile.ReadEmbedded;
        GameManager.MyEncryptor = null;
        GameManager.Analytics = null;
    }
}

/// <summary>Records every upload the progress record starts.</summary>
public sealed class RecordingUploader : IPlayerDataUploader
{
    public IReadOnlyDictionary<string, string> SignedInHeader { get; set; }
    public readonly List<(IReadOnlyDictionary<string, string> form, IReadOnlyDictionary<string, string> headers)> Calls = new();
    public void StartUpdateUserData(IReadOnlyDictionary<string, string> form, IReadOnlyDictionary<string, string> headers) =>
        Calls.Add((form, headers));
}

public sealed class FixedReachability : IReachability
{
    public bool IsReachable { get; set; }
}
