namespace Gobbleroo.Engine;

/// <summary>
/// The "one instance for the whole run" rule of the persistent managers: the first instance claims the
/// slot and survives scene changes; a second one disables and destroys itself. A slot left over from an
/// earlier host (tests start a fresh one each time) counts as empty.
/// </summary>
public static class PersistentSingleton
{
    /// <summary>True for a behaviour whose object exists in the running host's persistent or active scene.</summary>
    public static bool IsLive(Behaviour b) => b != null && IsLive(b.gameObject);

    public static bool IsLive(GameObject go)
    {
        var sm = SceneManager.Instance;
        return GameObject.Alive(go) && sm != null && (go.scene == sm.PersistentScene || go.scene == sm.ActiveScene);
    }

    /// <summary>The slot's instance when it is live, else null.</summary>
    public static T Live<T>(T slot) where T : Behaviour => IsLive(slot) ? slot : null;

    /// <summary>
    /// Makes <paramref name="self"/> the instance, kept across scene changes; returns false (and removes
    /// <paramref name="self"/>) when another live instance already holds the slot. Call it first in Awake.
    /// </summary>
    public static bool Claim<T>(ref T slot, T self) where T : Behaviour
    {
        if (IsLive(slot) && !ReferenceEquals(slot, self))
        {
            self.enabled = false;
            self.gameObject.Destroy();
            return false;
        }
        slot = self;
        GameObject.DontDestroyOnLoad(self.gameObject);
        return true;
    }

    /// <summary>Empties the slot if <paramref name="self"/> holds it (call it from OnDestroy).</summary>
    public static void Release<T>(ref T slot, T self) where T : Behaviour
    {
        if (ReferenceEquals(slot, self)) slot = null;
    }
}
