using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Core;

namespace Gobbleroo.Board;

/// <summary>
/// The blackout's covering animation: a night-blue veil rolls over the board, the Buddha's glow rises in
/// its middle with a ring of golden stars circling it while the pieces change places beneath, and the
/// veil lifts at the end. Its one state, <see cref="PlayState"/>, lasts as long as the covered shuffle.
/// </summary>
public static class ShuffleCover
{
    public const string PlayState = "Play";
    /// <summary>Seconds of the state: the 0.5 s before the shuffle and the 2 s after it.</summary>
    public const float PlayLength = 2.5f;
    public const int StarCount = 8;
    /// <summary>Drawn above the pieces, the lesson's lit pieces and every board effect.</summary>
    public const int CoverOrder = 40;

    private static readonly Color Veil = Color.FromHex("#1B1640");
    private static readonly Color Halo = Color.FromHex("#FFD66B");

    public static GameObject Build(GridManager grid)
    {
        var size = grid.gridSize == Vector2.Zero ? new Vector2(4.5f, 4.5f) : grid.gridSize + new Vector2(0.12f, 0.12f);
        var root = new GameObject("SuffleAnim", grid.gameObject);
        var veil = root.AddSprite(null, size, SortingLayers.Top, CoverOrder);
        veil.color = Veil;
        veil.roundness = 0.06f;
        root.alpha = 0f;

        var unit = Math.Min(size.X, size.Y);
        var halo = new GameObject("Halo", root);
        var haloSprite = halo.AddSprite(ArtNames.Fx.StarBurst, new Vector2(unit * 0.75f, unit * 0.75f), SortingLayers.Top, CoverOrder + 1);
        haloSprite.additive = true;
        haloSprite.color = Halo;
        var buddha = new GameObject("Buddha", root);
        buddha.AddSprite(ArtNames.Buddha, new Vector2(unit * 0.42f, unit * 0.42f), SortingLayers.Top, CoverOrder + 2);
        var stars = new List<GameObject>();
        for (var i = 0; i < StarCount; i++)
        {
            var star = new GameObject("Star" + i, root);
            var s = star.AddSprite(i % 2 == 0 ? ArtNames.Fx.Star : ArtNames.Fx.Sparkle, new Vector2(unit * 0.11f, unit * 0.11f),
                SortingLayers.Top, CoverOrder + 3);
            s.additive = i % 2 == 1;
            s.color = i % 2 == 0 ? Halo : Color.white;
            stars.Add(star);
        }

        var animator = root.AddComponent<Animator>();
        animator.restingState = null;
        animator.AddState(PlayState, PlayLength).pose = (o, t) =>
        {
            var seconds = t * PlayLength;
            // Rolls in over 0.4 s, holds while the pieces move, lifts over the last 0.35 s.
            var cover = seconds < 0.4f ? Easing.Evaluate(Ease.OutQuad, seconds / 0.4f)
                : seconds > PlayLength - 0.35f ? 1f - (seconds - (PlayLength - 0.35f)) / 0.35f : 1f;
            o.alpha = 0.94f * Math.Clamp(cover, 0f, 1f);
            var rise = Math.Clamp((seconds - 0.2f) / 0.5f, 0f, 1f);
            var bob = 1f + 0.05f * MathF.Sin(seconds * 6f);
            var b = Easing.Evaluate(Ease.OutBack, rise) * bob;
            buddha.localScale = new Vector3(b, b, 1);
            halo.localScale = new Vector3(b * 1.1f, b * 1.1f, 1);
            halo.localRotation = seconds * 40f;
            halo.alpha = 0.55f + 0.25f * MathF.Sin(seconds * 4f);
            var radius = unit * (0.18f + 0.2f * rise);
            for (var i = 0; i < stars.Count; i++)
            {
                var angle = seconds * 2.4f + i * MathF.Tau / stars.Count;
                stars[i].localPosition = new Vector3(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius, 0);
                var twinkle = 0.7f + 0.3f * MathF.Sin(seconds * 9f + i);
                stars[i].localScale = new Vector3(twinkle * rise, twinkle * rise, 1);
                stars[i].localRotation = -seconds * 180f;
            }
        };
        root.SetActive(false);
        return root;
    }
}
