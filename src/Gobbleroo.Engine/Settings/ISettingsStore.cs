namespace Gobbleroo.Engine;

/// <summary>
/// The persistent key → text/integer store. A missing key reads as the given default. Changes are kept
/// in memory until <see cref="Save"/> (and at exit), when the whole store is written atomically.
/// </summary>
public interface ISettingsStore
{
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();
    void Save();
}

/// <summary>Static access to the store in use (the file store on the desktop, memory in tests).</summary>
public static class PlayerPrefs
{
    /// <summary>In memory until the program installs the file store, so nothing reads through a null store.</summary>
    public static ISettingsStore Store { get; set; } = new MemorySettingsStore();
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();
    public static void Save() => Store.Save();
}
