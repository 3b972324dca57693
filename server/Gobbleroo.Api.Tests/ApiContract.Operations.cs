/*
 * Covers what running the service depends on: the probe endpoints, the published API description,
 * and data that outlives a restart. The first test only reads from the shared server, while the
 * restart test starts its own, since stopping the shared one would disturb other tests.
 */
using System.Net;

namespace Gobbleroo.Api.Tests;

public abstract partial class ApiContract<TBackend>
{
    [SkippableFact]
    public async Task Check_network_and_health_answer_with_a_date()
    {
        using HttpResponseMessage probe = await Api.Http.GetAsync("/public/api/check_network");
        Assert.Equal(HttpStatusCode.OK, probe.StatusCode);
        Assert.NotNull(probe.Headers.Date);
        // The time is taken from the HTTP Date header, not the body; a minute either way allows
        // for whole seconds and a slow run.
        Assert.InRange(probe.Headers.Date.Value, DateTimeOffset.UtcNow.AddMinutes(-1), DateTimeOffset.UtcNow.AddMinutes(1));

        using HttpResponseMessage health = await Api.Http.GetAsync("/health");
        Assert.Equal(HttpStatusCode.OK, health.StatusCode);
        // The health text must name the database, so a server running on the wrong backend fails
        // here.
        Assert.Contains(ApiServerBackendName, await health.Content.ReadAsStringAsync());

        using HttpResponseMessage document = await Api.Http.GetAsync("/openapi/v1.json");
        string openApi = await document.Content.ReadAsStringAsync();
        foreach (string endpoint in new[] { "login_new", "register_new", "ForgotPassword", "user_update_data", "change_password", "logout", "delete_account", "inviter_gift_redeemed", "check_network", "session" })
            Assert.Contains("/public/api/" + endpoint, openApi);
    }

    /// <summary>
    /// Every backend type other than PostgresBackend counts as sqlite, so a third one needs its own
    /// case.
    /// </summary>
    private string ApiServerBackendName => typeof(TBackend) == typeof(PostgresBackend) ? "postgres" : "sqlite";

    [SkippableFact]
    public async Task A_restart_keeps_accounts_tokens_and_progress()
    {
        const string record = """{"LastUnlockedLevel":12}""";
        await using ApiServer api = await StartOwnAsync();
        string email = NewEmail();
        string token = (await SignUpAsync(api, email)).Token;
        await api.PostAsync("user_update_data", token, ("user_data", record));

        await api.RestartAsync();

        // The token from before the restart is used first; the sign-in at the end then shows that
        // the password survived too.
        Answer session = await api.PostAsync("session", token);
        Assert.Equal(HttpStatusCode.OK, session.Status);
        Assert.Equal(record, Text(session.User, "user_data"));
        Assert.Equal(HttpStatusCode.OK, (await SignInAsync(api, email)).Status);
    }
}
