using Gobbleroo.Engine;

namespace Gobbleroo.Progress;

/// <summary>How one world's map looks: its name, its road and the scenery beside it.</summary>
public sealed record WorldLook(string Name, Color RoadEdge, Color Road, Color Stone, Color Banner, Color BannerDark, int[] Foods);

public static class WorldLooks
{
    /// <summary>Kitchen morning, cherry-blossom sushi bar, candy land, beach barbecue, night market, golden palace.</summary>
    public static readonly WorldLook[] All =
    {
        new("Morning Kitchen", Color.FromHex("#9A5A2E"), Color.FromHex("#F3D7A6"), Color.FromHex("#E0B57A"), Color.FromHex("#FF9F43"), Color.FromHex("#B8561E"), new[] { 9, 1, 5 }),
        new("Blossom Sushi Bar", Color.FromHex("#8E4B6E"), Color.FromHex("#FBE3EC"), Color.FromHex("#F2AFC8"), Color.FromHex("#F27BB0"), Color.FromHex("#A8407A"), new[] { 19, 17, 20 }),
        new("Candy Land", Color.FromHex("#B0407E"), Color.FromHex("#FFF1F8"), Color.FromHex("#FF9ED8"), Color.FromHex("#B07CFF"), Color.FromHex("#6E44B8"), new[] { 8, 12, 13 }),
        new("Beach Barbecue", Color.FromHex("#B5803E"), Color.FromHex("#FFE9B8"), Color.FromHex("#F2C77A"), Color.FromHex("#3FA9F5"), Color.FromHex("#1F6FB0"), new[] { 2, 7, 4 }),
        new("Night Market", Color.FromHex("#1A0F3A"), Color.FromHex("#6B4FA8"), Color.FromHex("#FFC93C"), Color.FromHex("#7A4FD0"), Color.FromHex("#3B2470"), new[] { 11, 18, 14 }),
        new("Golden Palace", Color.FromHex("#8A3B12"), Color.FromHex("#FFE6A0"), Color.FromHex("#F2B33B"), Color.FromHex("#E2473B"), Color.FromHex("#8E2019"), new[] { 21, 23, 15 }),
    };

    /// <summary>The look of world <paramref name="world"/> (from 1); the first world's for anything out of range.</summary>
    public static WorldLook Of(int world) => All[world >= 1 && world <= All.Length ? world - 1 : 0];
}
