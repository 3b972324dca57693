/*
 * Takes an advert through loading, showing and closing. Load sets IsLoaded from a posted action;
 * the private Show spends it, opens a modal and attaches an AdCountdown; the local Finish closes
 * the modal and reports whether the advert ran to its end. AdArt.Paint gives the countdown its bar
 * and label, and Show gives it the two buttons. Begin has to come after that wiring, because it
 * draws the first state through those fields.
 */
using System.Numerics;

namespace Gobbleroo.Engine;

/// <summary>
/// Rewarded advertisements on a computer: our own full-screen advert with a countdown. The close button
/// appears when the countdown ends and pays the reward; skipping earlier pays nothing. The countdown runs on
/// real time, so it also runs while the game is paused. One advert is loaded at a time; showing uses it up.
/// </summary>
public sealed class LocalRewardedAd : IRewardedAdService
{
    /// <summary>
    /// Copied into the countdown at each showing, so a change affects the next advert and not the
    /// running one. Zero or less finishes at once.
    /// </summary>
    public float seconds;
    /// <summary>
    /// Only picks the wording of the warning in Show.
    /// </summary>
    private bool _loading;
    private UiModal _showing;

    public LocalRewardedAd(float seconds = 5f) { this.seconds = Math.Max(0f, seconds); }

    public bool IsLoaded { get; private set; }
    public bool IsShowing => _showing != null && GameObject.Alive(_showing.gameObject) && !_showing.IsClosing;
    /// <summary>The advert while it is shown.</summary>
    public UiModal Sheet => IsShowing ? _showing : null;

    public void Load(Action<bool> done = null)
    {
        if (IsLoaded) { MainThread.Post(() => SheetParts.Report(done, true, "advert load")); return; }
        _loading = true;
        // IsLoaded turns true when the posted action runs, not when Load returns. It is set before
        // the report, so the callback can call Show straight away.
        MainThread.Post(() =>
        {
            _loading = false;
            IsLoaded = true;
            SheetParts.Report(done, true, "advert load");
        });
    }

    public void Show(Action<bool> done) => Show(done, withReward: true);

    /// <summary>
    /// The flag changes only the countdown's texts. The callback still gets true when the advert
    /// was closed after its end and false when it was skipped.
    /// </summary>
    public void ShowWithoutReward(Action<bool> done) => Show(done, withReward: false);

    private void Show(Action<bool> done, bool withReward)
    {
        // Both tests are needed, since the next advert can be loaded while one is still showing. A
        // refusal leaves IsLoaded as it was.
        if (!IsLoaded || IsShowing)
        {
            Log.Warn(IsShowing ? "advert: one is already showing" : _loading ? "advert: still loading" : "advert: none loaded");
            MainThread.Post(() => SheetParts.Report(done, false, "advert"));
            return;
        }
        // Spent on opening, so a skipped advert is used up too and Load must be called again.
        IsLoaded = false;
        var m = UiOverlay.Open("RewardedAd", null, null, new Color(0, 0, 0, 0.85f));
        _showing = m;
        var countdown = m.gameObject.AddComponent<AdCountdown>();
        AdArt.Paint(m.body, countdown);

        void Finish(bool rewarded)
        {
            // Lets only the first button press of this showing report; afterwards _showing is null
            // or belongs to another modal.
            if (_showing != m || m.IsClosing) return;
            m.Close();
            _showing = null;
            Log.Info($"advert: closed, rewarded={rewarded}");
            SheetParts.Report(done, rewarded, "advert");
        }

        countdown.seconds = seconds;
        countdown.withReward = withReward;
        countdown.skip = UiFactory.Button(m.body, "Skip", () => Finish(false), UiTheme.Neutral, new Vector2(200, 90), 40f, "SkipButton").At(-400, 860);
        // Hidden until the countdown finishes, which keeps Finish(true) out of reach before then.
        countdown.close = UiFactory.CloseButton(m.body, () => Finish(true)).At(440, 860).Hidden();
        countdown.Begin();
    }

    /// <summary>Counts the advert down on real time and swaps Skip for the close button at the end.</summary>
    internal sealed class AdCountdown : Behaviour
    {
        public float seconds;
        /// <summary>The showing pays a reward at its end; without one the countdown only says when the game goes on.</summary>
        public bool withReward = true;
        public UiButton skip, close;
        public UiLabel label;
        public UiImage bar;
        private float _elapsed;
        public bool Finished { get; private set; }

        /// <summary>
        /// With zero seconds the close button and the full bar appear immediately, without waiting
        /// for an Update.
        /// </summary>
        public void Begin() { _elapsed = 0; Finished = seconds <= 0; Show(); }

        public override void Update()
        {
            if (Finished) return;
            _elapsed += Time.unscaledDeltaTime;
            // Summed frame times can land a hair short of the total; the tolerance lets 4.99995 of
            // 5 seconds count as finished instead of costing another frame.
            if (_elapsed >= seconds - 1e-4f) Finished = true;
            Show();
        }

        private void Show()
        {
            // Rounds up, so the last second reads 1 and not 0: with 5 seconds, 4.2 elapsed leaves
            // 0.8 and shows 1. The small subtraction stops a rounding error such as 4.0000005 left
            // from showing 5.
            var left = Math.Max(0, (int)MathF.Ceiling(seconds - _elapsed - 1e-4f));
            if (label != null) label.text = withReward
                ? Finished ? "Reward earned!" : $"Reward in {left}"
                : Finished ? "Thanks for watching!" : $"Back to the game in {left}";
            // The zero case avoids a division by zero, and the clamp absorbs the overshoot of the
            // last frame.
            if (bar != null) bar.renderer.fillAmount = seconds <= 0 ? 1f : Math.Clamp(_elapsed / seconds, 0f, 1f);
            if (!Finished) return;
            skip?.gameObject.SetActive(false);
            close?.gameObject.SetActive(true);
        }
    }

    /// <summary>The advert itself: a sunny poster for a snack that does not exist.</summary>
    private static class AdArt
    {
        public static void Paint(GameObject screen, AdCountdown c)
        {
            screen.spriteRenderer.color = Color.FromHex("#FFE8B0");
            UiFactory.Panel(screen, new Vector2(1400, 1400), UiTheme.Butter, UiTheme.PillRoundness, 0, null, "Sun").At(0, 520);
            UiFactory.Panel(screen, new Vector2(900, 900), Color.FromHex("#FFC94D"), UiTheme.PillRoundness, 0, null, "SunCore").At(0, 520);
            var snackColors = new[] { UiTheme.Coral, UiTheme.Leaf, UiTheme.Sky, UiTheme.Berry, UiTheme.Tangerine };
            for (var i = 0; i < snackColors.Length; i++)
            {
                // The 2 is the middle index of five colours, giving x from -380 to 380 and tilts
                // from -18 to 18. With another number of colours it must change to keep the row
                // centred.
                var x = (i - 2) * 190f;
                var y = 430f + (i % 2 == 0 ? 40f : -40f);
                var s = UiFactory.Panel(screen, new Vector2(150, 150), snackColors[i], 0.35f, 8f, UiTheme.Cocoa, $"Snack{i}").At(x, y);
                s.gameObject.localRotation = (i - 2) * 9f;
            }
            UiFactory.Label(screen, "CRUNCHY SUMO BITES", UiTheme.TitleSize, UiTheme.Cocoa, name: "Headline").At(0, 40).ShrinkToFit(980);
            UiFactory.Label(screen, "Rice crackers big enough for a champion.\nTen flavours. Zero regrets.", UiTheme.BodySize, UiTheme.CocoaLight,
                false, TextAlign.Center, 900, "Tagline").At(0, -120);
            var badge = UiFactory.Panel(screen, new Vector2(520, 130), UiTheme.Coral, UiTheme.PillRoundness, 6f, UiTheme.CoralDark, "Badge").At(0, -380);
            var bl = UiFactory.Label(badge.gameObject, "Snack like a sumo!", UiTheme.ButtonLabelSize, UiTheme.White, name: "BadgeText");
            bl.renderer.outline = 3f; bl.renderer.outlineColor = UiTheme.CoralDark; bl.ShrinkToFit(470);

            var track = UiFactory.Panel(screen, new Vector2(900, 36), UiTheme.CreamDark, UiTheme.PillRoundness, 0, null, "ProgressTrack").At(0, -700);
            // Same size as the track it lies on; the countdown shows progress through fillAmount,
            // not by resizing it.
            c.bar = UiFactory.Panel(track.gameObject, new Vector2(900, 36), UiTheme.Leaf, UiTheme.PillRoundness, 0, null, "Progress");
            c.label = UiFactory.Label(screen, "", UiTheme.HeadingSize, UiTheme.Cocoa, name: "Countdown").At(0, -790);
            UiFactory.Label(screen, "Advertisement", UiTheme.SmallSize, UiTheme.TextMuted, name: "AdTag").At(0, 880);
        }
    }
}
