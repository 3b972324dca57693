using System.Collections;
using Gobbleroo.Core;
using Gobbleroo.Engine;

namespace Gobbleroo.Shell;

/// <summary>
/// The three online modes. A mode opens its match only once the match server has taken the player's sign-in
/// (a "LOGIN" acknowledged with 200): fast food and feed through the pantry, wrestle straight into its scene
/// with no power-ups. The home screen never keeps a match connection it did not open for a match.
/// </summary>
public sealed partial class HomeUiManager
{
    /// <summary>How long the match server may take to sign the player in (real seconds).</summary>
    public const float SignInWaitSeconds = 20f;
    public const string SignInFirst = "Sign in to play online matches.";
    public const string ServerUnreachable = "The match server cannot be reached. Please try again later.";

    private TaskHandle _signingIn;
    private bool _launching;

    /// <summary>True while a mode button waits for the match server's sign-in.</summary>
    public bool isWaitingForSignIn => _signingIn != null && _signingIn.IsRunning;

    public void OnFastFoodMode() => PlayOnline(MultiplayerMode.FastfoodMode, "Play_FastfoodMode");
    public void OnFeedMode() => PlayOnline(MultiplayerMode.FeedMode, "Play_FeedMode");
    public void OnWrestleMode() => PlayOnline(MultiplayerMode.WrestleMode, "Play_WrestleMode");

    /// <summary>Step 9 of the start-up: no mode, and no match connection left open.</summary>
    private static void CloseMatchConnection()
    {
        GameManager.muliplayerGameMode = MultiplayerMode.none;
        var gf = GeneralFunction.Instance;
        if (gf != null && gf.IsSocketConnected) gf.StopSocket();
    }

    public void PlayOnline(MultiplayerMode mode, string analyticsEvent)
    {
        var gf = GeneralFunction.Instance;
        if (gf == null || isWaitingForSignIn) return;
        if (string.IsNullOrEmpty(GameManager.Token))
        {
            gf.showToast(SignInFirst, 2.5f);
            return;
        }
        SoundManager.instance?.PlayButtonClick();
        GameManager.muliplayerGameMode = mode;
        GameManager.LogEvent(analyticsEvent);
        // Wrestling takes no power-ups: a pick left from an earlier pantry must not reach the match.
        if (mode == MultiplayerMode.WrestleMode) GameManager.SpecialPowerList = new List<e_SpecialPoweItem>();
        _signingIn = StartCoroutine(OpenWhenSignedIn(mode));
    }

    private IEnumerator OpenWhenSignedIn(MultiplayerMode mode)
    {
        var gf = GeneralFunction.Instance;
        if (!gf.IsSocketConnected || !gf.isSocketSignedIn)
        {
            if (!gf.IsSocketConnected) gf.StartSocket();
            gf.loadingView = true;
            var until = Time.realtimeSinceStartup + SignInWaitSeconds;
            while (!gf.isSocketSignedIn && Time.realtimeSinceStartup < until) yield return null;
        }
        if (!gf.isSocketSignedIn)
        {
            Log.Warn("online: the match server did not take the sign-in in time");
            gf.loadingView = false;
            GameManager.muliplayerGameMode = MultiplayerMode.none;
            gf.StopSocket();
            gf.showToast(ServerUnreachable, 3f);
            yield break;
        }
        gf.loadingView = false;
        if (mode == MultiplayerMode.WrestleMode)
        {
            _launching = true;
            gf.LoadSceneWithLoadingScreen(Online.MatchScene.SceneOf(mode));
            yield break;
        }
        var pantry = Progress.PantryManager.Instance;
        if (pantry == null) { _launching = true; gf.LoadSceneWithLoadingScreen(Online.MatchScene.SceneOf(mode)); yield break; }
        pantry.Open(GameManager.currentLevelNo);
        if (pantry.levelText != null) pantry.levelText.text = Online.MatchScene.Title(mode);
    }

    /// <summary>The pantry closed without a start: a mode picked there is dropped with its connection.</summary>
    internal void OnPantryClosed()
    {
        if (_launching || GameManager.muliplayerGameMode == MultiplayerMode.none) return;
        if (GeneralFunction.Instance?.isChangingScene == true) return;
        CloseMatchConnection();
    }
}
