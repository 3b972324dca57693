/*
 * Gives the shell tests a small world of their own: an in-memory settings store and a fixture that
 * builds a host, plugs the store and a silent audio device into the engine's statics, and loads an
 * empty scene. Because those are statics, a fixture must be created before any code under test
 * touches them, and a newer fixture replaces the older one's.
 */
using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Shell;

namespace Gobbleroo.Tests.Shell;

/// <summary>An in-memory settings store.</summary>
internal sealed class MemoryStore : ISettingsStore
{
    private readonly Dictionary<string, string> _s = new();
    private readonly Dictionary<string, int> _i = new();
    /// <summary>
    /// Texts and numbers live in separate dictionaries, so a key stored as a number gives the
    /// default here.
    /// </summary>
    public string GetString(string key, string d = "") => _s.TryGetValue(key, out var v) ? v : d;
    public void SetString(string key, string value) => _s[key] = value;
    public int GetInt(string key, int d = 0) => _i.TryGetValue(key, out var v) ? v : d;
    public void SetInt(string key, int value) => _i[key] = value;
    public bool HasKey(string key) => _s.ContainsKey(key) || _i.ContainsKey(key);
    public void DeleteKey(string key) { _s.Remove(key); _i.Remove(key); }
    public void DeleteAll() { _s.Clear(); _i.Clear(); }
    public void Save() { }
    /// <summary>Every stored text (to check that a secret never stands in the store).</summary>
    public IEnumerable<string> AllText() => _s.Keys.Concat(_s.Values);
}

/// <summary>A fresh host with a memory store, a silent audio device and an empty scene called "Test".</summary>
internal sealed class ShellFixture
{
    public readonly GameHost Host;
    public readonly SilentAudioDevice Audio;
    public readonly List<string> Errors = new();

    public ShellFixture(int seed = 1)
    {
        Host = new GameHost(new SeededRandom(seed));
        PlayerPrefs.Store = new MemoryStore();
        Audio = new SilentAudioDevice();
        // Written with its namespace because the fixture's own Audio field hides the engine class
        // of that name.
        Engine.Audio.Device = Audio;
        Host.Scenes.Register("Test", _ => Camera.CreateCanvas());
        Host.Scenes.Register("Other", _ => Camera.CreateCanvas("OtherCanvas"));
        ShellScenes.Register(Host.Scenes);
        // Collects warnings as well as errors, despite the name of the list.
        Log.Logged += (level, line) => { if (level >= LogLevel.Warning) Errors.Add(line); };
        Host.Scenes.LoadSceneNow("Test");
    }

    /// <summary>
    /// Looked up on each use, so after a scene change it is the new scene's first root object.
    /// </summary>
    public GameObject Canvas => Host.Scenes.ActiveScene.RootObjects[0];

    /// <summary>Presses and releases the pointer over an object's centre.</summary>
    public void Tap(GameObject target)
    {
        // Input works in canvas coordinates, so the position is converted first. Press and release
        // are both queued before the single Step that handles them.
        var canvas = Camera.WorldToCanvas(target.position);
        Host.Input.PointerDown(canvas);
        Host.Input.PointerUp(canvas);
        Host.Step();
    }

    public void PressBack()
    {
        Host.Input.PressKey(Key.Escape);
        Host.Step();
    }

    public static Vector2 Size(GameObject o) => o.spriteRenderer.size;
}
