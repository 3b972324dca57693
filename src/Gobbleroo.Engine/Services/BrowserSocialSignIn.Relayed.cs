using System.Net;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Duende.IdentityModel.Client;

namespace Gobbleroo.Engine;

public sealed partial class BrowserSocialSignIn
{
    /// <summary>
    /// A relayed sign-in (Apple): the provider posts its answer to the web API's return page, which posts it
    /// on to this computer's listener, whose port leads the state ("PORT.random"). The ID token comes in the
    /// answer itself ("code id_token"), so no code is exchanged: the provider would want a client secret,
    /// which a program handed to players cannot keep. The state must come back as it went and the token
    /// must carry this sign-in's nonce; the web API then checks the token in full (signature, issuer,
    /// audience, expiry, nonce).
    /// </summary>
    private async Task<SocialSignInResult> RunRelayedAsync(OidcProvider p, HttpListener listener, int port, CancellationToken cancelled)
    {
        DiscoveryDocumentResponse disco;
        try
        {
            using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(30) };
            disco = await http.GetDiscoveryDocumentAsync(p.Issuer, cancelled);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or InvalidOperationException) { return Failed(Unreachable(p), e.Message); }
        if (disco.IsError) return Failed(Unreachable(p), disco.Error);

        string nonce = RandomText(), state = port.ToString(System.Globalization.CultureInfo.InvariantCulture) + "." + RandomText();
        string start = new RequestUrl(disco.AuthorizeEndpoint).Create(new Parameters
        {
            { "client_id", p.ClientId }, { "redirect_uri", p.RelayUri.Trim() }, { "response_type", "code id_token" },
            { "response_mode", OidcProvider.FormPost }, { "scope", p.Scopes }, { "state", state }, { "nonce", nonce },
        });
        var (answer, failed) = await BrowseAsync(start, listener, cancelled);
        if (failed != null) return failed;

        if (!SameText(answer.Field("state"), state)) return Failed(RefusedMessage, "the state did not come back");
        if (answer.Field("error").Length > 0) return Failed(RefusedMessage, answer.Field("error"));
        string token = answer.Field("id_token");
        JsonObject claims = UnverifiedClaims(token);
        if (claims == null || !SameText(Text(claims, "nonce"), nonce)) return Failed(RefusedMessage, "no ID token of this sign-in");
        string Either(string claim, string posted) => claim.Length > 0 ? claim : posted ?? "";
        return new SocialSignInResult
        {
            ok = true, token = token, nonce = nonce, userId = Text(claims, "sub"), email = Either(Text(claims, "email"), answer.User.email),
            name = Text(claims, "name"), firstName = Either(Text(claims, "given_name"), answer.User.firstName),
            lastName = Either(Text(claims, "family_name"), answer.User.lastName), pictureUrl = Text(claims, "picture"),
        };
    }

    /// <summary>The claims of a JWT read without checking it (the web API checks it); null when it is not one.</summary>
    public static JsonObject UnverifiedClaims(string jwt)
    {
        var parts = (jwt ?? "").Split('.');
        if (parts.Length != 3 || parts[1].Length == 0 || parts[1].Length > MaxAnswerBytes) return null;
        try
        {
            string b64 = parts[1].Replace('-', '+').Replace('_', '/');
            b64 = b64.PadRight(b64.Length + (4 - b64.Length % 4) % 4, '=');
            return JsonNode.Parse(Convert.FromBase64String(b64)) as JsonObject;
        }
        catch (Exception e) when (e is FormatException or System.Text.Json.JsonException) { return null; }
    }

    private static string Text(JsonObject claims, string name) =>
        claims[name] is JsonValue v && v.TryGetValue(out string text) ? text : "";

    private static bool SameText(string a, string b) =>
        a.Length > 0 && CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(a), Encoding.UTF8.GetBytes(b ?? ""));
}
