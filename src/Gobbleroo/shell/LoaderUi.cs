/*
 * Lets other code reach the one live loader through a static slot, which Awake claims and
 * OnDestroy releases.
 */
using Gobbleroo.Engine;

namespace Gobbleroo.Shell;

/// <summary>The shared spinning loader picture, reached through <see cref="loadermanger"/>.</summary>
public sealed class LoaderUi : Behaviour
{
    private static LoaderUi _manager;
    public static LoaderUi loadermanger => ShellObjects.IsLive(_manager) ? _manager : null;

    public GameObject circleImg;

    /// <summary>
    /// A second loader leaves a live first one in place.
    /// </summary>
    public override void Awake() { if (loadermanger == null) _manager = this; }
    public override void OnDestroy() { if (_manager == this) _manager = null; }
}
