using System.Numerics;
using Gobbleroo.Core;
using Gobbleroo.Engine;
using Gobbleroo.Shell;

namespace Gobbleroo.Progress;

/// <summary>
/// The world map: six worlds, each a painted ground that runs up the screen with a winding road, scenery on
/// both sides and a bowl for every level, and a title with the world switches. It is the body of the home screen.
/// </summary>
public static class WorldMapScene
{
    /// <summary>The old name of the map scene, kept as another name of the home screen.</summary>
    public const string Name = "MapScene";
    public const string Layer = SortingLayers.Background;
    /// <summary>
    /// Draw order from back to front within Layer; HudOrder is used with the default sorting layer
    /// instead. OrbitingSparkles repeats SparkleOrder as a plain 8, so change the two together.
    /// </summary>
    private const int GroundOrder = 0, EdgeOrder = 1, RoadOrder = 2, StoneOrder = 3, PropOrder = 4, GlowOrder = 5,
        BowlOrder = 6, TextOrder = 7, SparkleOrder = 8, FigureOrder = 9, HudOrder = 20;
    /// <summary>
    /// RoadEdge is added on both sides: an edge disc is 132 + 2 × 16 = 164 units across under a
    /// 132-unit surface disc.
    /// </summary>
    private const float GroundHeight = Camera.CanvasWidth * 2f, RoadWidth = 132f, RoadEdge = 16f;

    /// <summary>
    /// Builds the map into a canvas: the scrolling worlds under everything else of the screen, and the world's
    /// title pill with the two world switches at <paramref name="bannerY"/>. The home screen hosts it.
    /// </summary>
    public static WorldManager BuildMap(GameObject canvas, float bannerY)
    {
        var view = new GameObject("MapView", canvas);
        view.spriteRenderer = new SpriteRenderer { enabled = false, size = new Vector2(Camera.CanvasWidth, Camera.CanvasHeight), color = Color.clear, sortingLayerName = Layer };
        view.AddHitBox(new Vector2(Camera.CanvasWidth, Camera.CanvasHeight));
        var swipe = view.AddComponent<SwipeManager>();

        var manager = new GameObject("WorldManager", canvas).AddComponent<WorldManager>();
        manager.CameraSwipeManage = swipe;
        manager.Worlds = new World[manager.maxWorld];
        manager.Paths = new WorldRoad[manager.maxWorld];
        for (var w = 1; w <= manager.maxWorld; w++)
        {
            var world = World.Create(view, w);
            world.scenery = Scenery;
            world.markerTemplate = MakeMarker;
            world.gameObject.SetActive(false);
            manager.Worlds[w - 1] = world;
            manager.Paths[w - 1] = world.road;
        }
        var clearance = manager.gameObject.AddComponent<MapClearance>();
        Banner(canvas, manager, bannerY, clearance);
        manager.gameObject.AddComponent<MapKeys>().manager = manager;
        return manager;
    }

    // ---- the world's title and switches ----

    private static void Banner(GameObject canvas, WorldManager manager, float y, MapClearance clearance)
    {
        var hud = UiFactory.Layer(canvas, SortingLayers.Default, HudOrder, "MapHud");
        // The title pill takes the colours of the world shown.
        var banner = UiFactory.Panel(hud, new Vector2(560, 136), UiTheme.Tangerine, UiTheme.PillRoundness, 8f, UiTheme.Chestnut, "WorldBanner").At(0, y);
        UiFactory.Panel(banner.gameObject, new Vector2(480, 36), Color.white.WithAlpha(0.25f), UiTheme.PillRoundness, name: "Shine").At(0, 34);
        var title = UiFactory.Label(banner.gameObject, "", 50, UiTheme.White, name: "WorldTitle").At(0, 18);
        title.renderer.outline = 5f;
        var subtitle = UiFactory.Label(banner.gameObject, "", 32, UiTheme.Cream, name: "WorldName").At(0, -34);
        subtitle.renderer.outline = 4f;
        var previous = UiFactory.Button(hud, "", manager.PreviousWorld, UiTheme.Secondary, new Vector2(110, 110), name: "PreviousWorld").At(-350, y);
        UiFactory.Image(previous.gameObject, ArtNames.Ui.Arrow, new Vector2(64, 64), name: "Arrow").gameObject.localRotation = -90f;
        var next = UiFactory.Button(hud, "", manager.NextWorld, UiTheme.Secondary, new Vector2(110, 110), name: "NextWorld").At(350, y);
        UiFactory.Image(next.gameObject, ArtNames.Ui.Arrow, new Vector2(64, 64), name: "Arrow").gameObject.localRotation = 90f;
        clearance.bannerGroup = hud;
        clearance.bannerParts.AddRange(new[] { banner.gameObject, previous.gameObject, next.gameObject });

        void OnWorld(int w)
        {
            var look = WorldLooks.Of(w);
            title.text = "World " + w;
            subtitle.text = look.Name;
            banner.renderer.color = look.Banner;
            banner.renderer.outlineColor = look.BannerDark;
            title.renderer.outlineColor = look.BannerDark;
            subtitle.renderer.outlineColor = look.BannerDark;
            previous.interactable = w > 1;
            next.interactable = w < manager.maxWorld;
        }
        manager.WorldShown += OnWorld;
    }

    // ---- a world's ground, road and scenery ----

    private static void Scenery(World world)
    {
        var index = world.number - 1;
        var look = WorldLooks.Of(world.number);
        var road = world.road;
        var root = world.gameObject;

        // The ground: one painted stretch repeated up the whole map.
        var tiles = 0;
        for (var y = -WorldRoad.LeadIn - GroundHeight / 2f + 200f; y < road.Top + Camera.CanvasHeight; y += GroundHeight - 2f, tiles++)
        {
            var g = Sprite(root, "Ground", ArtNames.Map.Ground(index), new Vector2(Camera.CanvasWidth, GroundHeight), GroundOrder, new Vector2(0, y));
            // Every other stretch is mirrored, so the repeat is hard to spot.
            g.spriteRenderer.flipX = tiles % 2 == 1;
            world.AddToSection(g, (y - GroundHeight / 2f) / WorldRoad.Spacing, (y + GroundHeight / 2f) / WorldRoad.Spacing);
        }

        // The road: its edge, then its surface, then a trail of stepping stones down the middle.
        var samples = road.Samples(22f).ToList();
        foreach (var p in samples)
            world.AddToSection(Disc(root, p, RoadWidth + RoadEdge * 2, look.RoadEdge, EdgeOrder), p.Y / WorldRoad.Spacing);
        foreach (var p in samples)
            world.AddToSection(Disc(root, p, RoadWidth, look.Road, RoadOrder), p.Y / WorldRoad.Spacing);
        for (var i = 2; i < samples.Count; i += 3)
        {
            var p = samples[i];
            var stone = UiFactory.Panel(root, new Vector2(34, 24), look.Stone, UiTheme.PillRoundness, name: "Stone").gameObject;
            stone.spriteRenderer.sortingLayerName = Layer; stone.spriteRenderer.sortingOrder = StoneOrder;
            stone.localPosition = new Vector3(p, 0);
            world.AddToSection(stone, p.Y / WorldRoad.Spacing);
        }

        // The end of the road: a gate on to the next world (the last world's promises more to come).
        var gateAt = new Vector2(0, road.Top + 40f);
        var gate = new GameObject("Gate", root);
        gate.localPosition = new Vector3(gateAt, 0);
        var last = world.number >= ArtNames.Worlds;
        var sign = UiFactory.Button(gate, last ? "More levels soon!" : "On to World " + (world.number + 1),
            () => { if (!last) WorldManager.Instance?.NextWorld(); }, last ? UiTheme.Accent : UiTheme.Warm, new Vector2(520, 130), 46, "GateButton");
        UiFactory.SetSorting(sign.gameObject, Layer, TextOrder);
        world.AddToSection(gate, road.MaxPosition + 2);

        // Scenery on the side away from the road: the world's props at each marker, its foods between them.
        var rnd = new Random(1000 + index * 37);
        // Never the same piece twice running on one side of the road: four pieces a world repeat soon enough.
        int lastLeft = -1, lastRight = -1;
        int NextProp(int side)
        {
            var last = side < 0 ? lastLeft : lastRight;
            var pick = rnd.Next(last < 0 ? ArtNames.Map.PropsPerWorld : ArtNames.Map.PropsPerWorld - 1);
            if (last >= 0 && pick >= last) pick++;
            if (side < 0) lastLeft = pick; else lastRight = pick;
            return pick;
        }
        for (var i = 0; i < road.MarkerCount + 2; i++)
        {
            var at = road.Marker(Math.Min(i, road.MarkerCount - 1));
            var side = at.X > 60 ? -1 : at.X < -60 ? 1 : (rnd.Next(2) * 2 - 1);
            var y = i * WorldRoad.Spacing + rnd.Next(-30, 30);
            var size = 200f + rnd.Next(0, 40);
            var prop = Sprite(root, "Prop", ArtNames.Map.Prop(index, NextProp(side)), new Vector2(size, size), PropOrder,
                new Vector2(side * (405 + rnd.Next(0, 20)), y));
            prop.spriteRenderer.flipX = rnd.Next(2) == 1;
            world.AddToSection(prop, i);

            // Where the road swings wide, a smaller piece fills the strip between it and the edge.
            if (Math.Abs(at.X) > 170 && i < road.MarkerCount)
            {
                var small = Sprite(root, "Prop", ArtNames.Map.Prop(index, NextProp(MathF.Sign(at.X) < 0 ? -1 : 1)), new Vector2(140, 140), PropOrder,
                    new Vector2(MathF.Sign(at.X) * 462, y + 10));
                small.spriteRenderer.flipX = rnd.Next(2) == 1;
                world.AddToSection(small, i);
            }

            var mid = (road.Marker(i) + road.Marker(i + 1)) / 2f;
            var foodSide = mid.X > 0 ? -1 : 1;
            var food = ArtNames.Food(look.Foods[rnd.Next(look.Foods.Length)]);
            var f = Sprite(root, "Food", food, new Vector2(120, 120), PropOrder, new Vector2(foodSide * (300 + rnd.Next(0, 60)) + mid.X * 0.2f, (i + 0.5f) * WorldRoad.Spacing));
            f.localRotation = rnd.Next(-20, 20);
            f.spriteRenderer.color = Color.white.WithAlpha(0.92f);
            world.AddToSection(f, i + 0.5f);
        }
    }

    private static GameObject Sprite(GameObject parent, string name, string picture, Vector2 size, int order, Vector2 at)
    {
        var go = new GameObject(name, parent);
        go.AddSprite(picture, size, Layer, order);
        go.localPosition = new Vector3(at, 0);
        return go;
    }

    /// <summary>
    /// A square with roundness 0.5 becomes a circle, so no picture is needed; Scenery lays one row
    /// of these for the edge and another for the surface.
    /// </summary>
    private static GameObject Disc(GameObject parent, Vector2 at, float size, Color color, int order)
    {
        var go = new GameObject("Road", parent);
        go.spriteRenderer = new SpriteRenderer { size = new Vector2(size, size), color = color, roundness = 0.5f, sortingLayerName = Layer, sortingOrder = order };
        go.localPosition = new Vector3(at, 0);
        return go;
    }

    // ---- the marker template ----

    private static LevelNumberScript MakeMarker(World world, MarkerPoint point)
    {
        var look = WorldLooks.Of(world.number);
        var go = new GameObject("Marker", world.gameObject);
        go.spriteRenderer = new SpriteRenderer { enabled = false, size = new Vector2(200, 200), color = Color.clear, sortingLayerName = Layer, sortingOrder = BowlOrder };
        go.AddHitBox(new Vector2(200, 210));
        var marker = go.AddComponent<LevelNumberScript>();
        var shadow = new GameObject("Shadow", go);
        shadow.spriteRenderer = new SpriteRenderer { size = new Vector2(150, 46), color = Color.black.WithAlpha(0.22f), roundness = 0.5f, sortingLayerName = Layer, sortingOrder = GlowOrder };
        shadow.localPosition = new Vector3(0, -52, 0);
        marker.Bowl = Sprite(go, "Bowl", ArtNames.Ui.MapMarker, new Vector2(LevelNumberScript.BowlSize, LevelNumberScript.BowlSize), BowlOrder, Vector2.Zero);
        // The number in three layers: two dark copies stepped below the bright face, so it stands out of the bowl.
        marker.levelTextBack2 = Text(marker.Bowl, look.BannerDark, new Vector2(0, -12), TextOrder, 5f);
        marker.levelTextBack = Text(marker.Bowl, look.BannerDark, new Vector2(0, -8), TextOrder, 5f);
        marker.levelText = Text(marker.Bowl, UiTheme.White, new Vector2(0, -4), TextOrder, 5f);
        marker.levelText.textRenderer.outlineColor = look.BannerDark;
        marker.currentLevelParticle = NewestGlow;
        marker.SeatBuddha = FloatingBuddha;
        var button = go.AddComponent<UiButton>();
        button.onClick.AddListener(marker.onClick);
        return marker;
    }

    private static GameObject Text(GameObject parent, Color color, Vector2 at, int order, float outline)
    {
        var go = new GameObject("Number", parent);
        var t = go.AddText("", 64, color, Layer, order);
        t.outline = outline;
        t.outlineColor = color;
        go.localPosition = new Vector3(at, 0);
        return go;
    }

    private static GameObject NewestGlow(GameObject marker)
    {
        var root = new GameObject("CurrentLevelParticle", marker);
        var glow = Sprite(root, "Glow", ArtNames.GlowParticle, new Vector2(380, 380), GlowOrder, new Vector2(0, 10));
        glow.spriteRenderer.additive = true;
        glow.spriteRenderer.color = Color.FromHex("#FFE27A");
        // Only the glow is scaled, swinging between its starting size and 1.18 in 0.9 seconds each
        // way, so the sparkles' orbit under the same root does not pulse.
        Tweens.Scale(glow, 1.18f, 0.9f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.PingPong);
        root.AddComponent<OrbitingSparkles>();
        return root;
    }

    private static GameObject FloatingBuddha(GameObject marker)
    {
        var root = new GameObject("SeatBuddha", marker);
        var halo = Sprite(root, "Halo", ArtNames.GlowParticle, new Vector2(240, 240), SparkleOrder, Vector2.Zero);
        halo.spriteRenderer.additive = true;
        halo.spriteRenderer.color = Color.FromHex("#FFD86B").WithAlpha(0.8f);
        Sprite(root, "Figure", ArtNames.Buddha, new Vector2(205, 205), FigureOrder, Vector2.Zero);
        return root;
    }
}

/// <summary>Sparkles circling the newest level's bowl, twinkling as they go.</summary>
public sealed class OrbitingSparkles : Behaviour
{
    private readonly List<GameObject> _sparkles = new();

    public override void Awake()
    {
        for (var i = 0; i < 6; i++)
        {
            var s = new GameObject("Sparkle", gameObject);
            s.AddSprite(ArtNames.Fx.Sparkle, new Vector2(56, 56), WorldMapScene.Layer, 8).additive = true;
            _sparkles.Add(s);
        }
        // Spreads the sparkles at once, so they are not stacked on the centre before the first
        // Update.
        Place(0f);
    }

    public override void Update() => Place(Time.time);

    /// <summary>
    /// Works out everything from t alone and adds nothing up between calls, so skipped or uneven
    /// frames cause no drift.
    /// </summary>
    private void Place(float t)
    {
        for (var i = 0; i < _sparkles.Count; i++)
        {
            // Six sparkles sit 60 degrees apart, and one lap takes Tau / 1.3, about 4.8 seconds.
            var a = t * 1.3f + i * MathF.Tau / _sparkles.Count;
            var s = _sparkles[i];
            // The path is a flat ellipse, 120 units by 46 from its centre, with a 10-unit wobble
            // that is out of step between sparkles.
            s.localPosition = new Vector3(MathF.Cos(a) * 120f, 10f + MathF.Sin(a) * 46f + MathF.Sin(t * 2f + i) * 10f, 0);
            // Swings between 0.1 and 1, so a sparkle shrinks but never vanishes or flips.
            var twinkle = 0.55f + 0.45f * MathF.Sin(t * 5f + i * 1.7f);
            s.localScale = new Vector3(twinkle, twinkle, 1);
            s.localRotation = t * 90f + i * 30f;
        }
    }
}
