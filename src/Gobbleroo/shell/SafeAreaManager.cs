using Gobbleroo.Engine;

namespace Gobbleroo.Shell;

/// <summary>Fits its screen panels to the safe area once. A desktop window has no notch, so the fit keeps them as they are.</summary>
public sealed class SafeAreaManager : Behaviour
{
    public readonly List<GameObject> panels = new();
    public bool fitted { get; private set; }

    public override void Start()
    {
        foreach (var p in panels)
            if (p != null && p.GetComponent<SafeArea>() == null) p.AddComponent<SafeArea>();
        fitted = true;
    }
}

/// <summary>The safe-area adapter on one panel: the whole canvas is safe on the desktop.</summary>
public sealed class SafeArea : Behaviour { }
