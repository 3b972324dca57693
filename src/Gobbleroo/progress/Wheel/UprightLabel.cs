using Gobbleroo.Engine;

namespace Gobbleroo.Progress;

/// <summary>
/// Keeps a label on the turning wheel upright on the screen, wherever its piece has turned to, so an amount
/// on the left half reads as plainly as one on the right ("6h" never turns into "49").
/// </summary>
public sealed class UprightLabel : Behaviour
{
    public override void Start() => Straighten();
    public override void Update() => Straighten();

    private void Straighten() => gameObject.rotation = 0f;
}
