using System.Collections;
using System.Numerics;
using System.Runtime.CompilerServices;
using Gobbleroo.Engine;
using Gobbleroo.Core;

namespace Gobbleroo.Board;

/// <summary>The board's blast state, its hooks and names; the blasts themselves are <see cref="PieceBlasts"/>.</summary>
public partial class GridManager
{
    /// <summary>Obstacle powers: a bomb takes two strength, a rocket one, a cocktail opens a refrigerator at once.</summary>
    public const int BombPower = 2, RocketPower = 3, CocktailPower = 1;

    /// <summary>Effect lifetimes (seconds).</summary>
    public const float BombParticleLife = 0.5f, HorizontalParticleLife = 0.65f, VerticleParticleLife = 0.95f,
        ScrumbleLife = 4f, CocktailRingSmallLife = 3f, CocktailRingBlastLife = 0.5f;

    /// <summary>Where the cocktail's banner shows, in world units.</summary>
    public static readonly Vector3 BannerPosition = new(0, 1, 0);

    /// <summary>The shader a cocktail gives an item it could not take off its obstacle square.</summary>
    public const string JellyShader = "2DxFX/Standard/Jelly";
    public const string CocktailMarkName = "CocktailMark";

    /// <summary>A blast or combination routine began (its name, its square); tests and diagnostics read it.</summary>
    public event Action<string, Cell> BlastStarted;

    /// <summary>Special pieces already taken off the board (their object goes at the end of the frame).</summary>
    internal readonly ConditionalWeakTable<Item, object> _removedSpecials = new();

    internal void RaiseBlast(string name, Cell cell) => BlastStarted?.Invoke(name, cell);

    private PieceBlasts _blasts;
    /// <summary>The blasts of this board's special pieces.</summary>
    public PieceBlasts Blasts => _blasts ??= new PieceBlasts(this);

    /// <summary>One square reached by a blast; see <see cref="PieceBlasts.BlastHit(int, int, int, GameObject)"/>.</summary>
    public void BlastHit(int row, int col, int power, GameObject effect) => Blasts.BlastHit(row, col, power, effect);
    public void BlastHit(int row, int col, int itemObstaclePower, int emptyFridgePower, GameObject effect,
        Action<Cell, Item> beforeDestroy) => Blasts.BlastHit(row, col, itemObstaclePower, emptyFridgePower, effect, beforeDestroy);
    public IEnumerator Bomb(Cell cell) => Blasts.Bomb(cell);
    public IEnumerator RocketHorizontal(Cell cell) => Blasts.RocketHorizontal(cell);
    public IEnumerator RocketVertical(Cell cell) => Blasts.RocketVertical(cell);
    public IEnumerator ColorCocktail(Cell cell, Cell powerCell) => Blasts.ColorCocktail(cell, powerCell);
    public GameObject SpawnEffect(Template template, Vector3 position, float lifetime, bool atWorld = false) =>
        Blasts.SpawnEffect(template, position, lifetime, atWorld);
    // The steps the combinations share with the blasts.
    internal void HitBlock(Cell centre, int radius, int power) => Blasts.HitBlock(centre, radius, power);
    internal IEnumerable<object> RowSweep(Cell centre, int power, GameObject effect) => Blasts.RowSweep(centre, power, effect);
    internal void RemoveCentre(Cell cell, Item piece) => Blasts.RemoveCentre(cell, piece);
    internal void CloseBlast(bool buddha) => Blasts.CloseBlast(buddha);

    /// <summary>The figures beside the board while a live HUD has them.</summary>
    internal static IBoardFigures Figures =>
        BoardHooks.Figures is Behaviour b && !GameObject.Alive(b.gameObject) ? null : BoardHooks.Figures;
}
