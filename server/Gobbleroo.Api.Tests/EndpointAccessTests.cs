/*
 * Walks the routes of a running SQLite server and compares them with the Public list in both
 * directions. A route that allows anonymous callers must be listed by method and pattern; one that
 * does not must be absent from the list and answer 401 to an empty form sent without a token. A
 * new open endpoint therefore fails the test until its name is added.
 */
using System.Net;
using Microsoft.AspNetCore.Authorization;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.DependencyInjection;

namespace Gobbleroo.Api.Tests;

/// <summary>
/// Every endpoint the server maps is either public by name here or closed to a request without credentials,
/// so an endpoint added later is signed-in unless its author says otherwise.
/// </summary>
public sealed class EndpointAccessTests
{
    /// <summary>Endpoints anyone may call; the side door has its own secret and is checked by its own tests.</summary>
    private static readonly HashSet<string> Public =
    [
        "POST /public/api/login_new",
        "POST /public/api/register_new",
        "POST /public/api/ForgotPassword",
        "GET /public/api/reset_password",
        "POST /public/api/reset_password",
        "GET /public/api/check_network",
        "GET /public/api/config",
        "POST /public/api/social_return",
        "GET /health",
        "GET /ready",
        "* /metrics",
        "GET /openapi/{documentName}.json",
        "POST /internal/token_owner",
        "POST /internal/match_result",
        "* {*path:nonfile}",
    ];

    [Fact]
    public async Task Every_endpoint_is_public_by_name_or_needs_a_signed_in_token()
    {
        await using ApiServer api = await ApiServer.StartAsync("sqlite");
        var endpoints = api.Services.GetRequiredService<EndpointDataSource>().Endpoints.OfType<RouteEndpoint>().ToList();
        Assert.NotEmpty(endpoints);
        var closed = new List<string>();
        foreach (RouteEndpoint endpoint in endpoints)
        {
            // A route without method metadata accepts any method and is named with a star, as in
            // "* /metrics".
            string[] methods = endpoint.Metadata.GetMetadata<HttpMethodMetadata>()?.HttpMethods.ToArray() ?? ["*"];
            foreach (string method in methods)
            {
                string name = $"{method} {endpoint.RoutePattern.RawText}";
                bool anonymous = endpoint.Metadata.GetMetadata<IAllowAnonymous>() != null;
                if (anonymous)
                {
                    Assert.True(Public.Contains(name), $"{name} lets anyone in but is not public by name");
                    continue;
                }
                Assert.False(Public.Contains(name), $"{name} is public by name but asks for a token");
                closed.Add(name);
                // Dropping the braces turns a parameter into a literal segment: /items/{id} is
                // requested as /items/id.
                string path = endpoint.RoutePattern.RawText.Replace("{", "").Replace("}", "");
                using var request = new HttpRequestMessage(new HttpMethod(method), path) { Content = new FormUrlEncodedContent([]) };
                // SendAsync also asserts that the OpenAPI document, where it lists the path,
                // declares the 401.
                Answer refused = await api.SendAsync(request);
                Assert.True(refused.Status == HttpStatusCode.Unauthorized, $"{name} answered {refused.Code} without a token");
                Assert.Equal("Please sign in again", refused.Message);
            }
        }
        // Two known closed routes must have been reached, so a scan that found only public ones
        // cannot pass.
        Assert.Contains("POST /public/api/user_update_data", closed);
        Assert.Contains("POST /public/api/session", closed);
    }
}
