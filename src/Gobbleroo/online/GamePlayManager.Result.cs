using System.Numerics;
using System.Collections;
using System.Text.Json.Nodes;
using Gobbleroo.Board;
using Gobbleroo.Core;
using Gobbleroo.Engine;
using Gobbleroo.Play;
using Gobbleroo.Progress;
using Gobbleroo.Shell;

namespace Gobbleroo.Online;

/// <summary>The room's board, the result popups, the profile popup and the wrestle fight's marks.</summary>
public sealed partial class GamePlayManager
{
    /// <summary>
    /// Seconds the result popup is held back in wrestle mode: for a loss without condition, for a
    /// win just when the own total has reached the goal.
    /// </summary>
    public const float WrestleResultWait = 9f;
    public const string WinTitle = "You Win!", LoseTitle = "You Lose", DrawTitle = "It's a Draw";

    public GameObject profilePopup;
    public TextRenderer PP_playerName, PP_totalPlayed, PP_totalWon, PP_playerLevel;
    public UiImage PP_playerImage, BeltImg;

    /// <summary>Called by the search reel once it has landed on the opponent.</summary>
    public void setupLevelData() => SetupLevel(data.Field("GameLevel"));

    public void SetupLevel(JsonNode GameLevel)
    {
        if (grid != null) return;
        totalTime = GameLevel.Field("TotalTime").AsInt();
        TotalCalloeies = GameLevel.Field("TotalGoal").AsInt();
        levelNo = GameLevel.Field("LevelNo").AsInt(-1);
        if (totalTime <= 0 || TotalCalloeies <= 0 || levelNo < 0)
        {
            // Without its clock, goal and board a race cannot be run fairly: the room is left, not guessed at.
            Log.Error($"match: room '{GameManager.RoomId}' has no usable \"GameLevel\" ({GameLevel?.ToJsonString() ?? "none"})");
            BoardUnusable();
            return;
        }
        if (lblGoal != null) lblGoal.text = "GOAL : " + TotalCalloeies;

        var level = LevelLoader.LoadOnline(levelNo);
        grid = LevelBoard.Create(null, level, GameScene.BoardCentre);
        GameScene.AttachBotIfRequested(grid);
        var goal = grid.GetComponent<GoalManager>();
        if (goal != null)
        {
            goal.totalTime = totalTime;
            goal.totalCaloriesRequired = TotalCalloeies;
            goal.goalType = e_GoalType.TYPE_AllFood;
        }
        grid.totalCaloriesText = _ => { };
        var ui = GameUiManager.Create(hud, grid);
        if (ui.StartingPopup?.levelText != null) ui.StartingPopup.levelText.text = MatchScene.Title(Mode);
        DressQuitPopup(ui.QuitPopup);
        ui.CurrentTime = totalTime;
        ui.totalTime = totalTime;
        hud?.ShowTime(totalTime);
        hud?.SetCalories("0");
        StartCoroutine(BuildBoardNextFrame());

        if (Mode == MultiplayerMode.WrestleMode)
        {
            var q = TotalCalloeies / 4;
            (AnimationScore[0], AnimationScore[1], AnimationScore[2], AnimationScore[3]) = (q, 2 * q, 3 * q, TotalCalloeies);
            Array.Clear(AnimationSwitch);
            Array.Clear(MyAnimationSwitch);
        }
        if (Mode == MultiplayerMode.FeedMode) goalObject?.SetActive(false);
        foreach (var p in Players)
        {
            if (p == null) continue;
            p.meterMax = TotalCalloeies;
            p.SumoMeter?.SetActive(Mode != MultiplayerMode.FeedMode);
            p.TotalCalories = p.RawCalories;
        }
    }

    /// <summary>The board is built once its objects have started, as the level scene's board is.</summary>
    private IEnumerator BuildBoardNextFrame()
    {
        yield return null;
        if (grid == null) yield break;
        if (!grid.OnLineSetupLevelData(levelNo, TotalCalloeies))
        {
            Log.Error($"online level {levelNo} could not be built");
            BoardUnusable();
            yield break;
        }
        BoardBuilt?.Invoke(grid);
        if (Mode == MultiplayerMode.WrestleMode)
        {
            GameUiManager.Instance?.Sumo3DObject?.SetActive(false);
            // The sparring starts with the countdown's "GO!".
            yield return new WaitForSeconds(CountdownSeconds);
            SumofightManager.instance?.PlayIdleFight(true);
        }
    }

    public const float CountdownSeconds = 4.5f;
    public const string NoBoardMessage = "This match's board could not be opened.";

    private void BoardUnusable()
    {
        findingPlayerPopup?.SetActive(false);
        WebSeviceData.instance?.toast?.showToastAnim(NoBoardMessage);
        OnBack();
    }

    /// <summary>The server's result: the win raises the belt; the counts were taken from the server's entry.</summary>
    public IEnumerator GameCompleted(bool isWin)
    {
        Session.isAllowClick = false;
        if (grid != null) yield return new WaitWhile(() => grid != null && grid.IsItemsAnim());
        if (isWin) BeltLevelManager.instance.IncreaseBelt();
        if (GameUiManager.Instance == null)
        {
            // The match ended before its board was up (the opponent left during the search reel).
            findingPlayerPopup?.SetActive(false);
            WebSeviceData.instance?.toast?.showToastAnim(isWin ? "You win! Your opponent left the match." : "The match is over.");
            Session.isGameOver = true;
            Invoke(BackToHomeScene, 2.5f);
            yield break;
        }
        yield return isWin ? YouWinPopup() : YouLoosePopup();
    }

    private string OwnResult()
    {
        // Reads the latest stored status; OnGameStatusChange stores the payload before it calls
        // Result, so the result's own entry is there by then.
        var own = OwnEntry(data);
        return own.Field("Result").MyStr();
    }

    /// <summary>Set once a result popup is on its way; the level's end flag is already set when the clock ran out.</summary>
    private bool _resultShown;

    public IEnumerator YouWinPopup()
    {
        if (_resultShown) yield break;
        _resultShown = true;
        Session.isGameOver = true;
        var ui = GameUiManager.Instance;
        if (Mode == MultiplayerMode.WrestleMode && (Players[0]?.TotalCalories ?? 0) >= TotalCalloeies)
            yield return new WaitForSeconds(WrestleResultWait);
        if (Popup.current != null) Popup.current.Close();
        if (GameManager.ChefIndex is 2 or 3)
        {
            ui?.AnimBuddha(BuddhaAnimation.HappyAnimation);
            ui?.PlaySfx(ui.LevelCompleteSfx, 1f);
            ui?.ChefWinAnimation();
            yield return Celebration.Wait(ui?.gameObject, 6.5f);
        }
        else
        {
            ui?.AnimChef(chefAnimation.FeedSumo);
            ui?.AnimBuddha(BuddhaAnimation.HappyAnimation);
            ui?.PlaySfx(ui.LevelCompleteSfx, 1f);
            yield return new WaitForSeconds(0.5f);
        }
        var won = ui?.CompletedPopup;
        if (won == null) yield break;
        won.SetLevelLabel(WinTitle);
        DressForMatch(won.gameObject);
        won.Show();
    }

    public IEnumerator YouLoosePopup()
    {
        if (_resultShown) yield break;
        _resultShown = true;
        Session.isGameOver = true;
        var ui = GameUiManager.Instance;
        if (Mode == MultiplayerMode.WrestleMode) yield return new WaitForSeconds(WrestleResultWait);
        if (Popup.current != null) Popup.current.Close();
        var failed = ui?.FailedPopup;
        if (failed == null) yield break;
        var draw = OwnResult() == "draw";
        failed.SetLevelLabel(draw ? DrawTitle : LoseTitle);
        failed.Show();
        failed.btnRetry?.gameObject.SetActive(false);
        failed.LivesObject?.SetActive(false);
        GameObject Part(string name) => failed.gameObject.SelfAndDescendants().FirstOrDefault(o => o.name == name);
        var home = Part("Home");
        if (home != null) home.localPosition = new Vector3(0, home.localPosition.Y, 0);
        // Where a level's lives stand, the final calories of both.
        if (failed.LivesObject?.parent != null) MatchSummary(failed.LivesObject.parent, failed.LivesObject.localPosition.Y, withBelt: false);
        if (Part("TimeUp")?.textRenderer is { } title) title.text = draw ? "A Tie!" : "Match Lost";
        if (Part("StillHungry")?.textRenderer is { } line)
            line.text = lostConnection ? ConnectionLostLine
                : draw ? DrawLine()
                : Player.ShortName(Players[1]?.playerName, Player.MaxLineNameLength) + " ate more this time...";
    }

    public const string TieLine = "Nobody ate more this time.", StoppedEarlyLine = "The match was stopped early: a draw for both.";

    /// <summary>The server calls a draw on equal scores, or for every running match when it shuts down.</summary>
    private string DrawLine()
    {
        int Score(JsonNode entry, Player card) => entry.Field("Score").AsInt(card?.TotalCalories ?? 0);
        var own = OwnEntry(data);
        var theirs = data.Field("Players") is JsonArray players
            ? players.FirstOrDefault(p => p is JsonObject && !IsOwn(p)) : null;
        return Score(own, Players[0]) == Score(theirs, Players[1]) ? TieLine : StoppedEarlyLine;
    }

    /// <summary>
    /// The level's win popup shown for a match: no next level, the opponent named, and where the level's stars
    /// stand, the final calories of both and the belt the win has raised.
    /// </summary>
    private void DressForMatch(GameObject popup)
    {
        GameObject Part(string name) => popup.SelfAndDescendants().FirstOrDefault(o => o.name == name);
        var stars = Part("Stars");
        stars?.SetActive(false);
        if (stars?.parent != null) MatchSummary(stars.parent, stars.localPosition.Y, withBelt: true);
        Part("Next")?.SetActive(false);
        var home = Part("Home");
        if (home != null) home.localPosition = new Vector3(0, home.localPosition.Y, 0);
        if (Part("Completed")?.textRenderer is { } title) title.text = "Match Won!";
        if (Part("Yum")?.textRenderer is { } line) line.text = "You beat " + Player.ShortName(Players[1]?.playerName, Player.MaxLineNameLength) + "!";
    }

    public const string LeaveWarning = "Leaving now gives the match to your opponent.";

    /// <summary>The back key's popup in a match: no life to lose, but the match; "Leave" forfeits it.</summary>
    private void DressQuitPopup(LevelQuitPopup quit)
    {
        if (quit == null) return;
        GameObject Part(string name) => quit.gameObject.SelfAndDescendants().FirstOrDefault(o => o.name == name);
        if (quit.popup?.titleText != null) quit.popup.titleText.text = "Leave match?";
        // No countdown in a match: the warning takes the countdown's place above the two choices.
        if (Part("Warn") is { } warn)
        {
            warn.textRenderer.text = LeaveWarning;
            warn.localPosition = new Vector3(0, 60, 0);
        }
        var stay = Part("Stay");
        if (stay == null || Part("Leave") != null) return;
        const float y = -120, scale = 0.75f;
        stay.localPosition = new Vector3(-190, y, 0);
        stay.localScale = new Vector3(scale, scale, 1);
        var leave = LevelUi.Button(stay.parent, "Leave", "Leave", UiTheme.Warm, new Vector2(190, y), new Vector2(480, 130), () =>
        {
            quit.ClosePopup();
            OnBack();
        });
        leave.gameObject.localScale = new Vector3(scale, scale, 1);
    }

    public const string SummaryName = "MatchSummary";

    /// <summary>The two scores centred at <paramref name="y"/>; with the belt, the own belt and its progress below them.</summary>
    private void MatchSummary(GameObject parent, float y, bool withBelt)
    {
        var old = parent.SelfAndDescendants().FirstOrDefault(o => o.name == SummaryName);
        if (old != null) GameObject.Destroy(old);
        var box = new GameObject(SummaryName, parent) { localPosition = new Vector3(0, y, 0) };
        var cocoa = Color.FromHex("#6B3518");
        var top = withBelt ? 110f : 0f;
        UiFactory.Label(box, (Players[0]?.TotalCalories ?? 0).ToString("N0"), 58, Color.FromHex("#2F7FD8"), name: "OwnScore").At(-170, top);
        UiFactory.Label(box, "vs", 40, cocoa, bold: false, name: "Versus").At(0, top);
        UiFactory.Label(box, (Players[1]?.TotalCalories ?? 0).ToString("N0"), 58, Color.FromHex("#D9302C"), name: "OpponentScore").At(170, top);
        if (!withBelt) return;
        UiFactory.Image(box, BeltLevelManager.getCurrentBelt(), new Vector2(130, 104), name: "Belt").At(0, 10);
        UiFactory.Label(box, BeltProgress(PlayerDataManager.Instance?._PlayerData), 36, cocoa, bold: false, width: 780, name: "BeltProgress").At(0, -70);
    }

    /// <summary>"White belt, Silver: 1 of 3 wins" for the record's belt.</summary>
    public static string BeltProgress(PlayerData record)
    {
        var table = BeltLevelManager.instance.beltData;
        if (record == null || table.Count == 0) return "";
        var colour = Math.Clamp(record.CurrentBeltColor, 0, table.Count - 1);
        var medals = table[colour].beltLevels;
        var medal = Math.Clamp(record.CurrentBeltMedal, 0, medals.Count - 1);
        string Name(string s) => s.Length == 0 ? s : char.ToUpperInvariant(s[0]) + s[1..].ToLowerInvariant();
        return $"{Name(((E_BeltColor)colour).ToString())} belt, {Name(((E_BeltLevel)medal).ToString())}: " +
               $"{Math.Clamp(record.CurrentWin, 0, medals[medal].totalWin)} of {medals[medal].totalWin} wins";
    }

    // ---- the profile popup ----

    public void ShowPorfilePopup(Player p)
    {
        if (p == null || profilePopup == null) return;
        if (PP_playerName != null) PP_playerName.text = p.playerName;
        if (PP_totalPlayed != null) PP_totalPlayed.text = "Total Played : " + p.totalPlayed;
        if (PP_totalWon != null) PP_totalWon.text = "Total Won : " + p.totalWon;
        // beltLevel counts from zero, so 0 is shown as 1.
        if (PP_playerLevel != null) PP_playerLevel.text = "Belt Level : " + (p.beltLevel + 1);
        if (PP_playerImage != null && p.playerDp != null) PP_playerImage.sprite = p.playerDp.sprite;
        if (BeltImg != null) BeltImg.sprite = p.BeltImg;
        profilePopup.GetComponent<Popup>()?.Open();
    }

    // ---- the wrestle fight's marks ----

    /// <summary>Takes the first unused mark the score has reached; one mark per score change.</summary>
    public void CheckAnimPlayble(int Score, bool isMyAnim)
    {
        var flags = isMyAnim ? MyAnimationSwitch : AnimationSwitch;
        // With marks 250, 500, 750, 1000, a jump from 200 to 600 takes mark 0 now and mark 1 on
        // the next call, even if the score is still 600.
        for (var i = 0; i < AnimationScore.Length; i++)
        {
            if (flags[i] || AnimationScore[i] <= 0 || AnimationScore[i] > Score) continue;
            flags[i] = true;
            PlayAnimation(isMyAnim, i);
            return;
        }
    }

    public void PlayAnimation(bool isMyAnim, int animIndex)
    {
        var fight = SumofightManager.instance;
        if (fight == null) return;
        fight.StartCoroutine(fight.BellSound());
        fight.MuteFight();
        // The server sends a move per mark; a room with fewer moves plays the last kind of move instead of failing.
        var move = animIndex < RandomMoves.Count ? RandomMoves[animIndex] : 7;
        RandomAnimation(isMyAnim, move);
    }

    public void RandomAnimation(bool isMyAnim, int random)
    {
        var fight = SumofightManager.instance;
        // A move asked for while another plays is dropped, not queued; its mark stays used.
        if (fight == null || fight.isAnimationPlaying) return;
        fight.PlayMove(isMyAnim, random);
    }
}
