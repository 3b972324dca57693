/*
 * Checks how the web client's picture queue fills views, what it does with failed downloads and
 * when it frees pictures. A test makes views on the fixture's canvas, queues URLs for them, then
 * runs frames until the queue stops. Answers come from the fixture's held HTTP service, either by
 * hand or through Auto, and its codec reads "PIC w h" bytes as a picture. xUnit builds the class
 * anew for each test, so Dispose must undo the shared services before the next one.
 */
using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Online;

namespace Gobbleroo.Tests.Online;

public class PictureQueueTests : IDisposable
{
    private readonly OnlineFixture f = new();
    public void Dispose() => f.Dispose();

    private UiImage View(string name) => UiFactory.Image(f.Shell.Canvas, "", new Vector2(100, 100), name: name);

    [Fact]
    public void TheLastUrlOfAViewWinsBackslashesGoAndGoneViewsAreSkipped()
    {
        var a = View("A");
        var b = View("B");
        var gone = View("Gone");
        f.Web.AddToLoadImageQueue(a, "http://pics/first.png");      // starts at once
        f.Web.AddToLoadImageQueue(b, "http://pics/old.png");
        f.Web.AddToLoadImageQueue(gone, "http://pics/gone.png");
        // The C# escapes leave the text http:\/\/pics\/new.png; the request list below shows it
        // going out with the backslashes removed.
        f.Web.AddToLoadImageQueue(b, "http:\\/\\/pics\\/new.png");
        Assert.Equal(WebSeviceData.blankSprite, b.sprite);
        gone.gameObject.Destroy();
        f.Host.RunFrames(1);
        // Set only now, Auto cannot answer the held first request, which is answered by hand; it
        // serves the later ones.
        f.Http.Auto = r => HeldHttp.Bytes(200, TextPictureCodec.File(40, 20));
        f.Http.Answer(f.Http.Requests[0], HeldHttp.Bytes(200, TextPictureCodec.File(40, 20)));
        f.Host.RunUntil(() => !f.Web.loadRawImageQueueRunning, 120);

        // Four URLs were queued but two requested: new.png replaced old.png, and gone.png lost its
        // view while waiting.
        Assert.Equal(new[] { "http://pics/first.png", "http://pics/new.png" }, f.Http.Requests.Select(r => r.Url));
        Assert.True(RuntimePictures.IsRuntime(a.sprite) && RuntimePictures.IsRuntime(b.sprite));
        Assert.Equal(40, RuntimePictures.Get(b.sprite).Width);
    }

    /// <summary>
    /// The 404 row carries bytes the codec could decode, so only the status can reject it.
    /// </summary>
    public static TheoryData<string, HttpResult> Failures => new()
    {
        { "not a picture", HeldHttp.Bytes(200, System.Text.Encoding.ASCII.GetBytes("<html>")) },
        { "a 404 page", HeldHttp.Bytes(404, TextPictureCodec.File(10, 10)) },
        { "no answer", HeldHttp.NoAnswer },
    };

    [Theory, MemberData(nameof(Failures))]
    public void AFailedPictureLeavesTheBlankOne(string what, HttpResult answer)
    {
        var v = View("V");
        f.Http.Auto = _ => answer;
        f.Web.AddToLoadImageQueue(v, "http://pics/x.png");
        f.Host.RunUntil(() => !f.Web.loadRawImageQueueRunning, 120);
        Assert.True(WebSeviceData.blankSprite == v.sprite, what);
        Assert.Equal(0, RuntimePictures.Count);
    }

    [Fact]
    public void APictureIsFreedWhenItsLastViewGoes()
    {
        var v = View("V");
        f.Http.Auto = _ => HeldHttp.Bytes(200, TextPictureCodec.File(8, 8));
        f.Web.AddToLoadImageQueue(v, "http://pics/x.png");
        f.Host.RunUntil(() => !f.Web.loadRawImageQueueRunning, 120);
        // Read the sprite's name first, because the view that holds it is destroyed below.
        var name = v.sprite;
        var released = new List<string>();
        RuntimePictures.Released += released.Add;
        try
        {
            v.gameObject.Destroy();
            f.Host.RunFrames(2);
        }
        finally { RuntimePictures.Released -= released.Add; }
        Assert.Equal(new[] { name }, released);
        Assert.False(RuntimePictures.Exists(name));
    }

    [Fact]
    public void AFacebookIdOfZeroMeansNone()
    {
        var v = View("V");
        f.Web.setProfileImage(v, "0", "http://pics/me.jpg");
        f.Web.setProfileImage(View("W"), "1234", "http://pics/ignored.jpg");
        // The second picture is requested once the first has finished, even when it finished
        // without an answer.
        f.Http.Answer(f.Http.Requests[0], HeldHttp.NoAnswer);
        f.Host.RunFrames(3);
        Assert.Equal("http://pics/me.jpg", f.Http.Requests[0].Url);
        Assert.EndsWith("/1234/picture?type=square", f.Http.Requests[1].Url);
    }
}
