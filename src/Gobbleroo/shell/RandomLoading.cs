using Gobbleroo.Engine;

namespace Gobbleroo.Shell;

/// <summary>Each time the loading view appears it shows one of its pictures, chosen uniformly at random.</summary>
public sealed class RandomLoading : Behaviour
{
    public readonly List<GameObject> LoadingImages = new();
    public int shownIndex { get; private set; } = -1;

    public override void OnEnable()
    {
        if (LoadingImages.Count == 0) return;
        shownIndex = GameRandom.Range(0, LoadingImages.Count);
        for (var i = 0; i < LoadingImages.Count; i++) LoadingImages[i]?.SetActive(i == shownIndex);
    }
}
