/*
 * Runs the lucky-pots popup from building its objects to closing itself. Build must come first,
 * since it fills the arrays and the prompt that Offer and the tap handler use. Offer stores the
 * prize in a PotChoice and unlocks the pots once the popup has opened. A tap then goes through
 * OnPotOpen, which locks the pots again, moves the chosen one and starts Reveal, a coroutine that
 * plays the opening state and later closes the popup. The movements are pose functions set up once
 * per pot in BuildPot, with Reveal only choosing which state plays.
 */
using System.Collections;
using System.Numerics;
using Gobbleroo.Core;
using Gobbleroo.Engine;
using Gobbleroo.Progress;
using Gobbleroo.Shell;

namespace Gobbleroo.Play;

/// <summary>
/// The lucky pots: three glazed pots, the player lifts one. The gift was drawn and saved with the win
/// (<see cref="WinRewards"/>); the pot chosen slides to the middle, its lid pops off and the gift rises out.
/// A second tap, on any pot, does nothing.
/// </summary>
public sealed class PotBonusScript : PopupView
{
    /// <summary>
    /// RevealDelay must stay longer than SlideSeconds: the pot settles at 0.5 and its lid opens at
    /// 0.7. ShowSeconds counts from the reveal, so the popup closes about 5.7 seconds after the
    /// tap.
    /// </summary>
    public const float SlideSeconds = 0.5f, RevealDelay = 0.7f, ShowSeconds = 5f;

    /// <summary>
    /// Runs parallel to Coockies: entry i is the hidden gift picture inside pot i.
    /// </summary>
    public readonly List<UiImage> BonusImage = new();
    public GameObject target;
    /// <summary>The pots, each with its animator ("Idle", "ChestOpen").</summary>
    public GameObject[] Coockies;
    public string ChestOpenSound = SoundNames.PotOpenSound;
    public string BonusGetSound = SoundNames.BonusGetSound;
    public string TapSound = SoundNames.TapSound;
    /// <summary>While true the pots cannot be opened (while the popup opens, and once one is chosen).</summary>
    public bool IsRewards;
    public TextRenderer promptText;
    /// <summary>
    /// Null until Offer runs, and OnPotOpen ignores taps while it is.
    /// </summary>
    private PotChoice _choice;

    public PotChoice Choice => _choice;

    /// <summary>Offers the pots holding <paramref name="prize"/>.</summary>
    public void Offer(e_SpecialPoweItem prize)
    {
        _choice = new PotChoice(prize, Coockies.Length);
        // Locked before Open is called, because the callback passed to Open is what clears the
        // flag.
        IsRewards = true;
        promptText.text = "Lift a pot to find your gift!";
        popup.Open(() => IsRewards = false, true);
    }

    /// <summary>A pot's button.</summary>
    public void OnPotOpen(int index)
    {
        // The order matters: PotChoice.Open is reached only when the pots are unlocked and a prize
        // is on offer, so an early tap cannot use up the choice.
        if (IsRewards || _choice == null || !_choice.Open(index)) return;
        IsRewards = true;
        GameUiManager.Instance?.PlaySfx(TapSound, 1f);
        for (var i = 0; i < Coockies.Length; i++)
            if (i != index) Coockies[i].SetActive(false);
        var pot = Coockies[index];
        pot.SetParent(target, true);
        // The target sits at (0, -150) in the popup, so local zero brings any pot to the same
        // middle spot.
        Tweens.MoveLocal(pot, Vector3.Zero, SlideSeconds).SetEase(Ease.OutQuad);
        Tweens.Scale(pot, 1.35f, SlideSeconds).SetEase(Ease.OutBack);
        StartCoroutine(Reveal(index));
    }

    private IEnumerator Reveal(int index)
    {
        yield return Wait.Seconds(RevealDelay);
        var prize = _choice.Prize;
        var img = BonusImage[index];
        // Replaces the placeholder icon from BuildPot before the picture is made visible.
        img.sprite = BonusKinds.Icon(prize);
        img.gameObject.SetActive(true);
        Coockies[index].GetComponent<Animator>()?.Play(ChestView.OpenState);
        GameUiManager.Instance?.PlaySfx(ChestOpenSound, 1f);
        GameUiManager.Instance?.PlaySfx(BonusGetSound, 1f);
        promptText.text = "You found: " + ItemNames.Of(prize) + "!";
        yield return Wait.Seconds(ShowSeconds);
        popup.Close();
    }

    public static PotBonusScript Build(GameObject canvas)
    {
        var popup = LevelUi.Panel("PotBonusPopup", canvas, new Vector2(940, 900), 72, "Lucky Pots", out _);
        popup.closeOnEsc = false;
        var c = popup.content;
        var p = popup.gameObject.AddComponent<PotBonusScript>();
        p.popup = popup;
        p.promptText = LevelUi.Text(c, "PotPrompt", "", 52, UiTheme.HeadingColor, new Vector2(0, 330), 820);
        p.target = new GameObject("PotTarget", c) { localPosition = new Vector3(0, -150, 0) };
        var pots = new GameObject("Pots", c) { localPosition = new Vector3(0, -40, 0) };
        p.Coockies = new GameObject[PotBonus.Pots];
        for (var i = 0; i < PotBonus.Pots; i++)
        {
            // The lambda needs its own copy: a captured loop variable would hold the final count
            // for every pot.
            var index = i;
            // Centres the row on zero: with three pots x is -290, 0 and 290.
            var x = (i - (PotBonus.Pots - 1) / 2f) * 290f;
            var pot = BuildPot(pots, i, new Vector2(x, 0), out var prize);
            pot.AddComponent<UiButton>().onClick.AddListener(() => p.OnPotOpen(index));
            p.Coockies[i] = pot;
            p.BonusImage.Add(prize);
        }
        LevelUi.Text(c, "PotHint", "Every tenth level won brings the lucky pots.", 36, UiTheme.TextColor, new Vector2(0, -375), 820, bold: false);
        return p;
    }

    /// <summary>One pot: a glow, the pot, its lid on a hinge and the hidden gift, with its own animator.</summary>
    private static GameObject BuildPot(GameObject parent, int glaze, Vector2 at, out UiImage prize)
    {
        const float w = 270f;
        var root = ChestView.HitRoot("Pot" + (glaze + 1), parent, new Vector2(w, w * 1.2f), at);
        var glow = UiFactory.Image(root, ArtNames.Ui.PrizeRays, new Vector2(w * 1.8f, w * 1.8f), name: "Glow").At(0, w * 0.3f).gameObject;
        glow.alpha = 0f;
        prize = UiFactory.Image(root, ArtNames.PowerIcon(0), new Vector2(w * 0.7f, w * 0.7f), name: "PotPrize").At(0, w * 0.1f);
        prize.gameObject.SetActive(false);
        var body = UiFactory.Image(root, ArtNames.Bonus.Pot(glaze), new Vector2(w, w * 0.84f), name: "PotBody").At(0, -w * 0.1f).gameObject;
        var lidHinge = new GameObject("PotLidHinge", root) { localPosition = new Vector3(0, w * 0.3f, 0) };
        UiFactory.Image(lidHinge, ArtNames.Bonus.PotLid(glaze), new Vector2(w * 0.8f, w * 0.32f), name: "PotLid");
        var prizeGo = prize.gameObject;

        var anim = root.AddComponent<Animator>();
        anim.unscaledTime = true;
        // Offsets each pot's sway (0, 0.7, 1.4) so they do not rock in step.
        var phase = glaze * 0.7f;
        anim.AddState(ChestView.IdleState, 2.4f, loop: true).pose = (_, t) =>
        {
            // As t goes from 0 to 1, s advances 2.4: one full sway and two lid cycles, so the loop
            // joins up. The Max keeps the lid from sinking below its rest height.
            var s = t * 2.4f + phase;
            body.localRotation = 3f * MathF.Sin(s * MathF.Tau / 2.4f);
            lidHinge.localPosition = new Vector3(0, w * 0.3f + 6f * MathF.Max(0f, MathF.Sin(s * MathF.Tau / 1.2f)), 0);
            lidHinge.localRotation = body.localRotation;
        };
        anim.restingState = ChestView.IdleState;
        var open = anim.AddState(ChestView.OpenState, 1.2f);
        open.next = ChestView.OpenedState;
        open.pose = (_, t) =>
        {
            // Idle may have left the body tilted by up to 3 degrees.
            body.localRotation = 0f;
            var k = Easing.Evaluate(Ease.OutQuad, Math.Clamp(t / 0.5f, 0f, 1f));
            // The lid pops up and tumbles off to the side.
            lidHinge.localPosition = new Vector3(150f * k, w * 0.3f + 160f * MathF.Sin(k * MathF.PI * 0.8f) - 60f * k, 0);
            lidHinge.localRotation = -70f * k;
            lidHinge.alpha = 1f - Math.Clamp((t - 0.5f) / 0.3f, 0f, 1f);
            glow.alpha = Math.Clamp(t / 0.6f, 0f, 1f);
            glow.localRotation = t * 40f;
            // The gift waits until t = 0.15 and settles at 0.75, with OutBack carrying it slightly
            // past its final height and size on the way.
            var rise = Easing.Evaluate(Ease.OutBack, Math.Clamp((t - 0.15f) / 0.6f, 0f, 1f));
            prizeGo.localPosition = new Vector3(0, w * 0.1f + w * 0.55f * rise, 0);
            var sc = 0.3f + 0.7f * rise;
            prizeGo.localScale = new Vector3(sc, sc, 1);
        };
        anim.AddState(ChestView.OpenedState, 4f, loop: true).pose = (_, t) =>
        {
            lidHinge.alpha = 0f;
            glow.alpha = 1f;
            glow.localRotation = 48f + t * 60f;
            // Starts from the height where the opening ends: 0.1w + 0.55w = 0.65w, or 175.5 for w
            // = 270. Change both together or the gift jumps.
            prizeGo.localPosition = new Vector3(0, w * 0.65f + 8f * MathF.Sin(t * MathF.Tau), 0);
            prizeGo.localScale = Vector3.One;
        };
        return root;
    }
}
