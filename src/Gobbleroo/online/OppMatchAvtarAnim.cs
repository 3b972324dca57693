/*
 * Runs the opponent reel as a small state machine driven by Update. It scrolls at a steady speed
 * until GamePlayManager reports a joined room, then slows, puts the opponent's picture on the
 * topmost avatar and lets that one travel down to the centre. Land freezes the reel, fills in the
 * opponent's details from Players[1] and starts the coroutine that sets up the level and removes
 * the search panel. The card must therefore be filled before the picture is swapped in.
 */
using System.Collections;
using System.Numerics;
using Gobbleroo.Core;
using Gobbleroo.Engine;
using Gobbleroo.Shell;

namespace Gobbleroo.Online;

/// <summary>
/// The opponent-search reel: a column of avatars scrolls while the player waits; once the server has made
/// the room it slows, lands on the opponent's picture and hands over to the level set-up.
/// </summary>
public sealed class OppMatchAvtarAnim : Behaviour
{
    public const float AvatarSize = 220f, WrapBelow = -200f, HandOverSeconds = 2f;
    /// <summary>Room for the opponent's name under the reel, in canvas pixels.</summary>
    public const float NameWidth = 420f;

    public List<string> sprites = Enumerable.Range(0, ArtNames.AvatarCount).Select(ArtNames.Avatar).ToList();
    public string noAvatarSprite = ArtNames.NoAvatar;
    /// <summary>Starting speed, in canvas pixels per frame.</summary>
    public float speed = 36f;
    public int addAvatars = 10;
    public UiImage OpponentAvatar;
    public UiLabel oppPlayerName, OppPlayerLevel;
    public UiImage OppBeltImg;
    public string tickSound = SoundNames.ReelTickSfx, landSound = SoundNames.ReelLandSfx;

    public readonly List<UiImage> avatars = new();
    public UiImage lastAvatar;
    /// <summary>
    /// The current speed; speed itself stays unchanged as the reference for the braking step and
    /// the swap threshold.
    /// </summary>
    public float speed1;
    public bool changedAvatar, startedGame;
    /// <summary>The picture the reel landed on.</summary>
    public string landedPicture;
    private float _w;

    public override void Awake()
    {
        OppPlayerLevel?.gameObject.SetActive(false);
        OppBeltImg?.gameObject.SetActive(false);
    }

    public override void Start()
    {
        speed1 = speed;
        // Drawing from a copy keeps sprites intact, and removing each pick avoids repeats; once
        // the pool runs dry the blank avatar fills the remaining places.
        var pool = new List<string>(sprites);
        for (var i = 0; i < addAvatars; i++)
        {
            var picture = pool.Count > 0 ? pool[GameRandom.Range(0, pool.Count)] : noAvatarSprite;
            pool.Remove(picture);
            var a = UiFactory.Image(gameObject, picture, new Vector2(AvatarSize, AvatarSize), name: "Avatar" + i);
            _w = AvatarSize * a.gameObject.localScale.X;
            a.gameObject.localPosition = new Vector3(0, i * _w, 0);
            avatars.Add(a);
            // Ends up as the topmost avatar, which the wrapping in Update relies on.
            lastAvatar = a;
        }
    }

    public override void Update()
    {
        if (startedGame || avatars.Count == 0) return;
        var gp = GamePlayManager.instance;
        if (gp != null && gp.isJoinRoom)
        {
            // With speed 36 each frame takes off about 0.103, so the swap below 25.2 comes after
            // some 105 frames. Braking ends once the speed is 3 or less, so the column keeps
            // moving.
            if (speed1 > 3) speed1 -= speed / 350f;
            if (speed1 < 0.7f * speed && !changedAvatar)
            {
                changedAvatar = true;
                // The topmost avatar is far above the clipped window, so its picture changes
                // unseen. The card's picture is read just this once; one that arrives later
                // doesn't reach the reel.
                OpponentAvatar = lastAvatar;
                var card = gp.Players[1];
                var picture = card?.playerDp != null && HasOwnPicture(card) ? card.playerDp.sprite : noAvatarSprite;
                OpponentAvatar.sprite = picture;
                landedPicture = picture;
            }
            if (speed1 <= 0) speed1 = speed / 200f;
            if (changedAvatar && OpponentAvatar.gameObject.localPosition.Y <= 0)
            {
                Land(gp);
                return;
            }
        }
        for (var i = 0; i < avatars.Count; i++)
        {
            var o = avatars[i].gameObject;
            var y = o.localPosition.Y - speed1;
            if (y < WrapBelow)
            {
                // Avatar 0 wraps before the topmost one has moved this frame, so the step is
                // subtracted here; for later indexes the topmost is the previous avatar, already
                // moved. With spacing 220, speed 36 and the top at 1800, avatar 0 goes to 1984,
                // and the top then moves to 1764, keeping the gap at 220.
                y = lastAvatar.gameObject.localPosition.Y + _w - (i == 0 ? speed1 : 0f);
                lastAvatar = avatars[i];
                SoundManager.instance?.playSound(tickSound, 0.4f);
            }
            o.localPosition = new Vector3(0, y, 0);
        }
    }

    /// <summary>A card shows its own picture once one was downloaded into it (else the reel lands on the blank avatar).</summary>
    private static bool HasOwnPicture(Player card) =>
        !string.IsNullOrEmpty(card.playerDp.sprite) && card.playerDp.sprite != ArtNames.NoAvatar;

    private void Land(GamePlayManager gp)
    {
        speed1 = 0;
        foreach (var a in avatars) a.gameObject.SetActive(false);
        SoundManager.instance?.playSound(landSound, 1f);
        OpponentAvatar.gameObject.SetActive(true);
        OpponentAvatar.gameObject.localPosition = Vector3.Zero;
        var card = gp.Players[1];
        if (oppPlayerName != null)
        {
            oppPlayerName.text = Player.ShortName(card?.playerName, Player.MaxLineNameLength);
            oppPlayerName.ShrinkToFit(NameWidth, 24);
        }
        gp.OpponentShown();
        // Levels count from 0 internally, so 0 reads "Belt Level : 1", as does a missing card.
        if (OppPlayerLevel != null) { OppPlayerLevel.text = "Belt Level : " + ((card?.beltLevel ?? 0) + 1); OppPlayerLevel.gameObject.SetActive(true); }
        if (OppBeltImg != null) { OppBeltImg.sprite = card?.BeltImg; OppBeltImg.gameObject.SetActive(true); }
        // Stops Update for good, so landing happens once.
        startedGame = true;
        StartCoroutine(HidePopup());
    }

    private IEnumerator HidePopup()
    {
        yield return new WaitForSeconds(HandOverSeconds);
        var gp = GamePlayManager.instance;
        // The manager is looked up again because it may have gone during the wait. The level is
        // set up first, while the panel still covers the board.
        if (gp == null) yield break;
        gp.setupLevelData();
        gp.findingPlayerPopup?.SetActive(false);
    }
}
