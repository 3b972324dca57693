using Gobbleroo.Engine;

namespace Gobbleroo.Core;

/// <summary>A chef toggle as the chef screen sees it.</summary>
public interface IChefToggle
{
    bool isOn { get; set; }
}

/// <summary>The chef screen: one toggle per chef, in chef order; the chosen index is <see cref="GameManager.ChefIndex"/>.</summary>
public sealed class ChefSelection : Behaviour
{
    public readonly List<IChefToggle> toggles = new();

    public override void Start()
    {
        if (toggles.Count == 0) return;
        var index = GameManager.ChefIndex;
        if (index < 0 || index >= toggles.Count)
        {
            Log.Warn($"stored chef {index} does not exist; showing chef 0");
            index = 0;
        }
        toggles[index].isOn = true;
    }

    /// <summary>On any toggle change: the last toggle that is on is the chosen chef.</summary>
    public void OnSelectChef()
    {
        for (var i = toggles.Count - 1; i >= 0; i--)
        {
            if (toggles[i] == null || !toggles[i].isOn) continue;
            GameManager.ChefIndex = i;
            return;
        }
    }
}
