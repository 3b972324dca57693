using Gobbleroo.Engine;

namespace Gobbleroo.Play;

/// <summary>
/// The frame around the board in the level scene: level label, calorie counter, timer, the sumo's stage
/// with the chef (a tap pauses) and the buddha, three feeding slots and the power-up bar. It only shows
/// what it is told; the level's controller, the goal code and the power bar bind to its members.
/// </summary>
public sealed partial class Hud : Behaviour
{
    public static Hud Instance;

    public TextRenderer levelText;
    public TextRenderer timerText;
    public TextRenderer totalCaloriesText;
    /// <summary>Where the sumo is shown (a placeholder figure until the model is drawn there).</summary>
    public GameObject SumoArea;
    /// <summary>The chef beside the sumo; tapping it raises <see cref="ChefPressed"/> (the pause).</summary>
    public GameObject ChefButton;
    public GameObject BuddhaArea;
    /// <summary>The three feeding slots, left to right.</summary>
    public readonly List<GameObject> SlotItems = new();
    /// <summary>The power-up buttons, left to right.</summary>
    public readonly List<GameObject> PowerSlotItems = new();

    /// <summary>The chef was tapped.</summary>
    public event Action ChefPressed;

    public override void Awake()
    {
        if (Instance == null || !GameObject.Alive(Instance.gameObject)) Instance = this;
    }

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void SetLevel(int levelNo)
    {
        if (levelText != null) levelText.text = "Level " + levelNo;
    }

    public void ShowTime(int seconds)
    {
        if (timerText != null) timerText.text = FormatTime(seconds);
    }

    /// <summary>Minutes and seconds, two digits each, joined by ":".</summary>
    public static string FormatTime(int seconds)
    {
        seconds = Math.Max(0, seconds);
        return $"{seconds / 60:00}:{seconds % 60:00}";
    }

    internal void RaiseChefPressed() => ChefPressed?.Invoke();
}
