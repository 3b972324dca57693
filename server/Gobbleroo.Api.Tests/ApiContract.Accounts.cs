/*
 * Checks the account endpoints over HTTP: sign-up, sign-in, session, logout, password change,
 * deletion and the throttling of sign-ins. The class is abstract and generic, so the tests run
 * only through a concrete subclass that names a backend. Most tests share the server behind Api
 * and keep apart by making accounts under fresh addresses, while the two throttling tests start
 * their own server with a low limit. Where a test asks whether a token still counts, it posts to
 * "session" and reads the status.
 */
using System.Net;
using System.Text.Json;

namespace Gobbleroo.Api.Tests;

public abstract partial class ApiContract<TBackend>
{
    /// <summary>
    /// Only the presence of these keys is asserted, so a null value or an extra key passes, while
    /// renaming or dropping one fails the sign-up test.
    /// </summary>
    private static readonly string[] UserKeys =
    [
        "id", "first_name", "last_name", "api_token", "dob", "gender", "win_count", "played_count", "referral_code",
        "available_gift_count", "user_data", "profile_image", "belt_color", "belt_medal", "belt_win",
    ];

    [SkippableFact]
    public async Task Sign_up_then_sign_in_answers_the_whole_user_with_a_fresh_token()
    {
        string email = NewEmail();
        // Registered in upper case but signed in below with the address as NewEmail gave it, so
        // the equal ids show that letter case does not make a second account.
        Answer created = await SignUpAsync(Api, email.ToUpperInvariant(), dob: "06/26/1993");
        Assert.Equal(HttpStatusCode.OK, created.Status);

        Answer signedIn = await SignInAsync(Api, email);
        Assert.Equal(HttpStatusCode.OK, signedIn.Status);
        JsonElement user = signedIn.User;
        foreach (string key in UserKeys) Assert.True(user.TryGetProperty(key, out _), $"user lacks \"{key}\"");
        Assert.Equal(JsonValueKind.Number, user.GetProperty("id").ValueKind);
        Assert.Equal(Id(created), Id(signedIn));
        // Sent as month/day/year, 06/26/1993, and expected back as year-month-day. A day of 26
        // cannot be read as a month, so swapped parts would show.
        Assert.Equal("1993-06-26", Text(user, "dob"));
        Assert.Equal(("Ann", "Lee", "Female"), (Text(user, "first_name"), Text(user, "last_name"), Text(user, "gender")));
        Assert.Equal("", Text(user, "user_data"));
        // Eight capitals or digits from 2 to 9; a code containing 0 or 1 fails.
        Assert.Matches("^[A-Z2-9]{8}$", Text(user, "referral_code"));
        Assert.NotEqual(created.Token, signedIn.Token);
    }

    [SkippableFact]
    public async Task Sign_in_failures_carry_the_statuses_the_game_reads()
    {
        string email = NewEmail();
        await NewAccountAsyncWith(email);

        Answer wrongPassword = await SignInAsync(Api, email, "not-the-password");
        Assert.Equal(HttpStatusCode.Unauthorized, wrongPassword.Status);
        Answer unknown = await SignInAsync(Api, NewEmail("nobody"));
        Assert.Equal(HttpStatusCode.NotFound, unknown.Status);
        Assert.False(string.IsNullOrWhiteSpace(unknown.Message));
        // A taken address is answered with 404, the same status as an unknown one at sign-in, so a
        // client has to tell them apart by the call it made.
        Answer again = await SignUpAsync(Api, email);
        Assert.Equal(HttpStatusCode.NotFound, again.Status);
        foreach (string social in new[] { "2", "3" })
        {
            // The address and password are right here, so the 401 can only come from the sign-in
            // type.
            Assert.Equal(HttpStatusCode.Unauthorized, (await SignInAsync(Api, email, Password, social)).Status);
            Assert.Equal(HttpStatusCode.Unauthorized, (await SignUpAsync(Api, NewEmail(), Password, social)).Status);
        }
    }

    /// <summary>
    /// Asserts the sign-up itself, so a failed setup stops the test here instead of surfacing later
    /// as a puzzling sign-in status.
    /// </summary>
    private async Task NewAccountAsyncWith(string email) => Assert.Equal(HttpStatusCode.OK, (await SignUpAsync(Api, email)).Status);

    [SkippableFact]
    public async Task A_guest_signs_up_once_then_exists_then_signs_in()
    {
        string email = NewGuestEmail();
        // The part of the guest address before the @ doubles as the password, at sign-up and at
        // sign-in.
        string device = email[..email.IndexOf('@')];
        Answer first = await SignUpAsync(Api, email, password: device, type: "1", firstName: "Guest123456", dob: "01/01/1993");
        Assert.Equal(HttpStatusCode.OK, first.Status);
        Answer second = await SignUpAsync(Api, email, password: device, type: "1", firstName: "Guest654321", dob: "01/01/1993");
        Assert.Equal(HttpStatusCode.NotFound, second.Status);
        Answer signedIn = await SignInAsync(Api, email, device, "1");
        Assert.Equal(HttpStatusCode.OK, signedIn.Status);
        Assert.Equal(Id(first), Id(signedIn));
        // The refused second sign-up sent Guest654321; finding the first name still stored shows
        // that it overwrote nothing.
        Assert.Equal("Guest123456", Text(signedIn.User, "first_name"));
        var (_, owner) = await Api.InternalAsync("token_owner", JsonSerializer.Serialize(new { token = signedIn.Token }));
        Assert.Equal("Guest123456", owner.GetProperty("name").GetString());
    }

    [SkippableFact]
    public async Task Two_devices_hold_two_tokens_and_logout_revokes_only_its_own()
    {
        string email = NewEmail();
        await NewAccountAsyncWith(email);
        string phone = (await SignInAsync(Api, email)).Token;
        string tablet = (await SignInAsync(Api, email)).Token;

        // Proves the token worked before logout, so the 401 afterwards is the logout's doing.
        Assert.Equal(HttpStatusCode.OK, (await Api.PostAsync("session", phone)).Status);
        Assert.Equal(HttpStatusCode.OK, (await Api.PostAsync("logout", phone, ("api_token", phone))).Status);

        Assert.Equal(HttpStatusCode.Unauthorized, (await Api.PostAsync("session", phone)).Status);
        Answer stillIn = await Api.PostAsync("session", tablet);
        Assert.Equal(HttpStatusCode.OK, stillIn.Status);
        // The session call hands back the token it was given instead of issuing a new one.
        Assert.Equal(tablet, stillIn.Token);
    }

    [SkippableFact]
    public async Task Delete_account_removes_the_tokens_own_account_and_no_other()
    {
        Answer doomed = await NewAccountAsync();
        Answer bystander = await NewAccountAsync();
        string email = Text(doomed.User, "email");
        string otherDevice = (await SignInAsync(Api, email)).Token;
        Assert.Equal(HttpStatusCode.OK, (await Api.PostAsync("session", otherDevice)).Status);

        // The device id names the bystander's device: the account deleted is still the token's.
        Answer deleted = await Api.PostAsync("delete_account", doomed.Token, ("device_id", "12_34"));
        Assert.Equal(HttpStatusCode.OK, deleted.Status);

        Assert.Equal(HttpStatusCode.NotFound, (await SignInAsync(Api, email)).Status);
        Assert.Equal(HttpStatusCode.Unauthorized, (await Api.PostAsync("session", otherDevice)).Status);
        Assert.Equal(HttpStatusCode.OK, (await Api.PostAsync("session", bystander.Token)).Status);
        // Deletion frees the address: a taken one would answer 404 here.
        Assert.Equal(HttpStatusCode.OK, (await SignUpAsync(Api, email)).Status);
    }

    [SkippableFact]
    public async Task Change_password_needs_the_old_one_and_signs_out_the_other_devices()
    {
        string email = NewEmail();
        await NewAccountAsyncWith(email);
        string here = (await SignInAsync(Api, email)).Token;
        string elsewhere = (await SignInAsync(Api, email)).Token;
        // Both tokens in use first, so a cached owner would have to be forgotten too.
        Assert.Equal(HttpStatusCode.OK, (await Api.PostAsync("session", elsewhere)).Status);

        Answer wrong = await Api.PostAsync("change_password", here, ("OldPassword", "guess-guess"), ("NewPassword", "brand-new-1"));
        Assert.Equal(HttpStatusCode.Unauthorized, wrong.Status);
        // The refused change must leave the old password working.
        Assert.Equal(HttpStatusCode.OK, (await SignInAsync(Api, email)).Status);

        // The two fields come in the opposite order to the failed attempt, so the endpoint must
        // read them by name, not by position.
        Answer changed = await Api.PostAsync("change_password", here, ("NewPassword", "brand-new-1"), ("OldPassword", Password));
        Assert.Equal(HttpStatusCode.OK, changed.Status);
        Assert.Equal(HttpStatusCode.Unauthorized, (await SignInAsync(Api, email)).Status);
        Assert.Equal(HttpStatusCode.OK, (await SignInAsync(Api, email, "brand-new-1")).Status);
        Assert.Equal(HttpStatusCode.OK, (await Api.PostAsync("session", here)).Status);
        Assert.Equal(HttpStatusCode.Unauthorized, (await Api.PostAsync("session", elsewhere)).Status);
    }

    /// <summary>
    /// Each row is an endpoint and a form body to post to it, and runs as a separate test with its
    /// own account. An endpoint that requires a token belongs in this list.
    /// </summary>
    public static TheoryData<string, string> SignedInEndpoints => new()
    {
        { "session", "" },
        { "user_update_data", "user_data={}" },
        { "change_password", "OldPassword=a&NewPassword=bbbbbbbb" },
        { "logout", "api_token=x" },
        { "delete_account", "device_id=12_34" },
        { "inviter_gift_redeemed", "=" },
    };

    [SkippableTheory]
    [MemberData(nameof(SignedInEndpoints))]
    public async Task Forged_missing_and_malformed_tokens_are_refused(string endpoint, string form)
    {
        Answer victim = await NewAccountAsync();
        // Replaces the last two characters and keeps the length. A token ending in AA gets BB and
        // any other gets AA, so the forgery always differs from the real token.
        string forged = victim.Token[..^2] + (victim.Token.EndsWith("AA") ? "BB" : "AA");
        // Null sends no header at all, and the Basic entry carries the genuine token under the
        // wrong scheme.
        foreach (string authorization in new[] { null, "Bearer " + forged, "Bearer ' OR 1=1 --", "Basic " + victim.Token, "Bearer " })
        {
            // Built anew in each pass because an HttpRequestMessage cannot be sent twice.
            using var request = new HttpRequestMessage(HttpMethod.Post, "/public/api/" + endpoint)
            {
                Content = new StringContent(form, System.Text.Encoding.UTF8, "application/x-www-form-urlencoded"),
            };
            // Skips the client's own header parsing, which could reject a malformed value before
            // it reached the server.
            if (authorization != null) request.Headers.TryAddWithoutValidation("Authorization", authorization);
            Answer refused = await Api.SendAsync(request);
            Assert.Equal(HttpStatusCode.Unauthorized, refused.Status);
        }
        // The genuine token still works, so none of the refused calls logged the victim out or
        // deleted the account.
        Assert.Equal(HttpStatusCode.OK, (await Api.PostAsync("session", victim.Token)).Status);
    }

    [SkippableFact]
    public async Task Repeated_wrong_passwords_hold_the_account_back_but_not_its_neighbours()
    {
        await using ApiServer api = await StartOwnAsync(new Dictionary<string, string> { ["Api:FailedSignInsPerAccount"] = "3" });
        string email = NewEmail();
        string neighbour = NewEmail();
        Assert.Equal(HttpStatusCode.OK, (await SignUpAsync(api, email)).Status);
        Assert.Equal(HttpStatusCode.OK, (await SignUpAsync(api, neighbour)).Status);

        for (int i = 0; i < 3; i++) Assert.Equal(HttpStatusCode.Unauthorized, (await SignInAsync(api, email, "wrong-" + i)).Status);
        // With the limit at 3, this fourth attempt is held back although its password is right.
        Answer held = await SignInAsync(api, email);
        Assert.Equal(HttpStatusCode.TooManyRequests, held.Status);
        Assert.Contains("wait", held.Message);
        Assert.Equal(HttpStatusCode.OK, (await SignInAsync(api, neighbour)).Status);
    }

    [SkippableFact]
    public async Task Sign_ins_from_one_address_are_limited()
    {
        await using ApiServer api = await StartOwnAsync(new Dictionary<string, string> { ["Api:SignInsPerAddressPerMinute"] = "4" });
        var statuses = new List<HttpStatusCode>();
        // Each attempt uses a new unknown address, so no single account collects failures and only
        // the per-address limit of 4 can apply: four 404s, then two 429s.
        for (int i = 0; i < 6; i++) statuses.Add((await SignInAsync(api, NewEmail())).Status);
        Assert.Equal(Enumerable.Repeat(HttpStatusCode.NotFound, 4), statuses.Take(4));
        Assert.All(statuses.Skip(4), status => Assert.Equal(HttpStatusCode.TooManyRequests, status));
        // Only the sign-in endpoints share that budget.
        using var probe = new HttpRequestMessage(HttpMethod.Get, "/public/api/check_network");
        Assert.Equal(HttpStatusCode.OK, (await api.SendAsync(probe)).Status);
    }
}
