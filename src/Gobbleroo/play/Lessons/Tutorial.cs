using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Core;

namespace Gobbleroo.Play;

/// <summary>
/// The paged tutorial screen: pictures page by page in a clipped horizontal strip. Next and previous
/// slide one page; the slide covers 7.5 × the frame time of the remaining distance each frame and stops
/// within 0.005 of the page. A drag of more than 100 units released within 30 frames turns one page in
/// its direction; any other drag settles on the nearest page. Bullets mark, and pick, the page.
/// </summary>
public sealed class Tutorial : UiDragArea
{
    public const float SlideRate = 7.5f, StopWithin = 0.005f, FlickDistance = 100f;
    public const int FlickFrames = 30;

    /// <summary>The scroll content; its children are the pages.</summary>
    public GameObject content;
    public Vector2 viewSize = new(900, 1100);
    public readonly List<UiToggle> bullets = new();

    /// <summary>Position across the pages: 0 shows the first page, 1 the last.</summary>
    public float normalizedPosition { get; private set; }
    public int CurrentPage { get; private set; }
    public bool IsSliding { get; private set; }
    public int PageCount => content?.childCount ?? 0;

    private float _target;
    private float _dragDistance;
    private int _dragFrames;

    /// <summary>The whole screen (backdrop, pages, arrows, bullets); closing removes it.</summary>
    public GameObject screen;

    public override void Start()
    {
        LayOutPages();
        // Keep a page picked before the first frame; a fresh screen is already on the first page.
        GoToPage(CurrentPage, animate: false);
    }

    /// <summary>Removes the screen.</summary>
    public void Close()
    {
        if (GameObject.Alive(screen)) GameObject.Destroy(screen);
    }

    /// <summary>Pages side by side one view width apart, each as large as the view.</summary>
    public void LayOutPages()
    {
        if (content == null) return;
        for (var i = 0; i < content.childCount; i++)
            content.GetChild(i).localPosition = new Vector3(i * viewSize.X, 0, 0);
        Apply();
    }

    public void Next() => GoToPage(CurrentPage + 1);
    public void Previous() => GoToPage(CurrentPage - 1);

    public void GoToPage(int page, bool animate = true)
    {
        if (PageCount == 0) return;
        CurrentPage = Math.Clamp(page, 0, PageCount - 1);
        _target = PageCount <= 1 ? 0f : CurrentPage / (float)(PageCount - 1);
        if (animate) IsSliding = true;
        else { normalizedPosition = _target; IsSliding = false; Apply(); }
        MarkBullets();
    }

    private void MarkBullets()
    {
        for (var i = 0; i < bullets.Count; i++)
            bullets[i]?.SetIsOnWithoutNotify(i == CurrentPage);
    }

    protected override void Tick(float dt)
    {
        if (IsDragging) { _dragFrames++; return; }
        if (!IsSliding) return;
        normalizedPosition += (_target - normalizedPosition) * Math.Min(1f, SlideRate * dt);
        if (Math.Abs(_target - normalizedPosition) < StopWithin)
        {
            normalizedPosition = _target;
            IsSliding = false;
        }
        Apply();
    }

    protected override void OnDragStart()
    {
        IsSliding = false;
        _dragDistance = 0f;
        _dragFrames = 0;
    }

    protected override void OnDrag(Vector2 d)
    {
        _dragDistance += d.X;
        var span = Math.Max(1f, (PageCount - 1) * viewSize.X);
        normalizedPosition = Math.Clamp(normalizedPosition - d.X / span, -0.1f, 1.1f);
        Apply();
    }

    protected override void OnRelease(Vector2 v)
    {
        if (Math.Abs(_dragDistance) > FlickDistance && _dragFrames <= FlickFrames)
            GoToPage(CurrentPage + (_dragDistance < 0 ? 1 : -1));
        else
            GoToPage((int)MathF.Round(normalizedPosition * Math.Max(0, PageCount - 1)));
    }

    private void Apply()
    {
        if (content == null) return;
        var span = Math.Max(0, PageCount - 1) * viewSize.X;
        content.localPosition = new Vector3(-normalizedPosition * span, 0, 0);
    }

    /// <summary>
    /// The screen over a canvas: the clipped pages, the arrows, the bullets and, given <paramref name="onClose"/>,
    /// a button that removes the screen and then calls it.
    /// </summary>
    public static Tutorial Build(GameObject canvas, IReadOnlyList<TutorialPage> pages, Action onClose = null, int order = 70)
    {
        var root = UiFactory.Layer(canvas, SortingLayers.Top, order, "Tutorial");
        UiFactory.Blocker(root, UiTheme.Dim, "Backdrop");
        var view = UiFactory.Panel(root, new Vector2(900, 1100), UiTheme.Cream, 0.08f, 10f, UiTheme.Tangerine, "View").At(0, 40).gameObject;
        view.AddHitBox(new Vector2(900, 1100));
        view.blocksPointer = true;
        view.AddComponent<UiMask>().size = new Vector2(900, 1100);
        var content = new GameObject("Content", view);
        var t = view.AddComponent<Tutorial>();
        t.content = content;
        t.screen = root;
        t.viewSize = new Vector2(900, 1100);
        foreach (var page in pages) BuildPage(content, page);

        LevelUi.Button(root, "Previous", "<", UiTheme.Secondary, new Vector2(-330, -620), new Vector2(150, 120), t.Previous);
        LevelUi.Button(root, "Next", ">", UiTheme.Secondary, new Vector2(330, -620), new Vector2(150, 120), t.Next);
        var row = new GameObject("Bullets", root) { localPosition = new Vector3(0, -620, 0) };
        for (var i = 0; i < pages.Count; i++)
        {
            var page = i;
            t.bullets.Add(Bullet(row, "Bullet" + i, new Vector2((i - (pages.Count - 1) / 2f) * 56f, 0),
                // A tap on the lit bullet flips it off; going to its page lights it again.
                _ => t.GoToPage(page)));
        }
        if (onClose != null)
            LevelUi.Button(root, "Close", "Got it!", UiTheme.Primary, new Vector2(0, -780), new Vector2(400, 120), () => { t.Close(); onClose(); });
        t.GoToPage(0, animate: false);
        return t;
    }

    private static UiToggle Bullet(GameObject parent, string name, Vector2 at, Action<bool> picked)
    {
        var go = UiFactory.Panel(parent, new Vector2(34, 34), Color.white, 0.5f, name: name).At(at.X, at.Y).gameObject;
        go.AddHitBox(new Vector2(50, 50));
        var bullet = go.AddComponent<UiToggle>();
        bullet.track = go;
        bullet.onColor = UiTheme.Tangerine;
        bullet.offColor = Color.FromHex("#D9C3A5");
        bullet.onValueChanged.AddListener(picked);
        return bullet;
    }

    private static void BuildPage(GameObject content, TutorialPage page)
    {
        var go = new GameObject("Page", content);
        LevelUi.Text(go, "Title", page.title, 64, UiTheme.Cocoa, new Vector2(0, 440), 800);
        for (var i = 0; i < page.pictures.Length; i++)
        {
            var x = (i - (page.pictures.Length - 1) / 2f) * 190f;
            UiFactory.Image(go, page.pictures[i], new Vector2(170, 170), name: "Picture" + i).At(x, 120);
        }
        LevelUi.Text(go, "Text", page.text, 46, UiTheme.Cocoa, new Vector2(0, -220), 760, bold: false);
    }
}

/// <summary>One page of the paged tutorial: a title, a row of pictures and a line of text.</summary>
public sealed record TutorialPage(string title, string[] pictures, string text)
{
    /// <summary>The game's own pages: matching, the special pieces and the obstacles.</summary>
    public static IReadOnlyList<TutorialPage> Default { get; } = new[]
    {
        new TutorialPage("Match three", new[] { ArtNames.Food(0), ArtNames.Food(0), ArtNames.Food(0) },
            "Swap two neighbouring foods to line up three of a kind. Every food feeds the sumo 100 calories."),
        new TutorialPage("Ninja Stars", new[] { ArtNames.HRocket(1), ArtNames.VRocket(1) },
            "Line up four to make a Ninja Star. Match it to slice a whole row or column."),
        new TutorialPage("Bombs and cocktails", new[] { ArtNames.FoodBomb(2), ArtNames.ColorCocktail },
            "Five in a line make a bomb; an L or T of six makes a colourful cocktail that clears a whole food."),
        new TutorialPage("Obstacles", new[] { ArtNames.Ice, ArtNames.Jar, ArtNames.Oven(1) },
            "Match next to ice, jars and ovens to break them, and bring bottles down to the bottom."),
    };
}
