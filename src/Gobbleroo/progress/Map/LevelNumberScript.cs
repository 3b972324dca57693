using System.Numerics;
using Gobbleroo.Board;
using Gobbleroo.Core;
using Gobbleroo.Engine;
using Gobbleroo.Shell;

namespace Gobbleroo.Progress;

/// <summary>
/// One level marker on the map: a bowl with the level number, raised when the level is open and sunk
/// with a padlock when it is not; the newest level's bowl glows and carries the floating Buddha. A tap
/// on an open marker starts its level.
/// </summary>
public sealed class LevelNumberScript : Behaviour
{
    public const string OutOfLivesToast = "You are out of lives!";
    /// <summary>Local height of the bowl: raised when open, sunk when locked (map units).</summary>
    public const float OpenBowlY = 26f, LockedBowlY = -18f;
    public const float BowlSize = 170f;

    public GameObject levelText, levelTextBack, levelTextBack2;
    public int myLevelNo;
    public bool isLocked = true;
    public GameObject Bowl;
    /// <summary>Makes the newest level's glow and sparkles under the marker.</summary>
    public Func<GameObject, GameObject> currentLevelParticle;
    /// <summary>Makes the seated figure that floats over the newest level's marker.</summary>
    public Func<GameObject, GameObject> SeatBuddha;
    public bool UnlimitedTimePlayGame;

    /// <summary>Where the next level's bowl stands from this one (map units); null on a world's last bowl.</summary>
    public Vector2? nextMarkerOffset;

    /// <summary>The newest level's figure and effect, once made.</summary>
    public GameObject buddha, particle;

    public bool isNewest => myLevelNo == GameManager.lastUnlockedLevel;

    /// <summary>Draws the marker's state: its bowl, its lock, and on the newest level the figure and glow.</summary>
    public void updateLevel()
    {
        gameObject.name = myLevelNo.ToString();
        if (Bowl != null)
        {
            Bowl.localPosition = new Vector3(Bowl.localPosition.X, isLocked ? LockedBowlY : OpenBowlY, Bowl.localPosition.Z);
            if (Bowl.spriteRenderer != null)
                Bowl.spriteRenderer.sprite = isLocked ? ArtNames.Ui.MapMarkerLocked : ArtNames.Ui.MapMarker;
        }
        InkNumbers();
        if (isLocked || !isNewest) return;
        particle = currentLevelParticle?.Invoke(gameObject);
        if (SeatBuddha == null) return;
        buddha = SeatBuddha(gameObject);
        buddha.localPosition = new Vector3(FigureShift(nextMarkerOffset, gameObject.localPosition.X), BuddhaRestY, 0);
        // Bobs up and down and turns about its upright axis (a turn seen edge-on is a horizontal squash).
        Tweens.MoveLocalY(buddha, BuddhaRestY + BuddhaBob, 2f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.PingPong);
        var b = buddha;
        Tweens.Value(0f, 820f, 6f, a =>
        {
            if (!GameObject.Alive(b)) return;
            var s = MathF.Cos(a * MathF.PI / 180f);
            b.localScale = new Vector3((s < 0 ? -1f : 1f) * (0.4f + 0.6f * MathF.Abs(s)), 1f, 1f);
        }, buddha).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.PingPong);
    }

    // Low enough that the figure reads as this bowl's and leaves the next bowl's padlock in sight.
    public const float BuddhaRestY = 145f, BuddhaBob = 28f;

    /// <summary>
    /// How far the figure leans aside so the bowl just above stays readable: away from that bowl when it stands
    /// nearly straight above (towards the middle of the map when it is right above), not at all when it is well aside.
    /// </summary>
    public static float FigureShift(Vector2? toNext, float x)
    {
        if (toNext is not { } d || MathF.Abs(d.X) >= FigureClearance) return 0f;
        var away = MathF.Abs(d.X) > 20f ? -MathF.Sign(d.X) : x > 0 ? -1f : 1f;
        return away * (FigureClearance - MathF.Abs(d.X)) * 0.75f;
    }

    /// <summary>Side distance between two bowls from which the figure no longer hides the upper one.</summary>
    public const float FigureClearance = 150f;

    /// <summary>The slate of a locked bowl's number: its face and its outline.</summary>
    public static readonly Color LockedFace = Color.FromHex("#EEF1F5"), LockedInk = Color.FromHex("#5E6675");

    private (Color face, Color outline)[] _openInk;
    private float? _openNumberY;
    /// <summary>How much lower a locked bowl's number stands than an open one's (map units).</summary>
    public const float LockedNumberDrop = 9f;

    // Every bowl shows its number, so the road ahead can be read; a locked one in slate under its padlock.
    private void InkNumbers()
    {
        var layers = new[] { levelText, levelTextBack, levelTextBack2 };
        _openInk ??= layers.Select(t => t?.textRenderer is { } r ? (r.color, r.outlineColor) : default).ToArray();
        for (var i = 0; i < layers.Length; i++)
        {
            if (layers[i]?.textRenderer is not { } r) continue;
            // A locked number is flat: the raised layers behind it are for open bowls.
            layers[i].SetActive(i == 0 || !isLocked);
            (r.color, r.outlineColor) = isLocked ? (LockedFace, LockedInk) : _openInk[i];
        }
        // A locked number sits a little lower in its bowl, under the padlock rather than against it.
        if (levelText != null)
        {
            _openNumberY ??= levelText.localPosition.Y;
            levelText.localPosition = new Vector3(levelText.localPosition.X, _openNumberY.Value - (isLocked ? LockedNumberDrop : 0f), levelText.localPosition.Z);
        }
    }

    /// <summary>
    /// Refreshes <see cref="UnlimitedTimePlayGame"/>: on while the unlimited-lives period ends after now, by the
    /// same clock and rule as the board (a period that ended earlier today no longer counts).
    /// </summary>
    public void CheckDateUnlimitedTime()
    {
        if (string.IsNullOrEmpty(PlayerDataManager.Instance?._PlayerData?.UnlimitedLifeTime)) return;
        UnlimitedTimePlayGame = GameManager.IsUnlimitedLifeOn();
    }

    /// <summary>A tap on the marker: an open level starts when a life (or unlimited lives) allows it.</summary>
    public void onClick()
    {
        CheckDateUnlimitedTime();
        if (isLocked) return;
        SoundManager.instance?.PlayButtonClick();
        if (GameManager.totalLives <= 0 && !UnlimitedTimePlayGame)
        {
            GeneralFunction.Ensure().toastAnim?.showToastAnim(OutOfLivesToast);
            return;
        }
        GameManager.currentLevelNo = myLevelNo;
        GameManager.LogEvent("PLAY_LEVEL_" + myLevelNo);
        // A level is never a match, whatever mode button was pressed before.
        GameManager.muliplayerGameMode = MultiplayerMode.none;
        // The pantry of the home screen comes first; its start button opens the level.
        var pantry = PantryManager.Instance;
        if (pantry != null) pantry.Open(myLevelNo);
        else GeneralFunction.Instance?.LoadSceneWithLoadingScreen("GameScene");
    }

    /// <summary>Open when reached (testers may open every level) and when the level's file is there.</summary>
    public static bool IsOpen(int levelNo) =>
        (levelNo <= GameManager.lastUnlockedLevel || LifeScriptTuning.TesterKeysOn)
        && Resources.Exists(LevelRules.LevelResourceName(levelNo));
}
