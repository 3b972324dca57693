namespace Gobbleroo.Engine;

/// <summary>
/// Lets a <see cref="UiImage"/> show a picture made at run time. The view holds the picture while it shows
/// it and lets go when it shows another one or when its object goes, so nothing outlives its view.
/// </summary>
public sealed class UiRuntimeImage : Behaviour
{
    private string _held;

    /// <summary>The runtime picture shown, or null.</summary>
    public string Picture => _held;

    /// <summary>Shows a runtime picture (the view becomes one of its holders).</summary>
    public void Show(string runtimeName)
    {
        if (runtimeName == _held) return;
        var old = _held;
        _held = RuntimePictures.Retain(runtimeName) ? runtimeName : null;
        RuntimePictures.Release(old);
        if (_held != null) SetSprite(_held);
    }

    /// <summary>Shows a named art-book picture instead and lets go of the runtime one.</summary>
    public void ShowArt(string artName)
    {
        var old = _held;
        _held = null;
        SetSprite(artName);
        RuntimePictures.Release(old);
    }

    private void SetSprite(string name)
    {
        var r = gameObject.spriteRenderer;
        if (r != null) r.sprite = name;
    }

    public override void OnDestroy()
    {
        var old = _held;
        _held = null;
        RuntimePictures.Release(old);
    }

    /// <summary>The view's runtime-picture part, added the first time it is needed.</summary>
    public static UiRuntimeImage Of(GameObject view) => view.GetComponent<UiRuntimeImage>() ?? view.AddComponent<UiRuntimeImage>();
}
