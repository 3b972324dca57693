using System.Collections;
using Gobbleroo.Engine;

namespace Gobbleroo.Play;

/// <summary>
/// The figures' cheer between a win and its popup: it lasts at most <see cref="MaxSeconds"/>, and a tap anywhere
/// ends it, so the player never waits on the chef for the popup.
/// </summary>
public sealed class Celebration : Behaviour
{
    public const float MaxSeconds = 2f;

    private InputRouter _router;
    private int _presses;

    public override void OnEnable()
    {
        _router = InputRouter.Instance;
        if (_router != null) _router.PointerPressed += OnPress;
    }

    public override void OnDisable()
    {
        if (_router != null) _router.PointerPressed -= OnPress;
        _router = null;
    }

    public override void OnDestroy() => OnDisable();

    private void OnPress(PointerEvent e) => _presses++;

    /// <summary>Waits <paramref name="seconds"/> of game time (capped), or until the next press on the screen.</summary>
    public static IEnumerator Wait(GameObject owner, float seconds)
    {
        var watch = owner == null ? null : owner.GetComponent<Celebration>() ?? owner.AddComponent<Celebration>();
        var pressesBefore = watch?._presses ?? 0;
        var end = Time.time + Math.Min(seconds, MaxSeconds);
        yield return Engine.Wait.Until(() => Time.time >= end || (watch != null && watch._presses > pressesBefore));
    }
}
