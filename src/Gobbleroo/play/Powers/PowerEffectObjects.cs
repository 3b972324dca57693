using System.Collections;
using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Board;
using Gobbleroo.Core;

namespace Gobbleroo.Play;

/// <summary>
/// The animated objects of the power-ups. Each plays its animation; an event at a marked time starts
/// the board routine, and <c>EndAniamtion</c> at the end removes the object a little later. The board
/// routines run on the board, so removing an object early never leaves a flag set.
/// </summary>
public abstract class PowerEffectObject : Behaviour
{
    /// <summary>
    /// Null makes the landing event return early, so no board routine starts. The silver and
    /// platinum spatulas also pass it on to the board; the others only check it.
    /// </summary>
    public Cell cell;
    public GameObject splatParticle;

    protected GridManager Grid => GridManager.instance;
    /// <summary>The session of the board the power-up landed on.</summary>
    protected LevelSession Session => Grid?.Session ?? GameManager.Level;

    protected void PlaySplat()
    {
        if (splatParticle == null) return;
        splatParticle.SetActive(true);
        splatParticle.GetComponent<Animator>()?.Play(PowerEffects.State);
    }

    protected void StartOnBoard(IEnumerator routine)
    {
        // The routine is started on the grid and not on this object, because this object is
        // destroyed shortly after its animation ends.
        var grid = Grid;
        if (grid != null && GameObject.Alive(grid.gameObject)) grid.StartCoroutine(routine);
    }

    /// <summary>End of the animation: the object goes after <paramref name="seconds"/>.</summary>
    protected void RemoveAfter(float seconds) => GameObject.Destroy(gameObject, seconds);
}

public sealed class GoldenSpatulaPower : PowerEffectObject
{
    public void OnGoldenSpatulaPower()
    {
        if (cell == null || Grid == null) return;
        PlaySplat();
        PowerShake.Shake(Grid);
        StartOnBoard(Grid.GoldenSpatula());
    }

    public void EndAniamtion() => RemoveAfter(2f);
}

public sealed class SilverSpatulaPower : PowerEffectObject
{
    public void OnSilverSpatulaPower()
    {
        if (cell == null || Grid == null) return;
        PlaySplat();
        PowerShake.Shake(Grid);
        StartOnBoard(Grid.SilverSpatula(cell));
    }

    public void EndAniamtion() => RemoveAfter(2f);
}

/// <summary>Three passes over the whole board, one per play of its animation.</summary>
public sealed class PlatinumSpatula : PowerEffectObject
{
    public const string AnimState = "PlatinumSpatula";
    /// <summary>
    /// EndAniamtion tests the same limit as c &gt; 2, so the two have to change together.
    /// </summary>
    public const int Passes = 3;
    public GameObject tripleFeed;
    /// <summary>
    /// Passes begun so far. It is raised before Pass starts, so Pass reads 1, 2 and then 3.
    /// </summary>
    public int c;

    public override void Start()
    {
        // Puts the label over the middle of the board, wherever the spatula itself was placed.
        if (tripleFeed != null) tripleFeed.position = PowerFx.BoardCentre(Grid);
    }

    public void OnSilverSpatulaPower()
    {
        if (cell == null || Grid == null) return;
        PlaySplat();
        PowerShake.Shake(Grid);
        c++;
        StartCoroutine(Pass());
    }

    private IEnumerator Pass()
    {
        var grid = Grid;
        if (grid == null) yield break;
        yield return grid.StartCoroutine(grid.PlatinumSpatula(cell));
        if (c < Passes)
        {
            var anim = GetComponent<Animator>();
            anim?.Play(PowerEffects.RestState);
            yield return new WaitForSeconds(2f);
            anim?.Play(AnimState);
        }
        else
        {
            Session.SetArmed(ArmedPowers.PlatinumSpatula, false);
            grid.StartCoroutine(grid.BlastingItems(false, null));
        }
    }

    public void EndAniamtion()
    {
        // The end event comes on every swing, so the first two calls, with c at 1 and 2, must
        // leave the object alive for the next one.
        if (c > 2) RemoveAfter(5f);
    }

}

public sealed class HachetPower : PowerEffectObject
{
    public void OnHachetPower()
    {
        if (cell == null || Grid == null) return;
        PowerShake.Shake(Grid);
        StartOnBoard(Grid.HatchetPower());
    }

    public void EndAniamtion() => RemoveAfter(2f);
}

public sealed class PlatinumHachetPower : PowerEffectObject
{
    public override void Start() => BoardSound.Play(SoundNames.DicySfx, 1f);

    public void OnHachetPower()
    {
        if (cell == null || Grid == null) return;
        StartOnBoard(Grid.PlatinumHatchetPower());
    }

    public void EndAniamtion() => RemoveAfter(2f);
}

/// <summary>Stops the clock while it plays; its event adds the time and gives the board back.</summary>
public class HourGlass : Behaviour
{
    /// <summary>
    /// Amount handed to increaseTimer. The captions in PowerEffects repeat it as text, so change
    /// both together.
    /// </summary>
    public int totalTime = 60;
    protected virtual e_SpecialPoweItem Kind => e_SpecialPoweItem.TYPE_HourGlass;

    public override void Awake()
    {
        var ui = GameUiManager.Instance;
        if (ui != null) ui.isStopTimer = true;
        if (GameManager.isSoundOn) BoardSound.Play(SoundNames.HourGlassTickSfx, 1f);
    }

    public void OnHourGlassPower()
    {
        BoardSound.Play(SoundNames.HourGlassGongSound, 1f);
        GameUiManager.Instance?.increaseTimer(totalTime);
        // The glass stands over the level's board; its turn ends there.
        if (GridManager.instance?.Session is { } level)
        {
            PowerKinds.SetArmed(Kind, false, level);
            level.isAllowClick = true;
        }
    }

    public void EndAniamtion()
    {
        var ui = GameUiManager.Instance;
        // The clock restarts only here, after the turn event has already added the time.
        if (ui != null) ui.isStopTimer = false;
        GameObject.Destroy(gameObject, 2f);
    }
}

public sealed class PlatinumHourGlass : HourGlass
{
    /// <summary>
    /// Runs after the base field initialiser, so 180 replaces 60.
    /// </summary>
    public PlatinumHourGlass() => totalTime = 180;
    protected override e_SpecialPoweItem Kind => e_SpecialPoweItem.TYPE_PlatinumHourGlass;
}

/// <summary>The cooker steams for 3 s, bursts open and the board routine runs.</summary>
public sealed class Cooker : Behaviour
{
    public const float SteamSeconds = 3f, AfterBurstSeconds = 1f;
    public GameObject smokeParticle, blastParticle, CookerCoverObject, CookerObject;

    /// <summary>
    /// Steam reads the part fields only after its first wait, which lets the template assign them
    /// after adding this component.
    /// </summary>
    public override void Awake() => StartCoroutine(Steam());

    private IEnumerator Steam()
    {
        if (GameManager.isSoundOn) BoardSound.Play(SoundNames.CookerSteamSfx, 1f);
        yield return new WaitForSeconds(SteamSeconds);
        smokeParticle?.SetActive(false);
        CookerCoverObject?.SetActive(false);
        CookerObject?.SetActive(false);
        if (blastParticle != null)
        {
            blastParticle.SetActive(true);
            blastParticle.GetComponent<Animator>()?.Play(PowerEffects.State);
        }
        var grid = GridManager.instance;
        if (grid != null && GameObject.Alive(grid.gameObject)) grid.StartCoroutine(grid.PresureCookerPower());
        // One second leaves room for the 0.8 s blast animation to finish.
        GameObject.Destroy(gameObject, AfterBurstSeconds);
    }
}

/// <summary>A short shake of the board when a spatula or hatchet lands.</summary>
public static class PowerShake
{
    public const float Seconds = 0.3f, Amplitude = 0.06f;

    public static void Shake(GridManager grid)
    {
        // A second shake begun during the first would take a displaced position as home and leave
        // the board off its place.
        if (grid == null || grid.IsShaking) return;
        grid.StartCoroutine(Run(grid));
    }

    private static IEnumerator Run(GridManager grid)
    {
        grid.IsShaking = true;
        var home = grid.gameObject.localPosition;
        var t = 0f;
        while (t < Seconds)
        {
            // Fades the swing from full to nothing: at t = 0.15, k is 0.5 and the amplitude 0.03.
            var k = 1f - t / Seconds;
            grid.gameObject.localPosition = home + new Vector3(MathF.Sin(t * 90f) * Amplitude * k, MathF.Cos(t * 70f) * Amplitude * k, 0);
            yield return null;
            t += Time.deltaTime;
        }
        // Puts back the exact start position, since the last offset drawn need not be zero.
        grid.gameObject.localPosition = home;
        grid.IsShaking = false;
    }
}
