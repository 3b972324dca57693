namespace Gobbleroo.Api.Hosting;

/// <summary>Absolute links the server hands out (pictures, reset pages): the configured public address, else the request's own.</summary>
public sealed class PublicLinks(ApiSettings settings)
{
    public string Base(HttpRequest request) =>
        settings.PublicBaseUrl.Length > 0 ? settings.PublicBaseUrl.TrimEnd('/') : $"{request.Scheme}://{request.Host}";

    public string Picture(HttpRequest request, string fileName) =>
        string.IsNullOrEmpty(fileName) ? "" : $"{Base(request)}/media/{fileName}";
}
