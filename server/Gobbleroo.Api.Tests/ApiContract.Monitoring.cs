/*
 * Covers what operators rely on: the readiness probe, the request id header and the metrics page.
 * The readiness test changes the schema version in the database, so it runs on a server of its
 * own; the others use the common one and call check_network as a simple target.
 */
using System.Net;

namespace Gobbleroo.Api.Tests;

public abstract partial class ApiContract<TBackend>
{
    [SkippableFact]
    public async Task Readiness_wants_the_database_at_the_schema_this_build_migrates_to()
    {
        await using ApiServer api = await StartOwnAsync();
        using (HttpResponseMessage ready = await api.Http.GetAsync("/ready"))
        {
            Assert.Equal(HttpStatusCode.OK, ready.StatusCode);
            Assert.Contains("\"migrations\":\"ok\"", await ready.Content.ReadAsStringAsync());
        }

        // A newer build migrated the database: this one must not take players.
        await api.ScalarAsync("INSERT INTO schema_version (version) VALUES (999)");
        using HttpResponseMessage behind = await api.Http.GetAsync("/ready");
        Assert.Equal(HttpStatusCode.ServiceUnavailable, behind.StatusCode);
        Assert.Contains("schema version 999", await behind.Content.ReadAsStringAsync());
    }

    [SkippableTheory]
    [InlineData("6a1f3c2e-1b7d-4f0a-9c3e-2d5b8e7f4a10", true)]
    [InlineData("room.5f3a:1", true)]
    [InlineData("", false)]
    [InlineData("two words", false)]
    [InlineData("<script>alert(1)</script>", false)]
    [InlineData("0123456789012345678901234567890123456789012345678901234567890123456789", false)]
    public async Task A_request_id_is_taken_from_the_caller_only_when_short_and_plain(string given, bool kept)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, "/public/api/check_network");
        // Added without validation so that the client passes odd values on and the server is the
        // one to judge them.
        request.Headers.TryAddWithoutValidation("X-Request-Id", given);
        using HttpResponseMessage answer = await Api.Http.SendAsync(request);
        // Exactly one id may come back. A refused one is replaced by 16 lowercase hex digits, not
        // cleaned up or sent alongside; the long row has harmless characters and fails by length.
        string id = Assert.Single(answer.Headers.GetValues("X-Request-Id"));
        if (kept) Assert.Equal(given, id);
        else Assert.Matches("^[0-9a-f]{16}$", id);
    }

    [SkippableFact]
    public async Task A_made_up_method_is_refused_and_adds_nothing_to_the_metrics()
    {
        using var brew = new HttpRequestMessage(new HttpMethod("BREW"), "/public/api/check_network");
        using HttpResponseMessage answer = await Api.Http.SendAsync(brew);
        Assert.Equal(HttpStatusCode.MethodNotAllowed, answer.StatusCode);
        string metrics = await Api.Http.GetStringAsync("/metrics");
        // If method names from callers became metric labels, each invented name would add a series
        // that stays.
        Assert.DoesNotContain("BREW", metrics);
        // Guards the check above, which an empty or broken metrics page would also pass.
        Assert.Contains("http_requests_received_total", metrics);
    }
}
