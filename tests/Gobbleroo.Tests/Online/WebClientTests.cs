/*
 * Tests how the web client reads answers and what it does with them. The first class feeds
 * finished results straight to ApiAnswer and needs no game around it. The second runs the client's
 * coroutines in an OnlineFixture, where Auto answers each request by a rule the test sets
 * beforehand. Outcomes are read from the client's static slots, GameManager's flags, the toasts
 * and the recorded requests.
 */
using Gobbleroo.Engine;
using Gobbleroo.Core;
using Gobbleroo.Online;
using Gobbleroo.Shell;

namespace Gobbleroo.Tests.Online;

public class ApiAnswerTests
{
    /// <summary>
    /// Each row holds a label, the raw result, and the kind, status and message expected from it.
    /// The status comes from the envelope and not from HTTP: the 502 page gives 0. In the slashes
    /// row the JSON text a\\/b decodes to a\/b, and the expected a/b shows that the leftover
    /// backslash is removed too.
    /// </summary>
    public static TheoryData<string, HttpResult, AnswerKind, int, string> Answers => new()
    {
        { "success", HeldHttp.Envelope(200, "Welcome"), AnswerKind.Envelope, 200, "Welcome" },
        { "refusal with a message", HeldHttp.Envelope(401, "Wrong password"), AnswerKind.Envelope, 401, "Wrong password" },
        { "server error in the envelope", HeldHttp.Envelope(500, "Oops"), AnswerKind.Envelope, 500, "Oops" },
        { "escaped slashes in the message", HeldHttp.Json(200, "{\"status\":200,\"message\":\"a\\\\/b\",\"data\":{}}"), AnswerKind.Envelope, 200, "a/b" },
        { "HTML error page", HeldHttp.Json(502, "<html><body>Bad gateway</body></html>"), AnswerKind.Unreadable, 0, "" },
        { "garbage", HeldHttp.Json(200, "}{ not json"), AnswerKind.Unreadable, 0, "" },
        { "empty body", HeldHttp.Json(200, ""), AnswerKind.Unreadable, 0, "" },
        { "JSON without a status", HeldHttp.Json(200, "{\"message\":\"hi\"}"), AnswerKind.Unreadable, 0, "" },
        { "status as text", HeldHttp.Json(200, "{\"status\":\"200\",\"message\":\"hi\"}"), AnswerKind.Unreadable, 0, "" },
        { "an array", HeldHttp.Json(200, "[1,2]"), AnswerKind.Unreadable, 0, "" },
        { "no answer", HeldHttp.NoAnswer, AnswerKind.NoAnswer, 0, "" },
    };

    [Theory, MemberData(nameof(Answers))]
    public void OnlyTheEnvelopeCountsAsAnAnswer(string what, HttpResult result, AnswerKind kind, int status, string message)
    {
        var a = ApiAnswer.From(result);
        // Compared through Assert.True so that a failure prints the row's label.
        Assert.True(kind == a.Kind, what);
        Assert.Equal(status, a.Status);
        Assert.Equal(message, a.Message);
        // A readable envelope is not yet a success: with status 401 its kind is Envelope but Ok is
        // false.
        Assert.Equal(kind == AnswerKind.Envelope && status == 200, a.Ok);
    }
}

public class WebClientTests : IDisposable
{
    private readonly OnlineFixture f = new();
    public void Dispose() => f.Dispose();

    /// <summary>
    /// Columns after the result: whether loginData is filled, the status code stored beside it, and
    /// the toast, null meaning none. An envelope with 500 fills the slot and shows nothing, leaving
    /// the message to the caller. A 200 whose account is missing or has an empty token is treated
    /// as an unreadable answer, with status 0.
    /// </summary>
    public static TheoryData<string, HttpResult, bool, float, string> SignInOutcomes => new()
    {
        { "500 in the envelope is kept for the caller", HeldHttp.Envelope(500, "Oops"), true, 500, null },
        { "no network", HeldHttp.NoAnswer, false, 0, WebSeviceData.NoNetworkMessage },
        { "an HTML page", HeldHttp.Json(502, "<html>Bad gateway</html>"), false, 0, WebSeviceData.BadAnswerMessage },
        { "an empty body", HeldHttp.Json(200, ""), false, 0, WebSeviceData.BadAnswerMessage },
        { "200 without the account", HeldHttp.Envelope(200, "ok", "\"nonsense\""), false, 0, WebSeviceData.BadAnswerMessage },
        { "200 with an account but no token", HeldHttp.Envelope(200, "ok", "{\"user\":{\"id\":7,\"api_token\":\"\"}}"), false, 0, WebSeviceData.BadAnswerMessage },
        { "200 with the account and its token", HeldHttp.Envelope(200, "ok", "{\"user\":{\"id\":7,\"api_token\":\"t\"}}"), true, 200, null },
    };

    [Theory, MemberData(nameof(SignInOutcomes))]
    public void SignInSlotsAndToasts(string what, HttpResult result, bool slotFilled, float status, string toast)
    {
        f.Http.Auto = _ => result;
        // Switched on first so that finding it off later shows the failure path closed it. It is
        // checked only for rows with a toast.
        GeneralFunction.Instance.loadingView = true;
        f.Run(f.Web.signInWebService("ann@example.com", "pw", 0));
        Assert.True(slotFilled == (WebSeviceData.loginData != null), what);
        Assert.Equal(status, WebSeviceData.statusCode_LoginData);
        if (toast == null) Assert.Empty(f.Toasts);
        else
        {
            Assert.Equal(new[] { toast }, f.Toasts);
            Assert.False(GeneralFunction.Instance.loadingView);
        }
    }

    [Fact]
    public void FormsCarryTheirFieldsInOrder()
    {
        GameManager.FBId = "apple-1";
        GameManager.FriendRefCode = "FRIEND";
        f.Http.Auto = _ => HeldHttp.Envelope(200, "");
        f.Run(f.Web.signInWebService("a@b.co", "pw", 3));
        f.Run(f.Web.signUpWebService("a@b.co", "Ann", "Lee", "pw", "Female", "1990-02-03", 3));
        // The form is kept as a list, so this compares the order of the fields as well as their
        // names.
        Assert.Equal(new[] { "email", "password", "type", "device_id", "apple_id", "id_token", "nonce" }, f.Http.To("login_new")[0].Form.Select(x => x.Key));
        var up = f.Http.To("register_new")[0];
        Assert.Equal(new[] { "email", "first_name", "last_name", "password", "gender", "dob", "referral_code", "device_id", "apple_id", "id_token", "nonce", "type" },
            up.Form.Select(x => x.Key));
        // The key lists say nothing about the values; these two would show a date or referral code
        // placed under the wrong name.
        Assert.Equal("1990-02-03", up.Field("dob"));
        Assert.Equal("FRIEND", up.Field("referral_code"));
        Assert.Null(f.Http.To("login_new")[0].Headers);
    }

    [Fact]
    public void ARefusedTokenSignsOutButKeepsTheProgressAndTheComputersSettings()
    {
        f.SignedIn();
        PlayerPrefs.SetString(PlayerDataManager.GuestPantryKey, "{\"LastUnlockedLevel\":4}");
        GameManager.isSoundOn = false;
        var manager = PlayerDataManager.Instance;
        manager._PlayerData.LastUnlockedLevel = 12;
        manager._PlayerData.PaidSpinCount = 3;
        // Only the progress upload is refused. The logout request that follows gets a 200, so the
        // sign-out is set off by the 401 alone.
        f.Http.Auto = r => r.Endpoint == "user_update_data" ? HeldHttp.Envelope(401, "Unauthenticated") : HeldHttp.Envelope(200, "");
        manager.UpdatePlayerData();
        // The result is not checked here; if 300 frames are not enough, the scene assertion below
        // fails and names the scene reached.
        f.Host.RunUntil(() => f.Host.Scenes.ActiveScene.name == "LoginScene", 300);

        Assert.Equal("LoginScene", f.Host.Scenes.ActiveScene.name);
        // The logout request must still carry the old token, although the store is empty by the
        // end. Forgetting the token before building this request would break it.
        Assert.Equal("tok", f.Http.To("logout").Single().Field("api_token"));
        Assert.Null(WebSeviceData.header);
        Assert.False(AccountStore.HasRemembered);
        Assert.Equal("", AccountStore.Token);
        Assert.Equal("{\"LastUnlockedLevel\":4}", PlayerPrefs.GetString(PlayerDataManager.GuestPantryKey, ""));
        Assert.False(GameManager.isSoundOn);
        // The account's record waits for its next sign-in; the live one keeps the spins, as after any refused token.
        Assert.Equal(12, PlayerData.FromJson(PlayerPrefs.GetString(AccountStore.SignedOutPantryKey, "")).LastUnlockedLevel);
        Assert.Equal(3, manager._PlayerData.PaidSpinCount);
    }

    [Fact]
    public void DeletingNeedsTheServersYes()
    {
        f.SignedIn();
        f.Http.Auto = _ => HeldHttp.Envelope(403, "Not allowed");
        f.Run(f.Web.DeleteAccount());
        // The flag must stay false after a 403, or the game would take a refused deletion for a
        // finished one. The server's message is shown in both cases.
        Assert.False(GameManager.isAccountDelete);
        f.Http.Auto = _ => HeldHttp.Envelope(200, "Account deleted");
        f.Run(f.Web.DeleteAccount());
        Assert.True(GameManager.isAccountDelete);
        Assert.Equal(new[] { "Not allowed", "Account deleted" }, f.Toasts);
        // Index 1 is the second, accepted request. Its only header is the one SignedIn prepared
        // through MakeHeader.
        Assert.Equal(new[] { "Authorization" }, f.Http.To("delete_account")[1].Headers.Keys);
    }

    [Fact]
    public void TheProbeMarksTheMatchConnectionBrokenOnlyWithoutAnAnswer()
    {
        // A 500 with an HTML body is useless as an answer but proves that the server was reached,
        // so the match connection is not marked broken.
        f.Http.Auto = _ => HeldHttp.Json(500, "<html/>");
        f.Run(f.Web.checkNetworkWebServices());
        Assert.False(GameManager.socketError);
        f.Http.Auto = _ => HeldHttp.NoAnswer;
        f.Run(f.Web.checkNetworkWebServices());
        Assert.True(GameManager.socketError);
        Assert.Equal("GET", f.Http.Requests[^1].Method);
    }
}
