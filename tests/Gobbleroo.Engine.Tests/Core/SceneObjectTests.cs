using System.Numerics;

namespace Gobbleroo.Engine.Tests.Core;

public class SceneObjectTests
{
    private readonly GameHost _host = new(new SeededRandom(3));
    private static readonly List<string> Log = new();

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
            if (_done) return;
            _done = true;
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
        var p = child.position;
        Assert.Equal(1f, p.X, 4);
        Assert.Equal(4f, p.Y, 4);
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
        Assert.Equal(8f, a.localPosition.X, 4);
    }

    [Fact]
    public void InactiveObjectsGetNoUpdateAndStartWhenActivated()
    {
        var o = new GameObject("o");
        o.SetActive(false);
        o.AddComponent<Recorder>();
        _host.RunFrames(3);
        Assert.Equal(new[] { "r.awake@0" }, Log);
        o.SetActive(true);
        _host.Step();
        Assert.Equal(new[] { "r.awake@0", "r.start@4", "r.update@4" }, Log);
    }

    [Fact]
    public void TemplatesBuildFreshSubtrees()
    {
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
        var inA = _host.Scenes.ActiveScene.Find("inA");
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
        Assert.False(_host.Scenes.LoadScene("NoSuchScene"));
        _host.Step();
        Assert.Equal("A", _host.Scenes.ActiveScene.name);
    }
}
