namespace Gobbleroo.Engine;

/// <summary>
/// Lets a <see cref="UiImage"/> show a picture made at run time. The view holds the picture while it shows
/// it and lets go when it shows another one or when its object goes, so nothing outlives its view. A round
/// view (<see cref="round"/>, an avatar in a ring) shows its own copy cut to a circle, so no corner sticks
/// out of the frame, and drops that copy with the picture.
/// </summary>
public sealed class UiRuntimeImage : Behaviour
{
    private string _held, _cut;

    /// <summary>Pictures are shown cut to the circle inscribed in them.</summary>
    public bool round;

    /// <summary>The runtime picture shown, or null.</summary>
    public string Picture => _held;

    /// <summary>The picture drawn: <see cref="Picture"/> itself, or its round copy in a round view.</summary>
    public string Drawn => _cut ?? _held;

    /// <summary>Shows a runtime picture (the view becomes one of its holders).</summary>
    public void Show(string runtimeName)
    {
        if (runtimeName == _held) return;
        var (old, oldCut) = (_held, _cut);
        _held = RuntimePictures.Retain(runtimeName) ? runtimeName : null;
        _cut = round && _held != null ? RuntimePictures.Add(RuntimePictures.Get(_held).CutToCircle()) : null;
        RuntimePictures.Release(oldCut);
        RuntimePictures.Release(old);
        if (_held != null) SetSprite(Drawn);
    }

    /// <summary>Shows a named art-book picture instead and lets go of the runtime one.</summary>
    public void ShowArt(string artName)
    {
        var (old, oldCut) = (_held, _cut);
        _held = null; _cut = null;
        SetSprite(artName);
        RuntimePictures.Release(oldCut);
        RuntimePictures.Release(old);
    }

    private void SetSprite(string name)
    {
        var r = gameObject.spriteRenderer;
        if (r != null) r.sprite = name;
    }

    public override void OnDestroy()
    {
        var (old, oldCut) = (_held, _cut);
        _held = null; _cut = null;
        RuntimePictures.Release(oldCut);
        RuntimePictures.Release(old);
    }

    /// <summary>The view's runtime-picture part, added the first time it is needed.</summary>
    public static UiRuntimeImage Of(GameObject view) => view.GetComponent<UiRuntimeImage>() ?? view.AddComponent<UiRuntimeImage>();

    /// <summary>A round view's runtime-picture part: what it shows is cut to a circle.</summary>
    public static UiRuntimeImage Round(GameObject view)
    {
        var image = Of(view);
        image.round = true;
        return image;
    }
}
