using System.Numerics;
using Gobbleroo.Engine;

namespace Gobbleroo.Play;

/// <summary>The knife chef's win: a knife flashes in the hand, then flies off as the hatchet effect.</summary>
public sealed class JapneeseChef : Behaviour
{
    public const string KnifeState = "Knife";
    public const float KnifeSeconds = 0.6f;
    public GameObject KnifeAnim;

    /// <summary>Animation event: the knife shows and swings.</summary>
    public void onKnifePlay()
    {
        if (KnifeAnim == null) return;
        KnifeAnim.SetActive(true);
        KnifeAnim.GetComponent<Animator>()?.Play(KnifeState);
    }

    /// <summary>Animation event: the knife leaves the hand and the hatchet flies.</summary>
    public void disableKnife()
    {
        KnifeAnim?.SetActive(false);
        GameUiManager.Instance?.SpawnHachet();
    }

    /// <summary>Plays the win on this chef.</summary>
    public void PlayKnife() => GetComponent<Animator>()?.Play(GameUiManager.ChefWinState);

    /// <summary>Adds the knife in the chef's hand, hidden until the win shows it.</summary>
    public static JapneeseChef Add(GameObject chef, float size)
    {
        var c = chef.AddComponent<JapneeseChef>();
        var knife = new GameObject("KnifeAnim", chef) { localPosition = new Vector3(size * 0.32f, size * 0.05f, 0) };
        knife.AddSprite("img_Hachet", new Vector2(size * 0.4f, size * 0.4f), SortingLayers.Default, 4);
        var a = knife.AddComponent<Animator>();
        a.AddState(KnifeState, KnifeSeconds, loop: true).pose = (o, t) => o.localRotation = 35f * MathF.Sin(2f * MathF.PI * t);
        knife.SetActive(false);
        c.KnifeAnim = knife;
        return c;
    }
}

/// <summary>The kissing chef's win: a blown kiss.</summary>
public sealed class MaxicanChef : Behaviour
{
    /// <summary>Animation event: the kiss effect flies.</summary>
    public void BlowKiss() => GameUiManager.Instance?.SpawnKiss();
}
