using System.Collections;
using System.Numerics;
using Gobbleroo.Core;
using Gobbleroo.Engine;
using Gobbleroo.Play;
using Gobbleroo.Shell;

namespace Gobbleroo.Online;

/// <summary>
/// The wrestle fight beside the board: the own (blue) and the opponent's (red) sumo spar idly, and each
/// quarter of the goal a player reaches plays a fight move in which that player's sumo attacks.
/// Only one idle loop runs at a time, so the punches keep one rhythm however many moves were played.
/// </summary>
public sealed class SumofightManager : Behaviour
{
    /// <summary>Canvas pixels per local unit of the fight's stage.</summary>
    public const float Unit = 220f, IdleSeconds = 20f, StepSeconds = 0.3f;
    /// <summary>The own (blue) sumo stands on the own card's side, the left; the red one on the right.</summary>
    public const float BlueSide = -1f;

    public static SumofightManager instance;

    public Animator BlueSumoAnim, RedSumoAnim;
    public SoundSource FightSoundSource;
    public bool isAnimationPlaying;
    public bool isPunching = true;
    private TaskHandle _idle;

    public override void Awake()
    {
        if (instance == null || !GameObject.Alive(instance.gameObject)) instance = this;
    }

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The state number a move plays (move 4 has no states of its own; unknown moves play move 7).</summary>
    public static int StateOf(int move) => move switch { 1 or 2 or 3 => move, 4 or 5 => 5, 6 => 6, _ => 7 };
    public static float DurationOf(int move) => StateOf(move) == 6 ? 10f : 9f;

    private GameObject Blue => BlueSumoAnim?.gameObject;
    private GameObject Red => RedSumoAnim?.gameObject;

    public void MuteFight() { if (FightSoundSource != null) FightSoundSource.mute = true; }

    public IEnumerator BellSound()
    {
        var gp = GamePlayManager.instance;
        SoundManager.instance?.playSound(gp?.BellSound ?? SoundNames.BellSound, 1f);
        yield return new WaitForSeconds(1f);
        var feed = GameManager.muliplayerGameMode == MultiplayerMode.FeedMode;
        SoundManager.instance?.playSound(feed ? SoundNames.AfterBellFeedModSound : SoundNames.AfterBellOtherSound, 1f);
    }

    /// <summary>Starts the idle sparring, replacing any idle loop that runs.</summary>
    public void PlayIdleFight(bool isResetPos)
    {
        _idle?.Stop();
        _idle = StartCoroutine(IdleFight(isResetPos));
    }

    private IEnumerator IdleFight(bool isResetPos)
    {
        while (true)
        {
            yield return new WaitWhile(() => isAnimationPlaying);
            BlueSumoAnim?.Play(BlueSumoAnim.restingState);
            RedSumoAnim?.Play(RedSumoAnim.restingState);
            if (isResetPos)
            {
                MoveTo(0.3f, -0.3f);
                if (FightSoundSource != null) { FightSoundSource.mute = false; FightSoundSource.Play(); }
            }
            else
            {
                if (Blue != null) Blue.localPosition = new Vector3(BlueSide * 0.3f * Unit, 0, 0);
                if (Red != null) Red.localPosition = new Vector3(-BlueSide * 0.3f * Unit, 0, 0);
            }
            isPunching = !isPunching;
            BlueSumoAnim?.Play(isPunching ? "PunchAttack" : "PunchDefend");
            RedSumoAnim?.Play(isPunching ? "PunchDefend" : "PunchAttack");
            yield return new WaitForSeconds(IdleSeconds);
            if (GamePlayManager.instance is { } match && match.Session.isGameOver) yield break;
            isResetPos = false;
        }
    }

    private void MoveTo(float blueX, float redX)
    {
        if (Blue != null) Tweens.MoveLocal(Blue, new Vector3(BlueSide * blueX * Unit, Blue.localPosition.Y, 0), StepSeconds);
        if (Red != null) Tweens.MoveLocal(Red, new Vector3(BlueSide * redX * Unit, Red.localPosition.Y, 0), StepSeconds);
    }

    public void ResetSumoPosition() => MoveTo(0.8f, -0.8f);

    /// <summary>A fight move: the own player's sumo attacks when <paramref name="isMyAnim"/>, the opponent's otherwise.</summary>
    public void PlayMove(bool isMyAnim, int move)
    {
        if (isAnimationPlaying) return;
        StartCoroutine(Move(isMyAnim, move));
    }

    private IEnumerator Move(bool isMyAnim, int move)
    {
        ResetSumoPosition();
        isAnimationPlaying = true;
        var k = StateOf(move);
        var (attacker, defender) = isMyAnim ? (BlueSumoAnim, RedSumoAnim) : (RedSumoAnim, BlueSumoAnim);
        attacker?.Play("Attack" + k);
        defender?.Play("Defend" + k);
        SoundManager.instance?.playSound(GamePlayManager.instance?.SumoFightSound ?? SoundNames.SumoFightSound, 1f);
        if (k == 1 && isMyAnim) MuteFight();
        yield return new WaitForSeconds(DurationOf(move));
        isAnimationPlaying = false;
        PlayIdleFight(true);
    }

    /// <summary>The sumo's states and the fight's: a move's two states last the move, a punch one second.</summary>
    public static Animator FighterStates(GameObject figure)
    {
        var a = FigureRig.AddSumoStates(figure);
        foreach (var k in new[] { 1, 2, 3, 5, 6, 7 })
        {
            a.AddState("Attack" + k, DurationOf(k), loop: true);
            a.AddState("Defend" + k, DurationOf(k), loop: true);
        }
        a.AddState("PunchAttack", 1f, loop: true);
        a.AddState("PunchDefend", 1f, loop: true);
        return a;
    }

    /// <summary>Builds the two fighters under <paramref name="parent"/> (a canvas object), blue on the right.</summary>
    public static SumofightManager Build(GameObject parent, Vector2 at, float size = 300f)
    {
        var root = new GameObject("SumoFight", parent) { localPosition = new Vector3(at, 0) };
        var fight = root.AddComponent<SumofightManager>();
        var red = FigureRig.Figure(root, "RedSumoFighter", ArtNames.RedSumo, new Vector2(size, size), new Vector2(-BlueSide * 0.3f * Unit, 0));
        var blue = FigureRig.Figure(root, "BlueSumoFighter", ArtNames.Sumo, new Vector2(size, size), new Vector2(BlueSide * 0.3f * Unit, 0));
        fight.RedSumoAnim = FighterStates(red);
        fight.BlueSumoAnim = FighterStates(blue);
        fight.FightSoundSource = root.AddComponent<SoundSource>();
        fight.FightSoundSource.clip = SoundNames.FightLoopSound;
        fight.FightSoundSource.loop = true;
        return fight;
    }
}
