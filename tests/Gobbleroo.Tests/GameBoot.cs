using Gobbleroo.Engine;
using Gobbleroo.Tests.Core;
using Gobbleroo.Board;
using Gobbleroo.Core;
using Gobbleroo.Play;
using Gobbleroo.Shell;

namespace Gobbleroo.Tests;

/// <summary>Boots the whole game on a fresh headless host, as the program does, with an in-memory store.</summary>
internal static class GameBoot
{
    public static GameHost Start(LaunchOptions options, int seed, ISettingsStore store = null)
    {
        var host = new GameHost(new SeededRandom(seed));   // also ends the previous host's world
        PlayerPrefs.Store = store ?? new TestSettingsStore();
        GameManager.ResetSession();
        BoardHooks.Reset();
        LevelHooks.Reset();
        PlayerDataManager.Release();
        GameApp.Boot(host, options);
        return host;
    }
}
