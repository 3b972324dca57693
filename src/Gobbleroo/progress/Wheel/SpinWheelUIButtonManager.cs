using Gobbleroo.Engine;

namespace Gobbleroo.Progress;

/// <summary>The home screen's wheel button: every few seconds it swells and settles, calling the player to spin.</summary>
public sealed class SpinWheelUIButtonManager : Behaviour
{
    public float BounceDelayTime = 2f, BounceSpeed = 0.25f, BounceScale = 1.3f;
    /// <summary>The pulse only runs while there is a spin to take (null: always).</summary>
    public Func<bool> HasSpin;

    private float _wait;

    /// <summary>Puts the pulse on a button.</summary>
    public static SpinWheelUIButtonManager Attach(GameObject button, Func<bool> hasSpin = null)
    {
        var m = button.GetComponent<SpinWheelUIButtonManager>() ?? button.AddComponent<SpinWheelUIButtonManager>();
        m.HasSpin = hasSpin;
        return m;
    }

    public override void Start() => _wait = BounceDelayTime;

    public override void Update()
    {
        _wait -= Time.deltaTime;
        if (_wait > 0f) return;
        _wait = BounceDelayTime;
        if (Tweens.IsTweening(gameObject) || (HasSpin != null && !HasSpin())) return;
        var go = gameObject;
        Tweens.Scale(go, BounceScale, BounceSpeed).SetEase(Ease.OutQuad)
            .OnComplete(() => { if (GameObject.Alive(go)) Tweens.Scale(go, 1f, BounceSpeed).SetEase(Ease.OutBack); });
    }
}
