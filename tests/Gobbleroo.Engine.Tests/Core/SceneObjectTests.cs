/*
 * Pins down the life of game objects: when Awake, Start, Update and OnDestroy run, how transforms
 * and active state follow the tree, and what survives a scene change. Most tests build a small
 * tree, run a known number of frames and compare results. Recorder writes each callback with its
 * tag and frame number to a static log, which makes the order of calls part of what is checked.
 * Spawner and Actor change the tree from inside an Update, where the timing rules matter most.
 */
using System.Numerics;

namespace Gobbleroo.Engine.Tests.Core;

public class SceneObjectTests
{
    private readonly GameHost _host = new(new SeededRandom(3));
    private static readonly List<string> Log = new();

    /// <summary>
    /// The log is static so that the nested behaviours can reach it. The constructor runs before
    /// each test and clears what the last one left.
    /// </summary>
    public SceneObjectTests() { Log.Clear(); }

    private sealed class Recorder : Behaviour
    {
        public string Tag = "r";
        public override void Awake() => Log.Add($"{Tag}.awake@{Time.frameCount}");
        public override void Start() => Log.Add($"{Tag}.start@{Time.frameCount}");
        public override void Update() => Log.Add($"{Tag}.update@{Time.frameCount}");
        public override void OnDestroy() => Log.Add($"{Tag}.destroy@{Time.frameCount}");
    }

    [Fact]
    public void StartRunsAtTheStartOfTheFrameAfterCreationBeforeTheFirstUpdate()
    {
        _host.RunFrames(2);
        var o = new GameObject("o");
        o.AddComponent<Recorder>();
        _host.RunFrames(2);
        // Awake runs inside AddComponent, so it carries frame 2, the last one finished; Start
        // waits for frame 3.
        Assert.Equal(new[] { "r.awake@2", "r.start@3", "r.update@3", "r.update@4" }, Log);
    }

    [Fact]
    public void AnObjectMadeDuringUpdateStartsNextFrame()
    {
        var spawner = new GameObject("spawner");
        spawner.AddComponent(new Spawner());
        _host.RunFrames(3);
        // The spawner starts in frame 1 and makes the child in its first Update.
        Assert.Equal(new[] { "child.awake@1", "child.start@2", "child.update@2", "child.update@3" }, Log);
    }

    private sealed class Spawner : Behaviour
    {
        private bool _done;
        public override void Update()
        {
            // Update runs every frame, so without this guard there would be a child per frame.
            if (_done) return;
            _done = true;
            // The tag is set before AddComponent, because Awake already logs it.
            new GameObject("child").AddComponent(new Recorder { Tag = "child" });
        }
    }

    [Fact]
    public void DestroyRemovesAtTheEndOfTheFrameAndAReferenceThenCountsAsNone()
    {
        var parent = new GameObject("p");
        var child = new GameObject("c", parent);
        child.AddComponent(new Recorder { Tag = "c" });
        _host.Step();
        GameObject.Destroy(parent);
        Assert.True(GameObject.Alive(child));            // still there until the frame's removal phase
        _host.Step();
        // Destroying the parent takes the child with it, in frame 2, the first frame after the
        // call.
        Assert.False(GameObject.Alive(parent));
        Assert.False(GameObject.Alive(child));
        Assert.Contains("c.destroy@2", Log);
        Assert.Null(_host.Scenes.ActiveScene.Find("c"));
    }

    [Fact]
    public void DestroyAfterADelayCountsGameTime()
    {
        var o = new GameObject("fx");
        GameObject.Destroy(o, 0.5f);
        // 29 frames are 0.483 s, still short of the delay; 31 are 0.517 s.
        _host.RunFrames(29);
        Assert.True(o.IsAlive);
        _host.RunFrames(2);
        Assert.False(o.IsAlive);
    }

    [Fact]
    public void WorldTransformComposesParentScaleRotationAndPosition()
    {
        var parent = new GameObject("p") { localPosition = new Vector3(1, 2, 0), localScale = new Vector3(2, 2, 1), localRotation = 90 };
        var child = new GameObject("c", parent) { localPosition = new Vector3(1, 0, 0) };
        // The child's offset (1, 0) is scaled by 2 to (2, 0), turned by 90 degrees to (0, 2) and
        // moved by (1, 2), which gives (1, 4).
        var p = child.position;
        Assert.Equal(1f, p.X, 4);
        Assert.Equal(4f, p.Y, 4);
        // Setting a world position has to undo the parent's transform to find the local one. The
        // rotation is untouched and still comes from the parent.
        child.position = new Vector3(5, 5, 0);
        Assert.Equal(5f, child.position.X, 4);
        Assert.Equal(5f, child.position.Y, 4);
        Assert.Equal(90f, child.rotation, 3);
    }

    [Fact]
    public void ReparentingKeepsTheWorldPosition()
    {
        var a = new GameObject("a") { localPosition = new Vector3(3, 0, 0) };
        var b = new GameObject("b") { localPosition = new Vector3(-1, 1, 0), localScale = new Vector3(0.5f, 0.5f, 1) };
        a.SetParent(b);
        Assert.Equal(3f, a.position.X, 4);
        Assert.Equal(0f, a.position.Y, 4);
        // The local position makes up for the new parent: (3 - (-1)) / 0.5 = 8.
        Assert.Equal(8f, a.localPosition.X, 4);
    }

    [Fact]
    public void InactiveObjectsGetNoUpdateAndStartWhenActivated()
    {
        var o = new GameObject("o");
        o.SetActive(false);
        o.AddComponent<Recorder>();
        _host.RunFrames(3);
        // Awake runs even on an inactive object; Start and Update wait until it is switched on.
        Assert.Equal(new[] { "r.awake@0" }, Log);
        o.SetActive(true);
        _host.Step();
        Assert.Equal(new[] { "r.awake@0", "r.start@4", "r.update@4" }, Log);
    }

    /// <summary>Runs an action in its Update once, in the frame it is armed for.</summary>
    private sealed class Actor : Behaviour
    {
        public Action Act;
        /// <summary>
        /// Act is cleared before the call, so the action runs once even if it throws or arms
        /// another.
        /// </summary>
        public override void Update() { var a = Act; Act = null; a?.Invoke(); }
    }

    /// <summary>
    /// The tags updated in one frame, in order, joined by spaces. The leading dot and the @ keep
    /// other callbacks and frames out.
    /// </summary>
    private static string Updates(int frame) =>
        string.Join(" ", Log.Where(l => l.EndsWith($".update@{frame}")).Select(l => l[..l.IndexOf('.')]));

    [Fact]
    public void UpdatesFollowTheTreeAsItStoodWhenTheFrameBegan()
    {
        var a = new GameObject("a");
        var b = new GameObject("b");
        var a1 = new GameObject("a1", a);
        a.AddComponent(new Recorder { Tag = "a" });
        a1.AddComponent(new Recorder { Tag = "a1" });
        b.AddComponent(new Recorder { Tag = "b" });
        var actor = b.AddComponent<Actor>();
        _host.RunFrames(2);
        // A parent comes before its children, and a whole branch before the next sibling.
        Assert.Equal("a a1 b", Updates(2));

        // Moved between frames: the next frame goes by the new tree.
        a1.SetParent(b);
        b.SetAsFirstSibling();
        _host.Step();
        Assert.Equal("b a1 a", Updates(3));

        // Moved during a frame: that frame keeps its order, the next one takes the change; a behaviour
        // removed, or an object switched off, before its turn in the frame is not updated.
        var a1Recorder = a1.GetComponent<Recorder>();
        // Frame 4 runs in the order b, a1, a. The action runs in b's turn, so it can still take
        // away the updates of a1 and a.
        actor.Act = () =>
        {
            a.SetAsFirstSibling();
            GameObject.Destroy(a1Recorder);
            a.SetActive(false);
            new GameObject("late").AddComponent(new Recorder { Tag = "late" });
        };
        _host.Step();
        Assert.Equal("b", Updates(4));
        a.SetActive(true);
        _host.Step();
        // Object a now comes first and is active again, a1 has lost its recorder, and late, made
        // last, starts in this frame.
        Assert.Equal("a b late", Updates(5));
    }

    [Fact]
    public void ActiveInHierarchyFollowsEveryChangeOfTheTree()
    {
        var root = new GameObject("root");
        var mid = new GameObject("mid", root);
        var leaf = new GameObject("leaf", mid);
        var other = new GameObject("other");
        // A local function, so that each call reads the states afresh after a change to the tree.
        bool[] States() => new[] { root.activeInHierarchy, mid.activeInHierarchy, leaf.activeInHierarchy, other.activeInHierarchy };

        Assert.Equal(new[] { true, true, true, true }, States());
        root.SetActive(false);
        Assert.Equal(new[] { false, false, false, true }, States());
        leaf.SetParent(other);                              // out from under the inactive branch
        Assert.Equal(new[] { false, false, true, true }, States());
        other.SetActive(false);
        mid.SetActive(false);
        root.SetActive(true);
        // Switching root back on does not reach mid, which was switched off itself, nor leaf,
        // whose new parent is off.
        Assert.Equal(new[] { true, false, false, false }, States());
        leaf.SetParent(root);
        Assert.Equal(new[] { true, false, true, false }, States());
        var born = new GameObject("born", mid);             // made under an inactive parent
        Assert.False(born.activeInHierarchy);
        mid.SetActive(true);
        Assert.True(born.activeInHierarchy);
        GameObject.Destroy(root);
        _host.Step();
        Assert.False(leaf.activeInHierarchy);
        Assert.False(new GameObject("orphan", root).activeInHierarchy);   // made under a destroyed parent
    }

    [Fact]
    public void TemplatesBuildFreshSubtrees()
    {
        // The builder gets the parent, makes the whole subtree and returns its root; it runs anew
        // for each Instantiate.
        var t = new Template("Splat", parent =>
        {
            var root = new GameObject("Splat", parent);
            new GameObject("Drop", root);
            return root;
        });
        var board = new GameObject("board");
        var a = t.Instantiate(new Vector3(1, 1, 0), board);
        var b = t.Instantiate(null, board);
        Assert.NotSame(a, b);
        Assert.Equal(2, board.childCount);
        Assert.NotNull(a.Find("Drop"));
        // The board sits at the origin with no scaling, so local and world position are the same
        // here.
        Assert.Equal(1f, a.position.X);
    }

    [Fact]
    public void PersistentObjectsSurviveSceneChanges()
    {
        _host.Scenes.Register("A", _ => new GameObject("inA"));
        _host.Scenes.Register("B", _ => { });
        _host.Scenes.LoadSceneNow("A");
        var keep = new GameObject("keep");
        GameObject.DontDestroyOnLoad(keep);
        // Looked up before the change, since Find searches the scene that is active at the time.
        var inA = _host.Scenes.ActiveScene.Find("inA");
        // Unlike LoadSceneNow, this is checked only after a Step. The change destroys what belongs
        // to the old scene, apart from objects marked to be kept.
        _host.Scenes.LoadScene("B");
        _host.Step();
        Assert.Equal("B", _host.Scenes.ActiveScene.name);
        Assert.False(inA.IsAlive);
        Assert.True(keep.IsAlive);
    }

    [Fact]
    public void AnUnknownSceneIsRefusedAndTheActiveSceneStays()
    {
        _host.Scenes.Register("A", _ => { });
        _host.Scenes.LoadSceneNow("A");
        // The refusal shows at once in the return value, and the Step confirms that no change was
        // left pending.
        Assert.False(_host.Scenes.LoadScene("NoSuchScene"));
        _host.Step();
        Assert.Equal("A", _host.Scenes.ActiveScene.name);
    }
}
