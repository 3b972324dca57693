
namespace Gobbleroo.Board;

public partial class GridManager
{
    /// <summary>The board is shaking (a power-up landed).</summary>
    public bool IsShaking;
}
