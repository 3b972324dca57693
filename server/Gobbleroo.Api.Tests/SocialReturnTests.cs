/*
 * Posts form fields to the social_return endpoint and checks the HTML page that comes back. A
 * state that starts with a usable port and a dot gives a form aimed at that port on the loopback
 * host; any other state tried here gives a 400 page without a form. Both tests go through
 * PostAsync, which returns the response along with its status and text so that headers can be
 * checked too.
 */
using System.Net;

namespace Gobbleroo.Api.Tests;

/// <summary>"social_return": the provider's posted answer handed on to the game's listener on the player's computer.</summary>
public sealed class SocialReturnTests : IAsyncLifetime
{
    private ApiServer _api;
    public async Task InitializeAsync() => _api = await ApiServer.StartAsync("sqlite");
    public async Task DisposeAsync() => await _api.DisposeAsync();

    private async Task<(HttpStatusCode status, string page, HttpResponseMessage response)> PostAsync(params (string, string)[] fields)
    {
        var response = await _api.Http.PostAsync("/public/api/social_return",
            new FormUrlEncodedContent(fields.Select(f => new KeyValuePair<string, string>(f.Item1, f.Item2))));
        return (response.StatusCode, await response.Content.ReadAsStringAsync(), response);
    }

    [Fact]
    public async Task The_answer_is_posted_on_to_the_port_in_front_of_the_state_and_nothing_else_goes_with_it()
    {
        // The digits before the dot, 51234, must turn up as the port in the form's action. The
        // field "secret_extra" stands for anything the endpoint does not know and must drop.
        var (status, page, response) = await PostAsync(("state", "51234.abc"), ("code", "c1"), ("id_token", "a.b.c"),
            ("user", "{\"name\":{\"firstName\":\"<Ann>\"}}"), ("secret_extra", "stays here"));
        Assert.Equal(HttpStatusCode.OK, status);
        Assert.Contains("<form method=\"post\" action=\"http://127.0.0.1:51234/signed-in/\">", page);
        Assert.Contains("name=\"id_token\" value=\"a.b.c\"", page);
        Assert.Contains("value=\"{&quot;name&quot;:{&quot;firstName&quot;:&quot;&lt;Ann&gt;&quot;}}\"", page);   // encoded, never markup
        Assert.DoesNotContain("stays here", page);
        // The policy must name the same target as the form, or the browser would block the post.
        // Single also fails on a second policy header.
        Assert.Contains("form-action http://127.0.0.1:51234/signed-in/", response.Headers.GetValues("Content-Security-Policy").Single());
        Assert.Equal("no-store", response.Headers.CacheControl?.ToString());
    }

    /// <summary>
    /// Port 70000 is above the highest port, 65535. The last row matters because text before an "@"
    /// in a URL is user information: pasted in unchecked, it would send the form to another host.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("abc")]
    [InlineData("80.abc")]              // not a port a program listens on
    [InlineData("70000.abc")]
    [InlineData("5123")]                // nothing after the port
    [InlineData("+5123.abc")]
    [InlineData("5123@evil.example.abc")]
    public async Task A_state_without_a_listening_port_gets_a_plain_page(string state)
    {
        var (status, page, _) = await PostAsync(("state", state), ("code", "c1"));
        Assert.Equal(HttpStatusCode.BadRequest, status);
        Assert.DoesNotContain("<form", page);
    }
}
