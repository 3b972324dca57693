using System.Net;
using System.Text.Json;

namespace Gobbleroo.Api.Tests;

/// <summary>The API's behaviour over HTTP, run once per database. The cases are spread over the ApiContract.*.cs files.</summary>
public abstract partial class ApiContract<TBackend>(TBackend backend) where TBackend : BackendFixture
{
    protected const string Password = "secret12";

    protected ApiServer Api
    {
        get
        {
            Skip.If(backend.Unavailable != null, backend.Unavailable);
            return backend.Server;
        }
    }

    /// <summary>A server of this backend of the test's own, for cases that need other settings or a clock.</summary>
    protected Task<ApiServer> StartOwnAsync(IDictionary<string, string> overrides = null, TimeProvider clock = null,
        Action<Microsoft.AspNetCore.Builder.WebApplicationBuilder> extra = null)
    {
        Skip.If(backend.Unavailable != null, backend.Unavailable);
        return ApiServer.StartAsync(backend.Backend, overrides, clock, extra);
    }

    protected static string NewEmail(string who = "player") => $"{who}.{Guid.NewGuid():N}@example.com";

    protected static Task<Answer> SignUpAsync(ApiServer api, string email, string password = Password, string type = "0", string referral = "",
        string firstName = "Ann", string dob = "1970-01-01") =>
        api.PostAsync("register_new", null,
            ("email", email), ("first_name", firstName), ("last_name", "Lee"), ("password", password), ("gender", "Female"),
            ("dob", dob), ("referral_code", referral), ("device_id", "12_34"), ("type", type));

    protected static Task<Answer> SignInAsync(ApiServer api, string email, string password = Password, string type = "0", string from = null) =>
        api.PostFromAsync(from, "login_new", null, ("email", email), ("password", password), ("type", type), ("device_id", "12_34"));

    /// <summary>The address guests sign up with: a device id and the reserved guest ending.</summary>
    protected static string NewGuestEmail() => Guid.NewGuid().ToString("N")[..12] + "@guest.gobbleroo.game";

    protected async Task<Answer> NewAccountAsync(ApiServer api = null)
    {
        Answer created = await SignUpAsync(api ?? Api, NewEmail());
        Assert.Equal(HttpStatusCode.OK, created.Status);
        return created;
    }

    protected static long Id(Answer answer) => answer.User.GetProperty("id").GetInt64();

    protected static string Text(JsonElement user, string key) => user.GetProperty(key).GetString();

    protected static long Number(JsonElement user, string key) => user.GetProperty(key).GetInt64();
}
