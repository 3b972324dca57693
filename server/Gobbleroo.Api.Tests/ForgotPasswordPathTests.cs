using System.Net;
using Npgsql;

namespace Gobbleroo.Api.Tests;

/// <summary>
/// "ForgotPassword" answers before it touches the account: with the account tables locked, a known and an unknown
/// address are answered alike and at once, and the mail follows once the tables are free. (Timing itself is for
/// the benchmarks; this shows both answers take the same path.)
/// </summary>
public sealed class ForgotPasswordPathTests
{
    [SkippableFact]
    public async Task The_answer_does_not_wait_for_the_account_lookup_or_the_reset_link()
    {
        Skip.If(ApiServer.PostgresAdmin == null && Environment.GetEnvironmentVariable("GOBBLEROO_REQUIRE_POSTGRES") != "1",
            $"Needs {ApiServer.PostgresVariable}; bash scripts/test.sh starts a throwaway PostgreSQL");
        await using ApiServer api = await ApiServer.StartAsync("postgres");
        string email = $"forgot.{Guid.NewGuid():N}@example.com";
        await api.PostAsync("register_new", null, ("email", email), ("first_name", "Ann"), ("last_name", "Lee"), ("password", "secret12"),
            ("gender", "Female"), ("dob", "1970-01-01"), ("referral_code", ""), ("device_id", "1_2"), ("type", "0"));

        await using var locker = new NpgsqlConnection(api.ConnectionString);
        await locker.OpenAsync();
        await using NpgsqlTransaction held = await locker.BeginTransactionAsync();
        await using (var lockTables = new NpgsqlCommand("LOCK TABLE users, reset_codes IN ACCESS EXCLUSIVE MODE", locker, held))
            await lockTables.ExecuteNonQueryAsync();

        foreach (string address in new[] { email, $"nobody.{Guid.NewGuid():N}@example.com" })
        {
            Answer answer = await api.PostAsync("ForgotPassword", null, ("Email", address)).WaitAsync(TimeSpan.FromSeconds(10));
            Assert.Equal(HttpStatusCode.OK, answer.Status);
        }
        Assert.False(Directory.Exists(Path.Combine(api.DataDir, "mail")) && Directory.GetFiles(Path.Combine(api.DataDir, "mail"), "*.eml").Length > 0);

        await held.RollbackAsync();
        string folder = Path.Combine(api.DataDir, "mail");
        for (int i = 0; i < 200 && !(Directory.Exists(folder) && Directory.GetFiles(folder, "*.eml").Length > 0); i++) await Task.Delay(50);
        Assert.Contains(email, await File.ReadAllTextAsync(Assert.Single(Directory.GetFiles(folder, "*.eml"))));
    }
}
