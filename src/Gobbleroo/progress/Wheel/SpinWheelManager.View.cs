/*
 * Builds the wheel popups, the prize card, the tutorial and the button hints in code, and animates
 * them. Build fills the fields that the rest relies on and gives the SpinWheelCurve the parts it
 * turns. RewardDisplay runs as a coroutine that shows one prize and holds on _waitingForCollect
 * until OnCollect clears it. Tutorial pages follow one another through CloseTutorialPage, and
 * hints start and stop through Bob and StopBob, which share the rest heights in _hintHome. Tweens
 * and waits can outlast the objects they move, so the delayed callbacks test GameObject.Alive
 * first.
 */
using System.Collections;
using System.Numerics;
using Gobbleroo.Core;
using Gobbleroo.Engine;
using Gobbleroo.Shell;

namespace Gobbleroo.Progress;

/// <summary>The wheel's screens: the two wheel popups, the reward popup, the three tutorial pages and the hints.</summary>
public sealed partial class SpinWheelManager
{
    /// <summary>
    /// The prizes' centres lie 252 from the hub, inside the disc's radius of 370, and the rim
    /// reaches 430.
    /// </summary>
    public const float WheelY = 215f, DiscSize = 740f, RimSize = 860f, PieceRadius = 252f;
    public const float RewardTextSize = UiTheme.HeadingSize * 0.85f;
    /// <summary>
    /// The tutorial's spotlights and hands use SpinButtonY and RowY too, so they follow when the
    /// buttons are moved.
    /// </summary>
    public const float SpinButtonY = -290f, RowY = -500f, PopupHeight = 1640f;

    public Popup dailyPopup, paidPopup;
    /// <summary>The daily count ("1 FREE DAILY SPIN") and the paid count.</summary>
    public UiLabel basicSpinCount, paidSpinCount;
    /// <summary>The two-minute wait under the get-more button.</summary>
    public GameObject adTimerObj;
    public UiLabel adTimerText;
    public UiButton dailySpinButton, paidSpinButton, getMoreButton, buyButton, toPaidButton, toDailyButton;
    /// <summary>
    /// rewardPopup is the parent of the backdrop and the card, so hiding it hides both. The card
    /// can leave alone while the backdrop stays for a following prize.
    /// </summary>
    public GameObject rewardPopup, rewardBackdrop, rewardLight, rewardCard, rewardImage;
    public UiLabel rewardText, rewardChainText;
    public UiButton collectButton;
    /// <summary>The prize card on show waits for its Collect (or the back key).</summary>
    public bool IsWaitingForCollect => _waitingForCollect;
    /// <summary>
    /// Set by RewardDisplay once the Collect button is up and cleared by OnCollect; the coroutine
    /// also clears it itself, in case the card was destroyed while waiting.
    /// </summary>
    private bool _waitingForCollect;
    /// <summary>Seconds the prize card takes to leave once collected.</summary>
    public const float RewardLeaveSeconds = 0.35f;
    /// <summary>
    /// Here and in buddhas the daily wheel's figure comes first and the paid wheel's second, the
    /// order in which Build makes the popups.
    /// </summary>
    public readonly List<BlueSumoAnimationSpinWheel> sumos = new();
    public readonly List<GameObject> buddhas = new();
    /// <summary>
    /// The lengths must match the three entries of TutorialText, since one index runs through all
    /// of them.
    /// </summary>
    public readonly GameObject[] tutorialPages = new GameObject[3], hands = new GameObject[3];
    public readonly UiButton[] tutorialClose = new UiButton[3];

    /// <summary>
    /// The rest height of each button that is bobbing now. Being in the map is what marks a button
    /// as bobbing.
    /// </summary>
    private readonly Dictionary<GameObject, float> _hintHome = new();
    private readonly List<GameObject> _sparkles = new();
    private const int Sparkles = 8;
    /// <summary>
    /// Lets TurnLight run; on from the card's arrival until it has left.
    /// </summary>
    private bool _lightOn;

    /// <summary>
    /// Builds both wheels (closed), the reward popup and the tutorial on a canvas and returns the manager. The
    /// home screen opens it with <see cref="Open"/>, the first time with <see cref="ShowTutorialOnce"/>.
    /// </summary>
    public static SpinWheelManager Build(GameObject canvas, int order = 60)
    {
        var root = new GameObject("SpinWheel", canvas);
        var m = root.AddComponent<SpinWheelManager>();
        // The curve must exist before the popups are built, because WheelPopup writes the discs,
        // hubs, pointers and lights into it.
        m.curve = root.AddComponent<SpinWheelCurve>();
        m.dailyPopup = m.WheelPopup(canvas, order, daily: true);
        m.paidPopup = m.WheelPopup(canvas, order, daily: false);
        // With the default order of 60 the prize card gets 70 and the tutorial 80 within the same
        // top layer.
        m.BuildRewardPopup(canvas, order + 10);
        m.BuildTutorial(canvas, order + 20);
        return m;
    }

    /// <summary>
    /// Called once for each wheel. The daily flag decides which half of the paired fields is
    /// filled, so both calls are needed before code that switches wheels can run.
    /// </summary>
    private Popup WheelPopup(GameObject canvas, int order, bool daily)
    {
        var popup = Popup.Create(daily ? "DailySpinWheelPopup" : "PaidSpinWheelPopup", canvas, new Vector2(1000, PopupHeight), order,
            title: daily ? "Daily Wheel" : "Golden Wheel");
        // The popup's own Escape handling is off; the close button below leaves through OnBackBtn.
        popup.closeOnEsc = false;
        var c = popup.content;
        if (!daily) c.spriteRenderer.color = Color.FromHex("#FFF1C9");
        UiFactory.CloseButton(c, OnBackBtn).Named("WheelCloseButton").At(440, PopupHeight / 2f - 50f);

        var pill = UiFactory.Panel(c, new Vector2(620, 84), daily ? UiTheme.Leaf : UiTheme.Berry, UiTheme.PillRoundness, 5f,
            daily ? UiTheme.LeafDark : UiTheme.BerryDark, "CountPill").At(0, PopupHeight / 2f - 108f).gameObject;
        var count = UiFactory.Label(pill, "", UiTheme.BodySize * 0.9f, UiTheme.White, name: daily ? "DailyCount" : "PaidCount");
        count.renderer.outline = 3f; count.renderer.outlineColor = daily ? UiTheme.LeafDark : UiTheme.BerryDark;
        // The label is built empty and kept in a field, so the count can be written later.
        if (daily) basicSpinCount = count; else paidSpinCount = count;

        var (disc, pizza, pointer, lights) = BuildWheel(c, daily);
        if (daily) { curve.spinWheel1 = disc; curve.pizza1 = pizza; curve.pointer1 = pointer; }
        else { curve.spinWheel2 = disc; curve.pizza2 = pizza; curve.pointer2 = pointer; }
        // Both wheels' bulbs go into one list, so the curve makes both rims chase, whichever wheel
        // is on show.
        curve.lights.Add(lights);

        // The tap goes through the curve, which passes it on to OnSpin of the manager's instance;
        // the curve does not turn the disc from this click by itself.
        var spin = UiFactory.Button(c, "SPIN", () => curve.OnSpinWheelClicked(), daily ? UiTheme.Danger : UiTheme.Special,
            new Vector2(360, 150), UiTheme.TitleSize, "SpinButton").At(0, SpinButtonY);
        if (daily) dailySpinButton = spin; else paidSpinButton = spin;
        sumos.Add(BlueSumoAnimationSpinWheel.Create(c, new Vector2(300, 300), "BlueSumo").At(-335, SpinButtonY + 40f));
        var buddha = UiFactory.Image(c, ArtNames.Buddha, new Vector2(190, 190), name: "Buddha").At(345, SpinButtonY + 10f).gameObject;
        var pose = buddha.AddComponent<Animator>();
        pose.AddState(ArtNames.BuddhaRest, 3f, loop: true);
        pose.restingState = ArtNames.BuddhaRest;
        pose.Play(ArtNames.BuddhaRest);
        // StartBounces reads this list, so a buddha must be in it before that call to swell.
        buddhas.Add(buddha);

        if (daily)
        {
            getMoreButton = UiFactory.Button(c, "Free Spin", FBadd, UiTheme.Secondary, new Vector2(420, 130), UiTheme.BodySize, "GetMoreButton").At(-225, RowY);
            // The text moves right to leave room for the icon at -140.
            getMoreButton.label?.At(45, 6);
            UiFactory.Image(getMoreButton.gameObject, ArtNames.Ui.Play, new Vector2(80, 80), name: "VideoIcon").At(-140, 8);
            toPaidButton = UiFactory.Button(c, "Golden Wheel", OnWheel, UiTheme.Special, new Vector2(420, 130), UiTheme.BodySize, "PaidWheelButton").At(225, RowY);
            // The timer's centre is at -500 - 112 = -612, so its top edge at -574 stays 9 below
            // the button's bottom edge at -565.
            adTimerObj = UiFactory.Panel(c, new Vector2(380, 76), UiTheme.Cocoa, UiTheme.PillRoundness, name: "AdTimer").At(-225, RowY - 112).gameObject;
            UiFactory.Image(adTimerObj, ArtNames.Ui.Clock, new Vector2(58, 58), name: "Clock").At(-140, 0);
            adTimerText = UiFactory.Label(adTimerObj, "", UiTheme.SmallSize, UiTheme.Cream, name: "AdTimerText").At(30, 0);
            // Hidden from the start, so no empty timer shows before there is a wait to count down.
            adTimerObj.SetActive(false);
            UiFactory.Label(c, "A free spin every day. Watch a video for another: up to five a day.", UiTheme.SmallSize, UiTheme.CocoaLight,
                false, TextAlign.Center, 820, "Info").At(0, -715f);
        }
        else
        {
            buyButton = UiFactory.Button(c, "Buy Spin", BuySpinPack, UiTheme.Warm, new Vector2(420, 130), UiTheme.BodySize, "BuySpinButton").At(-225, RowY);
            buyButton.label?.At(40, 6);
            UiFactory.Image(buyButton.gameObject, ArtNames.Ui.Coin, new Vector2(76, 76), name: "CoinIcon").At(-140, 8);
            toDailyButton = UiFactory.Button(c, "Daily Wheel", OnWheel, UiTheme.Primary, new Vector2(420, 130), UiTheme.BodySize, "DailyWheelButton").At(225, RowY);
            UiFactory.Label(c, "Bigger prizes on the golden wheel, and its 30k jackpot adds three power-ups!", UiTheme.SmallSize, UiTheme.CocoaLight,
                false, TextAlign.Center, 820, "Info").At(0, -715f);
        }
        return popup;
    }

    /// <summary>The stand, the rim with its chasing bulbs, the turning disc with a prize on each piece, the pizza hub and the pointer.</summary>
    private static (GameObject disc, GameObject pizza, GameObject pointer, GameObject lights) BuildWheel(GameObject parent, bool daily)
    {
        // The parts are grouped by what moves together: the prizes and the hub are children of the
        // disc and turn with it, the lights are a child of the rim and turn alone, and the pointer
        // hangs on the root and stays at the top.
        var root = new GameObject(daily ? "DailyWheel" : "PaidWheel", parent) { localPosition = new Vector3(0, WheelY, 0) };
        UiFactory.Image(root, ArtNames.Wheel.Stand, new Vector2(540, 340), name: "Stand").At(0, -410);
        var rim = UiFactory.Image(root, daily ? ArtNames.Wheel.DailyRim : ArtNames.Wheel.PaidRim, new Vector2(RimSize, RimSize), name: "Rim").gameObject;
        var lights = UiFactory.Image(rim, daily ? ArtNames.Wheel.DailyLights : ArtNames.Wheel.PaidLights, new Vector2(RimSize, RimSize), name: "Lights").gameObject;
        var disc = UiFactory.Image(root, daily ? ArtNames.Wheel.DailyDisc : ArtNames.Wheel.PaidDisc, new Vector2(DiscSize, DiscSize), name: "Disc").gameObject;
        var rewards = SpinWheelRewards.Of(daily);
        for (var i = 0; i < rewards.Length; i++)
        {
            // Piece k sits k - 1 twelfths of a turn clockwise from the top, its prize facing outwards.
            var clockwise = i * 360f / rewards.Length;
            // Sine for X and cosine for Y measure the angle clockwise from the top. For i = 3 it
            // is 90 degrees, which puts the piece at (252, 0) on the right, turned by -90. The
            // curve's stop angle for index 3 is also 90, and turning the disc by that much brings
            // the piece up to the pointer.
            var rad = clockwise * MathF.PI / 180f;
            var piece = new GameObject("Piece" + (i + 1), disc)
            {
                localPosition = new Vector3(MathF.Sin(rad) * PieceRadius, MathF.Cos(rad) * PieceRadius, 0),
                localRotation = -clockwise,
            };
            // A pack's picture stands for several items, so it is larger, centred and has no
            // number.
            var big = rewards[i].packPicture != null;
            UiFactory.Image(piece, rewards[i].icon, new Vector2(big ? 140 : 118, big ? 140 : 118), name: "Icon").At(0, big ? 0 : 22);
            // Single items need no number; counts, hours and calories do.
            var amount = rewards[i].amount;
            if (!big && !string.IsNullOrEmpty(amount) && amount != "1")
            {
                // Only a single digit gets the sign: "2" becomes "x2", while "6h", "30k" and "?"
                // stay as they are.
                var l = UiFactory.Label(piece, amount.Length == 1 && char.IsDigit(amount[0]) ? "x" + amount : amount, 46f, UiTheme.White, name: "Amount").At(0, -62);
                l.renderer.outline = 4f; l.renderer.outlineColor = UiTheme.Cocoa;
                l.gameObject.AddComponent<UprightLabel>();
            }
        }
        var pizza = UiFactory.Image(disc, ArtNames.Wheel.Hub, new Vector2(190, 190), name: "Pizza").gameObject;
        // Half the rim's size puts the pointer's centre on the rim's top edge, at 430.
        var pointer = UiFactory.Image(root, ArtNames.Wheel.Pointer, new Vector2(100, 134), name: "Pointer").At(0, RimSize / 2f).gameObject;
        return (disc, pizza, pointer, lights);
    }

    // ---------------------------------------------------------------- the reward popup

    private void BuildRewardPopup(GameObject canvas, int order)
    {
        rewardPopup = UiFactory.Layer(canvas, SortingLayers.Top, order, "SpinRewardPopup");
        rewardBackdrop = UiFactory.Blocker(rewardPopup, new Color(0.08f, 0.04f, 0.02f, 0.78f), "RewardBackdrop").gameObject;
        // What arrives and leaves with the prize hangs on this one object, so scaling it moves the
        // whole card while the backdrop stays still.
        rewardCard = new GameObject("RewardCard", rewardPopup);
        rewardLight = UiFactory.Image(rewardCard, ArtNames.Ui.PrizeRays, new Vector2(940, 940), name: "RewardLight").At(0, 120).gameObject;
        var ribbon = UiFactory.Panel(rewardCard, new Vector2(520, 116), UiTheme.Tangerine, UiTheme.PillRoundness, 6f, UiTheme.CoralDark, "Ribbon").At(0, 450).gameObject;
        var won = UiFactory.Label(ribbon, "YOU WON!", UiTheme.TitleSize * 0.75f, UiTheme.White, name: "Title");
        won.renderer.outline = 4f; won.renderer.outlineColor = UiTheme.CoralDark;
        for (var i = 0; i < Sparkles; i++)
        {
            // Eight stars stand 45 degrees apart, starting 0.3 radians round, at radii of 250 and
            // 200 in turn. Their centre is at height 120, the same as the prize picture's.
            var a = i * MathF.Tau / Sparkles + 0.3f;
            var r = i % 2 == 0 ? 250f : 200f;
            _sparkles.Add(UiFactory.Image(rewardCard, ArtNames.Fx.Star, new Vector2(70, 70), UiTheme.Butter, "Sparkle" + i)
                .At(MathF.Cos(a) * r, 120 + MathF.Sin(a) * r).gameObject);
        }
        rewardImage = UiFactory.Image(rewardCard, ArtNames.Ui.Gift, new Vector2(300, 300), name: "RewardImage").At(0, 120).gameObject;
        var pill = UiFactory.Panel(rewardCard, new Vector2(640, 124), UiTheme.Cream, UiTheme.PillRoundness, 7f, UiTheme.Tangerine, "RewardPill").At(0, -170).gameObject;
        rewardText = UiFactory.Label(pill, "", RewardTextSize, UiTheme.HeadingColor, name: "RewardText");
        rewardChainText = UiFactory.Label(rewardCard, "", UiTheme.BodySize, UiTheme.Butter, name: "ChainText").At(0, -275);
        collectButton = UiFactory.Button(rewardCard, "Collect", OnCollect, UiTheme.Primary, new Vector2(460, 140), UiTheme.HeadingSize, "CollectButton").At(0, -420);
        // Hidden until RewardDisplay needs it; IsRewardShowing reads this same active state.
        rewardPopup.SetActive(false);
    }

    /// <summary>
    /// One reward on show: the card arrives (a small pop), the prize turns, and the card holds until the player
    /// collects it; then it leaves. The backdrop can stay for the next one.
    /// </summary>
    private IEnumerator RewardDisplay(SpinReward reward, float seconds, bool keepBackdrop)
    {
        // The earlier card may have switched off the whole popup or just the card, so the popup,
        // the backdrop and the card are all switched on again.
        rewardPopup.SetActive(true);
        rewardBackdrop.SetActive(true);
        rewardCard.SetActive(true);
        _lightOn = true;
        rewardImage.spriteRenderer.sprite = reward.packPicture ?? reward.icon;
        rewardText.text = reward.text;
        // The label is reused, so the full size is restored before fitting; otherwise a long text
        // would leave the next one small. The limit of 590 keeps the text inside the 640 wide
        // pill.
        rewardText.fontSize = RewardTextSize;
        rewardText.ShrinkToFit(590);
        // The line shows only during the jackpot's chain and only from a rewardCount of 1, as in
        // "Jackpot bonus 1 of 3".
        rewardChainText.text = isThirtyKReward && rewardCount > 0 ? $"Jackpot bonus {rewardCount} of 3" : "";
        // Ends any tween left from the card before, which would otherwise fight the new one over
        // the scale.
        Tweens.Kill(rewardCard);
        rewardCard.localScale = new Vector3(0.3f, 0.3f, 1f);
        var card = rewardCard;
        Tweens.Scale(card, Vector3.One, SpeedZoomInOut * 0.6f).SetEase(Ease.OutBack).OnComplete(() =>
        {
            if (GameObject.Alive(card)) SoundManager.instance?.playSound(SoundNames.AfterRewardSfx, 0.8f);
        });
        var image = rewardImage;
        Tweens.Kill(image);
        // 1080 degrees are three full turns, shown by using the cosine as the width: 1 at 0, 0 at
        // 90, mirrored at 180, and back to 1 at the end, so the picture finishes facing front. The
        // seconds argument sets only the length of this turn, at least 0.5; how long the card
        // stays is up to the player.
        Tweens.Value(0f, 1080f, Math.Max(0.5f, seconds - 2f), a =>
        {
            if (GameObject.Alive(image)) image.localScale = new Vector3(MathF.Cos(a * MathF.PI / 180f), 1f, 1f);
        }, image).SetEase(Ease.InOutSine);
        // The Collect button comes once the card has arrived, so the tap that spun the wheel cannot take it.
        collectButton.gameObject.SetActive(false);
        // The same length as the arrival tween above, so the two must be changed together.
        yield return Wait.Seconds(SpeedZoomInOut * 0.6f);
        collectButton.gameObject.SetActive(true);
        _waitingForCollect = true;
        // Also ends when the card is destroyed, so the coroutine cannot wait for a tap that can no
        // longer come.
        yield return new WaitWhile(() => _waitingForCollect && GameObject.Alive(card));
        _waitingForCollect = false;
        collectButton.gameObject.SetActive(false);
        Tweens.Scale(card, Vector3.Zero, RewardLeaveSeconds).SetEase(Ease.InBack);
        // The card is switched off only after its shrinking has had time to finish.
        yield return Wait.Seconds(RewardLeaveSeconds);
        rewardCard.SetActive(false);
        _lightOn = false;
        // With keepBackdrop the popup stays active between two cards, so the screen does not flash
        // and IsRewardShowing remains true.
        if (!keepBackdrop) rewardPopup.SetActive(false);
    }

    /// <summary>The prize card's Collect: the card leaves and the next one (or the wheel) follows.</summary>
    public void OnCollect()
    {
        // A second tap, or one before the card has arrived, does nothing. Clearing the flag is all
        // that happens to the card here; RewardDisplay sees it and takes the card away.
        if (!_waitingForCollect) return;
        SoundManager.instance?.PlayButtonClick();
        _waitingForCollect = false;
    }

    /// <summary>
    /// Meant to be called once a frame: the rays turn by speedForLight degrees a second, whatever
    /// the frame rate.
    /// </summary>
    private void TurnLight()
    {
        if (!_lightOn || rewardLight == null) return;
        rewardLight.localRotation -= speedForLight * Time.deltaTime;
        // The stars round the prize twinkle out of step with one another.
        var t = Time.time;
        for (var i = 0; i < _sparkles.Count; i++)
        {
            // The size swings between 0.1 and 1, about once in 1.26 seconds, and each star runs
            // 1.7 radians ahead of the one before it.
            var k = 0.55f + 0.45f * MathF.Sin(t * 5f + i * 1.7f);
            _sparkles[i].localScale = new Vector3(k, k, 1f);
            _sparkles[i].localRotation = t * 60f + i * 40f;
        }
    }

    /// <summary>Whether the reward popup is on screen.</summary>
    public bool IsRewardShowing => rewardPopup != null && rewardPopup.activeSelf;

    // ---------------------------------------------------------------- decoration and hints

    /// <summary>The buddhas beside the wheels swell every couple of seconds.</summary>
    private void StartBounces()
    {
        // Starts one endless loop for each buddha, so it should be called once, after both popups
        // are built.
        foreach (var b in buddhas) StartCoroutine(Bounce(b));
    }

    private IEnumerator Bounce(GameObject buddha)
    {
        while (GameObject.Alive(buddha))
        {
            // The wait comes first in the loop, so a hidden buddha that is skipped below still
            // waits before the next look. Its loop goes on and it swells again once its wheel is
            // shown; only its destruction ends the loop.
            yield return Wait.Seconds(BounceDelayTime);
            if (!GameObject.Alive(buddha) || !buddha.activeInHierarchy) continue;
            var go = buddha;
            Tweens.Scale(go, new Vector3(1.5f, 1.5f, 1f), 0.35f).SetEase(Ease.OutQuad)
                .OnComplete(() => { if (GameObject.Alive(go)) Tweens.Scale(go, new Vector3(1f, 1f, 1f), 0.35f).SetEase(Ease.OutBounce); });
        }
    }

    /// <summary>The hint on the shown wheel's switch button (the paid wheel's, seen from the daily one): it bobs up and down.</summary>
    public void setAnimationButton()
    {
        isPaidPopupOpneOnce = true;
        // The button of the wheel on show starts to bob and its counterpart on the other wheel
        // stops, so a call after a switch moves the hint across.
        Bob(isDailySpin ? toPaidButton : toDailyButton, isDailySpin ? toDailyButton : toPaidButton);
    }

    /// <summary>The hint on the get-more button (the buy button on the paid wheel).</summary>
    public void SetAnimGetMoreBtn()
    {
        isPaidPopupOpneOnce = true;
        Bob(isDailySpin ? getMoreButton : buyButton, isDailySpin ? buyButton : getMoreButton);
    }

    /// <summary>
    /// The two hints work on different pairs of buttons, so both can bob at the same time.
    /// </summary>
    private void PointHints()
    {
        setAnimationButton();
        SetAnimGetMoreBtn();
    }

    /// <summary>
    /// Either button may be null. The one to stop is handled first, even when there is none to
    /// start.
    /// </summary>
    private void Bob(UiButton on, UiButton off)
    {
        if (off != null) StopBob(off.gameObject);
        if (on == null) return;
        var go = on.gameObject;
        // A button already bobbing is first put back at its rest height. Without that, one at -500
        // caught at -490 would have -490 stored as its home and creep upwards with every call.
        StopBob(go);
        _hintHome[go] = go.localPosition.Y;
        // The tween repeats without end; StopBob is what ends it.
        Tweens.MoveLocalY(go, go.localPosition.Y + HintRise, HintSeconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.PingPong);
    }

    private void StopBob(GameObject go)
    {
        // A button that is not bobbing is left alone. Otherwise the tween is ended before the
        // height is restored, so it cannot move the button again, and X and Z keep their present
        // values.
        if (!_hintHome.TryGetValue(go, out var y)) return;
        Tweens.Kill(go);
        go.localPosition = new Vector3(go.localPosition.X, y, go.localPosition.Z);
        _hintHome.Remove(go);
    }

    // ---------------------------------------------------------------- tutorial

    private static readonly (string title, string text, float handX, float handY)[] TutorialText =
    {
        ("Spin the wheel!", "Tap SPIN and the wheel turns. Every piece is a prize: power-ups, lives, free play or calories.", 0f, SpinButtonY),
        ("More free spins", "A free spin comes every day. Watch a short video for one more: up to five a day, two minutes apart.", -225f, RowY),
        ("The golden wheel", "Bought spins turn the golden wheel: bigger prizes, and its 30k jackpot pays three power-ups too!", 225f, RowY),
    };

    private void BuildTutorial(GameObject canvas, int order)
    {
        for (var i = 0; i < tutorialPages.Length; i++)
        {
            var (title, text, hx, hy) = TutorialText[i];
            var page = UiFactory.Layer(canvas, SortingLayers.Top, order, "SpinTutorial" + (i + 1));
            UiFactory.Blocker(page, new Color(0.1f, 0.05f, 0.02f, 0.55f), "Dim");
            var card = UiFactory.Window(page, new Vector2(880, 560), title, "Card").At(0, 420).gameObject;
            UiFactory.Label(card, text, UiTheme.BodySize * 0.9f, UiTheme.Cocoa, false, TextAlign.Center, 760, "Text").At(0, 40);
            UiFactory.Label(card, $"{i + 1} / 3", UiTheme.SmallSize, UiTheme.CocoaLight, name: "PageNumber").At(-330, -200);
            // The loop variable is shared by the lambdas made in a for loop, and would be 3 by the
            // time a button is tapped; the copy gives each button its own page.
            var n = i;
            tutorialClose[i] = UiFactory.Button(card, i < 2 ? "Next" : "Got it", () => CloseTutorialPage(n), UiTheme.Primary,
                new Vector2(340, 120), UiTheme.BodySize, "TutorialCloseButton").At(0, -185);
            // A ring round the button the page is about, and the hand pointing at it.
            UiFactory.Panel(page, new Vector2(460, 170), Color.clear, UiTheme.PillRoundness, 8f, UiTheme.Butter, "Spotlight").At(hx, hy);
            hands[i] = UiFactory.Image(page, ArtNames.HandPointer, new Vector2(170, 170), name: "Hand").At(hx + 150, hy - 90).gameObject;
            // Pages are built hidden, and OpenTutorialPage shows them one by one.
            page.SetActive(false);
            tutorialPages[i] = page;
        }
    }

    /// <summary>The first time only: marks the tutorial seen, opens the daily wheel and the first page.</summary>
    public bool ShowTutorialOnce()
    {
        var d = Record;
        // Returns false, and changes nothing, when there is no record or the tutorial has been
        // seen.
        if (d == null || d.isTutorialSpinSeen) return false;
        // Marked and saved before the first page shows, so leaving halfway does not bring the
        // tutorial back.
        d.isTutorialSpinSeen = true;
        Save();
        if (!IsOpen) Open();
        OpenTutorialPage(0);
        return true;
    }

    /// <summary>Opens tutorial page <paramref name="index"/> (0 to 2): its close button works after three seconds, the hand swings after one.</summary>
    public void OpenTutorialPage(int index)
    {
        if (index < 0 || index >= tutorialPages.Length) return;
        var page = tutorialPages[index];
        page.SetActive(true);
        var card = page.Find("Card");
        if (card != null)
        {
            card.localScale = new Vector3(0.6f, 0.6f, 1f);
            Tweens.Scale(card, new Vector3(1f, 1f, 1f), 0.3f).SetEase(Ease.OutBack);
        }
        var close = tutorialClose[index];
        // Locked until the delay below has passed. CloseTutorialPage tests this same flag, so it
        // holds for calls from code as well as for taps.
        close.interactable = false;
        Tweens.Delay(TutorialCloseDelay, () => { if (GameObject.Alive(close.gameObject)) close.interactable = true; }, page);
        var hand = hands[index];
        // The resting place is read now and used by the callback a second later, so the swing
        // starts from there.
        var home = hand.localPosition;
        Tweens.Kill(hand);
        Tweens.Delay(1f, () =>
        {
            if (!GameObject.Alive(hand)) return;
            hand.localPosition = home;
            // The hand is built 150 to the right of its target, so moving 50 to the left points it
            // towards the button.
            Tweens.MoveLocal(hand, home - new Vector3(50f, 0f, 0f), HandMoveTime).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.PingPong);
        }, hand);
    }

    /// <summary>
    /// These three take the same path as the pages' own buttons, including the check that the page
    /// is showing and unlocked.
    /// </summary>
    public void OnTutorial1Close() => CloseTutorialPage(0);
    public void OnTutorial2Close() => CloseTutorialPage(1);
    public void OnTutorial3Close() => CloseTutorialPage(2);

    /// <summary>Closes a page and opens the next; the last one stops every hand.</summary>
    private void CloseTutorialPage(int index)
    {
        if (!tutorialPages[index].activeSelf || !tutorialClose[index].interactable) return;
        SoundManager.instance?.PlayButtonClick();
        // The page is hidden before the next one opens, so the two never overlap.
        tutorialPages[index].SetActive(false);
        if (index + 1 < tutorialPages.Length) { OpenTutorialPage(index + 1); return; }
        // The swings loop without end, so the hands of all three pages are stopped here.
        foreach (var hand in hands) Tweens.Kill(hand);
    }

    /// <summary>Whether a tutorial page is showing.</summary>
    public bool IsTutorialShowing => tutorialPages.Any(p => p != null && p.activeSelf);
}
