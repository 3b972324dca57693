/*
 * Follows a profile picture from a data URI in user_update_data to the file served under /media/.
 * DataUri draws and encodes the pictures that the tests upload, and CutShort damages one of them.
 * The tests cover a replaced picture, refused input that must leave the old picture in place, and
 * a burst of uploads larger than the decoder and its queue can hold. The burst needs its own
 * server, since it depends on very small limits.
 */
using System.Net;
using SkiaSharp;

namespace Gobbleroo.Api.Tests;

public abstract partial class ApiContract<TBackend>
{
    /// <summary>
    /// The mime text is written as given and not derived from the format, so callers must pass a
    /// matching pair.
    /// </summary>
    private static string DataUri(int width, int height, SKEncodedImageFormat format, string mime, bool noise = false)
    {
        using var bitmap = new SKBitmap(width, height);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.OrangeRed);
            canvas.DrawCircle(width / 2f, height / 2f, height / 3f, new SKPaint { Color = SKColors.Gold });
        }
        // A flat drawing compresses to very little. Noise hardly compresses, so the file is large
        // and a cut at two thirds falls inside the pixel data. The fixed seed gives the same
        // pixels on each run.
        if (noise)
        {
            var random = new Random(7);
            // Next() returns 31 random bits; the OR sets the top byte to 255, which makes the
            // pixel opaque.
            for (int y = 0; y < height; y++)
                for (int x = 0; x < width; x++) bitmap.SetPixel(x, y, new SKColor((uint)random.Next() | 0xFF000000));
        }
        using SKData data = SKImage.FromBitmap(bitmap).Encode(format, 90);
        return $"data:{mime};base64,{Convert.ToBase64String(data.ToArray())}";
    }

    [SkippableFact]
    public async Task A_profile_picture_is_scaled_re_encoded_stored_and_served()
    {
        Answer account = await NewAccountAsync();
        Answer first = await Api.PostAsync("user_update_data", account.Token, ("profile_image", DataUri(800, 400, SKEncodedImageFormat.Png, "image/png")));
        Assert.Equal(HttpStatusCode.OK, first.Status);
        string url = Text(first.User, "profile_image");
        Assert.StartsWith(Api.BaseUrl.TrimEnd('/') + "/media/", url);
        Assert.EndsWith(".png", url);

        using (HttpResponseMessage served = await Api.Http.GetAsync(url))
        {
            Assert.Equal(HttpStatusCode.OK, served.StatusCode);
            Assert.Equal("image/png", served.Content.Headers.ContentType?.MediaType);
            using var picture = SKBitmap.Decode(await served.Content.ReadAsByteArrayAsync());
            // The longer side is brought down to 512 and the shape is kept: 800 x 400 becomes 512
            // x 256.
            Assert.Equal((512, 256), (picture.Width, picture.Height));
        }

        Answer second = await Api.PostAsync("user_update_data", account.Token, ("profile_image", DataUri(64, 64, SKEncodedImageFormat.Jpeg, "image/jpeg")));
        Assert.EndsWith(".jpg", Text(second.User, "profile_image"));
        // The new picture replaces the old one, whose address must stop working.
        Assert.Equal(HttpStatusCode.NotFound, (await Api.Http.GetAsync(url)).StatusCode);
        // A fresh sign-in has to return the new address too, which shows it was saved with the
        // account.
        Assert.Equal(Text(second.User, "profile_image"), Text((await SignInAsync(Api, Text(account.User, "email"))).User, "profile_image"));
    }

    [SkippableFact]
    public async Task Anything_but_a_real_picture_is_refused_and_the_old_one_stays()
    {
        Answer account = await NewAccountAsync();
        string kept = Text((await Api.PostAsync("user_update_data", account.Token, ("profile_image", DataUri(32, 32, SKEncodedImageFormat.Png, "image/png")))).User, "profile_image");
        string png = DataUri(16, 16, SKEncodedImageFormat.Png, "image/png");
        // The first rows claim to be pictures but hold a script, or a correct PNG or JPEG
        // signature with nothing usable after it, so checking the first bytes is not enough. Then
        // come bad base64, a web address in place of a data URI, and two truncated pictures. The
        // last row decodes to 2,175,000 bytes and is refused for its size, hence 413 instead of
        // 400.
        var cases = new (string Uri, HttpStatusCode Status)[]
        {
            ("data:image/png;base64," + Convert.ToBase64String("<?php echo 1; ?>"u8.ToArray()), HttpStatusCode.BadRequest),
            ("data:image/png;base64," + Convert.ToBase64String([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 1, 2, 3]), HttpStatusCode.BadRequest),
            ("data:image/jpeg;base64," + Convert.ToBase64String([0xFF, 0xD8, 0xFF, 0, 0, 0, 0]), HttpStatusCode.BadRequest),
            ("data:image/png;base64,***not base64***", HttpStatusCode.BadRequest),
            ("http://example.com/picture.png", HttpStatusCode.BadRequest),
            (png[..(png.Length / 2)], HttpStatusCode.BadRequest),
            (CutShort(DataUri(256, 256, SKEncodedImageFormat.Png, "image/png", noise: true)), HttpStatusCode.BadRequest),
            ("data:image/png;base64," + new string('A', 2_900_000), HttpStatusCode.RequestEntityTooLarge),
        };
        foreach (var (uri, status) in cases)
        {
            Answer refused = await Api.PostAsync("user_update_data", account.Token, ("profile_image", uri));
            Assert.Equal(status, refused.Status);
        }
        Assert.Equal(kept, Text((await Api.PostAsync("session", account.Token)).User, "profile_image"));
        // The address alone could outlive its file, so the file is looked up on disk as well.
        Assert.Single(Directory.GetFiles(Path.Combine(Api.DataDir, "media")), f => Path.GetFileName(f) == Path.GetFileName(kept));
    }

    /// <summary>A whole, valid picture file with its last third missing, as an upload cut off on the way would be.</summary>
    private static string CutShort(string dataUri)
    {
        int comma = dataUri.IndexOf(',');
        // The cut is made in the decoded bytes, not in the text. The result is valid base64 again,
        // and the damage can be noticed only by decoding the picture to its end.
        byte[] bytes = Convert.FromBase64String(dataUri[(comma + 1)..]);
        return dataUri[..(comma + 1)] + Convert.ToBase64String(bytes[..(bytes.Length * 2 / 3)]);
    }

    [SkippableFact]
    public async Task A_burst_of_big_pictures_is_turned_away_beyond_the_queue_and_the_probe_still_answers()
    {
        // One picture being decoded and one waiting leaves no room for most of a burst of eight.
        await using ApiServer api = await StartOwnAsync(new Dictionary<string, string>
        {
            ["Api:PictureDecoders"] = "1",
            ["Api:PictureQueueLength"] = "1",
        });
        string token = (await NewAccountAsync(api)).Token;
        // About 16.8 million pixels keep the decoder busy long enough for the uploads to overlap,
        // while the flat drawing keeps the request itself small.
        string big = DataUri(4096, 4096, SKEncodedImageFormat.Png, "image/png");
        // ToArray starts the uploads at once. Left lazy, they would begin only at WhenAll, after
        // the probe, and the probe would meet an idle server.
        Task<Answer>[] uploads = Enumerable.Range(0, 8).Select(_ => api.PostAsync("user_update_data", token, ("profile_image", big))).ToArray();
        using (HttpResponseMessage probe = await api.Http.GetAsync("/public/api/check_network"))
            Assert.Equal(HttpStatusCode.OK, probe.StatusCode);
        Answer[] answers = await Task.WhenAll(uploads);
        Assert.Contains(answers, a => a.Status == HttpStatusCode.OK);
        Answer busy = answers.FirstOrDefault(a => a.Status != HttpStatusCode.OK);
        // How many get through depends on timing, so the test asks for at least one accepted and
        // one refused, not for exact numbers.
        Assert.True(busy != null, "every upload of the burst was taken");
        Assert.Equal(HttpStatusCode.TooManyRequests, busy.Status);
        Assert.Contains("try again", busy.Message);
        // Leaves no room for a third outcome, such as a server error under load.
        Assert.All(answers, a => Assert.Contains(a.Status, new[] { HttpStatusCode.OK, HttpStatusCode.TooManyRequests }));
    }
}
