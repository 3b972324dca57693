using System.Collections;
using Gobbleroo.Core;
using Gobbleroo.Engine;
using Gobbleroo.Shell;

namespace Gobbleroo.Progress;

/// <summary>
/// Turns a wheel: a few seconds' run-up while the sumo jumps, then whole extra turns eased to a stop with the
/// drawn piece under the pointer. The pointer's flapper clicks on every piece that passes it.
/// </summary>
public sealed class SpinWheelCurve : Behaviour
{
    /// <summary>Pieces on each wheel (the reward tables cover twelve).</summary>
    public int spinWheelPeace = SpinWheelRewards.Pieces;
    /// <summary>The daily and paid wheels' discs (they turn), their pizza hubs (they wobble) and pointers (they flap).</summary>
    public GameObject spinWheel1, spinWheel2, pizza1, pizza2, pointer1, pointer2;
    /// <summary>Seconds before the wheel starts, seconds it turns, whole extra turns.</summary>
    public float delayTime = 3f, time_ = 5.5f;
    public int rotationCount = 5;
    /// <summary>The turn's easing: fast at once, a long slow crawl past the last pieces.</summary>
    public Ease spinCurve = Ease.OutQuart;
    /// <summary>The rims' lit bulbs: turned by one bulb they chase round, slowly at rest and fast while the wheel turns.</summary>
    public readonly List<GameObject> lights = new();
    public const float ChaseAtRest = 0.45f, ChaseTurning = 0.08f, BulbStep = 15f;
    public const float PizzaWobble = 30f, PizzaWobbleSeconds = 4f, FlapperKick = 16f, TickVolume = 0.55f;

    /// <summary>The stop angle of each piece (index = piece - 1).</summary>
    public readonly List<float> rotationValueList = new();
    public int currentPiece;
    public float targetRotation;
    /// <summary>The wheel is between its start and its stop.</summary>
    public bool isTurning { get; private set; }
    /// <summary>Pieces that passed the pointer during the last turn (each one clicked).</summary>
    public int ticks { get; private set; }

    private float _flap, _chase;
    private bool _lit;
    private GameObject _pointer;

    public override void Awake() => BuildStopAngles();

    /// <summary>Stop angles from 0 in steps of a piece while below a full turn.</summary>
    public void BuildStopAngles()
    {
        rotationValueList.Clear();
        var step = 360f / Math.Max(1, spinWheelPeace);
        for (var a = 0f; a < 360f - 0.001f; a += step) rotationValueList.Add(a);
    }

    /// <summary>Where the wheel ends for a piece index: its stop angle plus whole turns, the short way round.</summary>
    public float TargetRotation(int index)
    {
        var stop = rotationValueList[Math.Clamp(index, 0, rotationValueList.Count - 1)];
        return stop > 180f ? stop - rotationCount * 360f : stop + rotationCount * 360f;
    }

    /// <summary>The spin button.</summary>
    public void OnSpinWheelClicked() => SpinWheelManager.Instance?.OnSpin();

    /// <summary>The piece of the wheel now under the pointer (1-based), from the disc's angle.</summary>
    public int PieceUnderPointer(bool daily)
    {
        var disc = daily ? spinWheel1 : spinWheel2;
        var step = 360f / spinWheelPeace;
        var a = ((disc?.localRotation ?? 0f) % 360f + 360f) % 360f;
        return (int)MathF.Round(a / step) % spinWheelPeace + 1;
    }

    /// <summary>
    /// The turn for a drawn piece index; <paramref name="onStop"/> runs when the wheel rests. The music change
    /// comes three seconds before the stop so the fanfare lands on it.
    /// </summary>
    public IEnumerator Turn(bool daily, int index, Action onStop, Action onMusicChange)
    {
        var disc = daily ? spinWheel1 : spinWheel2;
        var pizza = daily ? pizza1 : pizza2;
        _pointer = daily ? pointer1 : pointer2;
        currentPiece = index + 1;
        targetRotation = TargetRotation(index);
        isTurning = true;
        ticks = 0;
        yield return Wait.Seconds(delayTime);
        if (!GameObject.Alive(disc)) { isTurning = false; yield break; }

        if (pizza != null)
        {
            Tweens.Kill(pizza);
            pizza.localRotation = 0f;
            Tweens.Rotate(pizza, -PizzaWobble, 0.25f).SetEase(Ease.OutSine).OnComplete(() =>
            {
                if (!GameObject.Alive(pizza)) return;
                var wobble = Tweens.Rotate(pizza, PizzaWobble, 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.PingPong);
                Tweens.Delay(PizzaWobbleSeconds - 0.25f, () =>
                {
                    wobble.Kill();
                    if (GameObject.Alive(pizza)) Tweens.Rotate(pizza, 0f, 0.3f).SetEase(Ease.OutBack);
                }, pizza);
            });
        }

        Tweens.Delay(Math.Max(0f, time_ - 3f), onMusicChange, gameObject);
        SoundManager.instance?.playSound(SoundNames.SpinWheelSfx, 0.8f);
        // The wheel starts from where it rests (the same angle as 0 within a turn), so it never jumps.
        var start = (disc.localRotation % 360f + 360f) % 360f;
        disc.localRotation = start;
        var step = 360f / spinWheelPeace;
        var lastPeg = Peg(start, step);
        var done = false;
        Tweens.Value(start, targetRotation, time_, a =>
        {
            if (!GameObject.Alive(disc)) return;
            disc.localRotation = a;
            var peg = Peg(a, step);
            if (peg == lastPeg) return;
            ticks += Math.Abs(peg - lastPeg);
            lastPeg = peg;
            _flap = targetRotation > start ? -FlapperKick : FlapperKick;
            SoundManager.instance?.playSound(SoundNames.SpinWheelTickSfx, TickVolume);
        }, disc).SetEase(spinCurve).OnComplete(() => done = true);
        yield return Wait.Until(() => done || !GameObject.Alive(disc));
        if (GameObject.Alive(disc)) disc.localRotation = targetRotation;
        isTurning = false;
        onStop?.Invoke();
    }

    // The boundaries between pieces sit half a piece either side of each stop angle.
    private static int Peg(float angle, float step) => (int)MathF.Floor((angle + step / 2f) / step);

    public override void Update()
    {
        // The flapper springs back after each peg.
        _flap *= MathF.Exp(-Time.deltaTime * 14f);
        if (GameObject.Alive(_pointer)) _pointer.localRotation = _flap;
        _chase -= Time.deltaTime;
        if (_chase > 0f) return;
        _chase = isTurning ? ChaseTurning : ChaseAtRest;
        _lit = !_lit;
        foreach (var l in lights) if (GameObject.Alive(l)) l.localRotation = _lit ? BulbStep : 0f;
    }
}
