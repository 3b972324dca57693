using Gobbleroo.Engine;

namespace Gobbleroo.Shell;

internal static class ShellObjects
{
    /// <summary>
    /// True for an object that exists in the running host's scenes. A static singleton left over from an
    /// earlier host (tests start a fresh one each time) counts as gone.
    /// </summary>
    public static bool IsLive(GameObject go) => PersistentSingleton.IsLive(go);

    public static bool IsLive(Behaviour b) => PersistentSingleton.IsLive(b);
}
