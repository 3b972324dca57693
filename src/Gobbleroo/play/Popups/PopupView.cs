using Gobbleroo.Engine;
using Gobbleroo.Shell;

namespace Gobbleroo.Play;

/// <summary>A level popup's behaviour over its <see cref="Popup"/>.</summary>
public abstract class PopupView : Behaviour
{
    public Popup popup;

    public bool isOpen => popup != null && popup.isOpen;
}

/// <summary>The popups that end a level carry its "Level N" label.</summary>
public abstract class LevelResultPopup : PopupView
{
    public TextRenderer levelText;

    public void SetLevelLabel(string label)
    {
        if (levelText != null) levelText.text = label;
    }
}
