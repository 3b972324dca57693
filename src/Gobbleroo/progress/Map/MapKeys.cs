using Gobbleroo.Engine;

namespace Gobbleroo.Progress;

/// <summary>
/// The map by keyboard and gamepad. The bowls are buttons, so the focus ring walks them with the rest of the
/// home screen; this keeps a focused bowl in view, turns Page Up / Page Down into a screen's travel along the
/// road, and lets the pad's shoulders switch worlds.
/// </summary>
public sealed class MapKeys : Behaviour
{
    /// <summary>Bowls a page of travel moves the camera.</summary>
    public const float PageMarkers = 4f;
    /// <summary>A focused bowl closer than this to the top or bottom of the canvas (px) brings the camera to it.</summary>
    public const float EdgeMargin = 420f;

    public WorldManager manager;
    private UiFocus _focus;

    public override void Start()
    {
        _focus = UiFocus.Instance;
        if (_focus != null) _focus.FocusChanged += OnFocusChanged;
    }

    public override void OnDestroy()
    {
        if (_focus != null) _focus.FocusChanged -= OnFocusChanged;
    }

    public override void Update()
    {
        var input = InputRouter.Instance;
        var swipe = manager?.CameraSwipeManage;
        if (input == null || swipe == null || input.LastDevice == InputDevice.Pointer || !swipe.interactable) return;
        foreach (var intent in NavKeys.Read(input))
            switch (intent)
            {
                case NavIntent.PageUp: swipe.SetPostion(swipe.RoadPosition + PageMarkers); break;
                case NavIntent.PageDown: swipe.SetPostion(swipe.RoadPosition - PageMarkers); break;
                case NavIntent.CycleForward: manager.NextWorld(); break;
                case NavIntent.CycleBack: manager.PreviousWorld(); break;
            }
    }

    /// <summary>A bowl near an edge of the screen brings the road to it, so the next one along is in reach.</summary>
    private void OnFocusChanged(GameObject focused)
    {
        var marker = focused?.GetComponent<LevelNumberScript>();
        var swipe = manager?.CameraSwipeManage;
        if (marker == null || swipe == null || manager.ShownWorld?.Marker(marker.myLevelNo) != marker) return;
        var y = Camera.WorldToCanvas(focused.position).Y;
        if (y > EdgeMargin && y < Camera.CanvasHeight - EdgeMargin) return;
        swipe.SetPostion(WorldManager.CameraPositionOf(marker.myLevelNo, manager.maxWorld));
    }
}
