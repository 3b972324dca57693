using System.Collections;
using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Core;

namespace Gobbleroo.Board;

/// <summary>The board's effect templates in the catalogue: the splat, the snow and the floating points.</summary>
public partial class SpriteManager
{
    public Template SplatParticle = BoardEffects.Splat;
    public Template SplatSnowParticle = BoardEffects.Snow;
    public Template PointText = BoardEffects.Point;
    /// <summary>Splat pictures by food number.</summary>
    public string[] itemTexture = Enumerable.Range(0, 24).Select(ArtNames.Splat).ToArray();

    private readonly Stack<GameObject> _splatPool = new();

    /// <summary>A splat from the pool, or a new one when the pool is empty.</summary>
    public GameObject TakeSplat()
    {
        while (_splatPool.Count > 0)
        {
            var pooled = _splatPool.Pop();
            if (GameObject.Alive(pooled)) { pooled.SetActive(true); return pooled; }
        }
        return SplatParticle?.Instantiate(null, gameObject);
    }

    /// <summary>Puts a splat back after its lifetime; a splat whose square went away is simply dropped.</summary>
    public void ReturnSplatLater(GameObject splat, float seconds) => StartCoroutine(ReturnLater(splat, seconds));

    private IEnumerator ReturnLater(GameObject splat, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        if (!GameObject.Alive(splat)) yield break;
        splat.SetActive(false);
        splat.SetParent(gameObject, false);
        _splatPool.Push(splat);
    }

    public string SplatPicture(e_ItemFoodType food)
    {
        var i = (int)food;
        return i >= 0 && i < itemTexture.Length ? itemTexture[i] : null;
    }
}

/// <summary>The blast effect templates in the catalogue (the board sizes them in squares when it makes one).</summary>
public partial class SpriteManager
{
    public Template HorizontalParticle = BlastEffects.HorizontalParticle;
    public Template VerticleParticle = BlastEffects.VerticleParticle;
    public Template BombParticle = BlastEffects.BombParticle;
    public Template scrumble = BlastEffects.scrumble;
    public Template CockTailRingParticleSmall = BlastEffects.CockTailRingParticleSmall;
    public Template CockTailRingBlastParticle = BlastEffects.CockTailRingBlastParticle;
    public Template BombWithStarAllDir = BlastEffects.BombWithStarAllDir;
    public Template BigBombParticle = BlastEffects.BigBombParticle;
    public Template Bing3BombBlast = BlastEffects.Bing3BombBlast;
    public Template BigBlastColorCocktail = BlastEffects.BigBlastColorCocktail;
    public Template BuffetText = BlastEffects.BuffetText;
}
