using System.Security.Cryptography;
using Gobbleroo.Api.Hosting;
using SkiaSharp;

namespace Gobbleroo.Api.Media;

/// <summary>
/// Profile pictures arrive as data URIs. Only real PNG or JPEG files of bounded size pass; they are decoded,
/// scaled down, re-encoded (which drops anything hidden in the original) and stored under a fresh random name.
/// </summary>
public sealed class ProfilePictures
{
    private const int MaxSourceSide = 4096;

    private readonly ApiSettings _settings;
    private readonly PictureDecoder _decoder;

    public ProfilePictures(ApiSettings settings, string folder, PictureDecoder decoder)
    {
        _settings = settings;
        _decoder = decoder;
        Folder = folder;
        Directory.CreateDirectory(folder);
    }

    public string Folder { get; }

    /// <summary>
    /// Checks and re-encodes the picture on the decoder's threads; returns the encoded file and its extension.
    /// Throws an <see cref="ApiProblem"/> for anything else, and a 429 one when the decoders are all taken.
    /// </summary>
    public Task<(byte[] Bytes, string Extension)> PrepareAsync(string dataUri)
    {
        byte[] raw = Decode(dataUri);
        bool png = raw.AsSpan().StartsWith(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A });
        bool jpeg = raw.AsSpan().StartsWith(new byte[] { 0xFF, 0xD8, 0xFF });
        if (!png && !jpeg) throw ApiProblem.BadRequest("The profile picture must be a PNG or JPEG image");
        return _decoder.RunAsync(() => Reencode(raw, png));
    }

    private (byte[] Bytes, string Extension) Reencode(byte[] raw, bool png)
    {
        using var codec = SKCodec.Create(new MemoryStream(raw));
        if (codec == null || (codec.EncodedFormat != SKEncodedImageFormat.Png && codec.EncodedFormat != SKEncodedImageFormat.Jpeg))
            throw ApiProblem.BadRequest("The profile picture could not be read");
        SKImageInfo info = codec.Info;
        if (info.Width <= 0 || info.Height <= 0 || info.Width > MaxSourceSide || info.Height > MaxSourceSide)
            throw ApiProblem.BadRequest($"The profile picture may be at most {MaxSourceSide} pixels on each side");

        using var bitmap = new SKBitmap(new SKImageInfo(info.Width, info.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        // Anything but a whole decode is refused: a file cut short would otherwise be stored with its missing rows blank.
        if (codec.GetPixels(bitmap.Info, bitmap.GetPixels()) != SKCodecResult.Success)
            throw ApiProblem.BadRequest("The profile picture is damaged or incomplete");

        double scale = Math.Min(1.0, (double)_settings.PictureSide / Math.Max(info.Width, info.Height));
        int width = Math.Max(1, (int)Math.Round(info.Width * scale));
        int height = Math.Max(1, (int)Math.Round(info.Height * scale));
        using SKBitmap sized = scale < 1.0 ? bitmap.Resize(new SKImageInfo(width, height), new SKSamplingOptions(SKCubicResampler.Mitchell)) : null;
        using SKImage image = SKImage.FromBitmap(sized ?? bitmap);
        using SKData encoded = png ? image.Encode(SKEncodedImageFormat.Png, 100) : image.Encode(SKEncodedImageFormat.Jpeg, 88);
        if (encoded == null) throw ApiProblem.BadRequest("The profile picture could not be read");
        return (encoded.ToArray(), png ? "png" : "jpg");
    }

    /// <summary>Writes a prepared picture under a new random name and returns that name.</summary>
    public async Task<string> SaveAsync(byte[] bytes, string extension)
    {
        string name = $"{Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16))}.{extension}";
        string path = Path.Combine(Folder, name);
        string temporary = path + ".tmp";
        await File.WriteAllBytesAsync(temporary, bytes);
        File.Move(temporary, path);
        return name;
    }

    /// <summary>Removes a stored picture; names come from the database, and only plain file names inside the folder are touched.</summary>
    public void Delete(string name)
    {
        if (string.IsNullOrEmpty(name) || name != Path.GetFileName(name)) return;
        try
        {
            File.Delete(Path.Combine(Folder, name));
        }
        catch (IOException)
        {
            // A picture that cannot be removed now is only a stray file; the account no longer points to it.
        }
    }

    private byte[] Decode(string dataUri)
    {
        int comma = dataUri.IndexOf(',');
        string head = comma > 0 ? dataUri[..comma].ToLowerInvariant() : "";
        if (!head.StartsWith("data:image/") || !head.EndsWith(";base64"))
            throw ApiProblem.BadRequest("The profile picture must be sent as a data:image/png;base64 or data:image/jpeg;base64 URI");
        int maxChars = (_settings.MaxPictureBytes + 2) / 3 * 4;
        ReadOnlySpan<char> body = dataUri.AsSpan(comma + 1).Trim();
        if (body.Length > maxChars + 8)
            throw new ApiProblem(StatusCodes.Status413PayloadTooLarge, $"The profile picture may be at most {_settings.MaxPictureBytes / 1024} KB");
        var bytes = new byte[body.Length * 3 / 4 + 3];
        if (!Convert.TryFromBase64Chars(body, bytes, out int written))
            throw ApiProblem.BadRequest("The profile picture is not valid Base64");
        if (written > _settings.MaxPictureBytes)
            throw new ApiProblem(StatusCodes.Status413PayloadTooLarge, $"The profile picture may be at most {_settings.MaxPictureBytes / 1024} KB");
        return bytes[..written];
    }
}
