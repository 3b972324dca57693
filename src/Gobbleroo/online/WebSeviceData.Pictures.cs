using System.Collections;
using Gobbleroo.Engine;
using Gobbleroo.Core;

namespace Gobbleroo.Online;

/// <summary>
/// Profile pictures from the web, one download at a time: a view shows the blank picture at once and the
/// last URL it was given once that arrives; a view gone meanwhile is skipped.
/// </summary>
public sealed partial class WebSeviceData
{
    /// <summary>Downloaded pictures are scaled to at most this many pixels a side (a profile picture is shown small).</summary>
    public const int MaxPictureSide = 512;
    public const string GraphApi = "https://graph.facebook.com";

    public readonly List<UiImage> loadRawImageQueue = new();
    public readonly List<string> loadRawImageURLQueue = new();
    public bool loadRawImageQueueRunning;

    /// <summary>What a view shows until its picture arrives, and when it never does.</summary>
    public static string blankSprite => ArtNames.NoAvatar;

    public void AddToLoadImageQueue(UiImage image, string url)
    {
        if (image == null) return;
        var at = loadRawImageQueue.IndexOf(image);
        if (at >= 0)
        {
            loadRawImageQueue.RemoveAt(at);
            loadRawImageURLQueue.RemoveAt(at);
        }
        UiRuntimeImage.Of(image.gameObject).ShowArt(blankSprite);
        loadRawImageQueue.Add(image);
        loadRawImageURLQueue.Add(url ?? "");
        if (!loadRawImageQueueRunning) StartCoroutine(downloadingRawQueueImages());
    }

    private IEnumerator downloadingRawQueueImages()
    {
        loadRawImageQueueRunning = true;
        while (loadRawImageQueue.Count > 0)
        {
            var view = loadRawImageQueue[0];
            var url = loadRawImageURLQueue[0];
            loadRawImageQueue.RemoveAt(0);
            loadRawImageURLQueue.RemoveAt(0);
            if (view != null && GameObject.Alive(view.gameObject)) yield return setImageFromWeb(view, url);
        }
        // Each picture is dropped by its last holder, so nothing is left to unload here.
        loadRawImageQueueRunning = false;
    }

    /// <summary>A player's picture: the Facebook one when <paramref name="fbId"/> is set (not "" or "0"), else the URL.</summary>
    public void setProfileImage(UiImage image, string fbId, string imageURL)
    {
        var url = !string.IsNullOrEmpty(fbId) && fbId != "0" && fbId != "empty"
            ? GraphApi + "/" + Uri.EscapeDataString(fbId) + "/picture?type=square"
            : imageURL;
        AddToLoadImageQueue(image, url);
    }

    public IEnumerator setImageFromWeb(UiImage image, string url)
    {
        if (string.IsNullOrEmpty(url)) yield break;
        string picture = null;
        yield return DownloadPicture(url, p => picture = p);
        if (picture == null) yield break;
        if (image != null && GameObject.Alive(image.gameObject)) UiRuntimeImage.Of(image.gameObject).Show(picture);
        RuntimePictures.Release(picture);
    }

    /// <summary>
    /// Downloads a picture (every backslash taken out of the URL first) and hands over the runtime picture's
    /// name, held once for the caller, or null when it cannot be had: no answer, not a picture, too big.
    /// </summary>
    public IEnumerator DownloadPicture(string url, Action<string> done, bool cropSquare = false)
    {
        url = (url ?? "").Replace("\\", "");
        HttpResult result = null;
        var http = Services.Http;
        if (http == null || url.Length == 0) { done(null); yield break; }
        http.Get(url, null, r => result = r);
        yield return new WaitUntil(() => result != null);
        done(MakePicture(result, url, cropSquare));
    }

    private static string MakePicture(HttpResult result, string url, bool cropSquare)
    {
        if (!result.ok || result.status != 200 || result.bytes == null)
        {
            Log.Info($"picture {url}: {(result.ok ? "HTTP " + result.status : result.error)}");
            return null;
        }
        return PictureFromBytes(result.bytes, url, cropSquare);
    }

    /// <summary>A runtime picture from a file's bytes, held once for the caller; null (logged) when they are not a usable picture.</summary>
    public static string PictureFromBytes(byte[] bytes, string what, bool cropSquare, int maxSide = MaxPictureSide)
    {
        var codec = Services.PictureCodec;
        if (codec == null) { Log.Warn($"picture {what}: no picture decoder in this run"); return null; }
        var pic = codec.Decode(bytes, maxSide, out var error);
        if (pic == null) { Log.Warn($"picture {what}: {error}"); return null; }
        if (cropSquare) pic = pic.CropCenterSqure();
        return RuntimePictures.Add(pic);
    }
}
