using Microsoft.AspNetCore.HostFiltering;

namespace Gobbleroo.Api.Hosting;

/// <summary>
/// Absolute links the server hands out. Reset links in mails use only the configured public address, never the
/// request's Host header (which the sender chooses); picture links fall back to the request's own address, whose
/// host name the host filtering holds to the names of AllowedHosts and the public address.
/// </summary>
public sealed class PublicLinks(ApiSettings settings)
{
    /// <summary>The configured public address without a trailing slash, or null when none is set.</summary>
    public string Configured => settings.PublicBaseUrl.Length > 0 ? settings.PublicBaseUrl.TrimEnd('/') : null;

    public string Base(HttpRequest request) => Configured ?? $"{request.Scheme}://{request.Host}";

    public string Picture(HttpRequest request, string fileName) =>
        string.IsNullOrEmpty(fileName) ? "" : $"{Base(request)}/media/{fileName}";

    /// <summary>Adds the public address's host to AllowedHosts, and answers other hosts with a bare 400.</summary>
    public static void RestrictHosts(WebApplicationBuilder builder)
    {
        builder.Services.PostConfigure<HostFilteringOptions>(options =>
        {
            options.IncludeFailureMessage = false;
            string configured = builder.Configuration["Api:PublicBaseUrl"];
            if (!string.IsNullOrEmpty(configured) && Uri.TryCreate(configured, UriKind.Absolute, out Uri uri) &&
                options.AllowedHosts.Count > 0 && !options.AllowedHosts.Contains("*") && !options.AllowedHosts.Contains(uri.Host))
                options.AllowedHosts.Add(uri.Host);
        });
    }
}
