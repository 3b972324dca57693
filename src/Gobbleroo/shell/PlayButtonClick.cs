using Gobbleroo.Engine;

namespace Gobbleroo.Shell;

/// <summary>Makes the button on its object play the click sound.</summary>
public sealed class PlayButtonClick : Behaviour
{
    public override void Start()
    {
        var button = gameObject.GetComponent<UiButton>();
        if (button == null) { Log.Warn($"{name}: PlayButtonClick without a button"); return; }
        button.onClick.AddListener(() => SoundManager.instance?.PlayButtonClick());
    }
}
