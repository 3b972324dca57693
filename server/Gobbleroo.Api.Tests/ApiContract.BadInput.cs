/*
 * Sends the HTTP API requests it has to turn down and checks the status and the message of the
 * reply. Two theories post raw bodies from the tables beside them: one compares the exact status,
 * the other also looks for a word of the reason in the message. The size test goes below
 * HttpClient to a plain socket for one request, because it must announce a body without sending
 * it. It then reads the account back through a session to show that the refused uploads left
 * nothing behind.
 */
using System.Net;
using System.Text;

namespace Gobbleroo.Api.Tests;

public abstract partial class ApiContract<TBackend>
{
    /// <summary>
    /// The expected status depends on the endpoint as well as the mistake. For login_new a missing,
    /// repeated or non-numeric field is 400, while a well-formed login that matches no account is
    /// 404; the quoted row decodes to ' OR '1'='1 and must end there too, as plain text. For
    /// register_new an unacceptable value is 401, but leaving out type is 400.
    /// </summary>
    public static TheoryData<string, string, string, HttpStatusCode> BadRequests => new()
    {
        { "login_new", "application/json", """{"email":"a@b.com","password":"x","type":0}""", HttpStatusCode.BadRequest },
        { "login_new", "application/x-www-form-urlencoded", "email=a%40b.com&type=0", HttpStatusCode.BadRequest },
        { "login_new", "application/x-www-form-urlencoded", "email=a%40b.com&email=c%40d.com&password=x&type=0", HttpStatusCode.BadRequest },
        { "login_new", "application/x-www-form-urlencoded", "email=a%40b.com&password=x&type=zero", HttpStatusCode.BadRequest },
        { "login_new", "application/x-www-form-urlencoded", "email=%27+OR+%271%27%3D%271&password=%27+OR+%271%27%3D%271&type=0", HttpStatusCode.NotFound },
        { "register_new", "application/x-www-form-urlencoded", "email=not-an-email&password=secret12&type=0", HttpStatusCode.Unauthorized },
        { "register_new", "application/x-www-form-urlencoded", "email=a%40example.com&password=123&type=0", HttpStatusCode.Unauthorized },
        { "register_new", "application/x-www-form-urlencoded", "email=a%40example.com&password=secret12&gender=robot&type=0", HttpStatusCode.Unauthorized },
        { "register_new", "application/x-www-form-urlencoded", "email=a%40example.com&password=secret12&dob=2001-02-30&type=0", HttpStatusCode.Unauthorized },
        { "register_new", "application/x-www-form-urlencoded", "email=a%40example.com&password=secret12", HttpStatusCode.BadRequest },
        { "ForgotPassword", "application/x-www-form-urlencoded", "Email=nonsense", HttpStatusCode.BadRequest },
        { "no_such_endpoint", "application/x-www-form-urlencoded", "a=b", HttpStatusCode.NotFound },
    };

    [SkippableTheory]
    [MemberData(nameof(BadRequests))]
    public async Task Malformed_requests_get_an_envelope_with_the_right_status(string endpoint, string contentType, string body, HttpStatusCode status)
    {
        // The body goes out exactly as the row spells it. A form encoder on the client side would
        // repair the escapes and repeated fields that the rows are about.
        using var request = new HttpRequestMessage(HttpMethod.Post, "/public/api/" + endpoint)
        {
            Content = new StringContent(body, Encoding.UTF8, contentType),
        };
        Answer answer = await Api.SendAsync(request);
        Assert.Equal(status, answer.Status);
        // This holds for the unknown endpoint as well, so a bare 404 without the API's own
        // envelope would fail here.
        Assert.False(string.IsNullOrWhiteSpace(answer.Message));
    }

    /// <summary>
    /// The second value is a fragment the message must contain, matched with case. The rows are a
    /// password holding a NUL character (%00), a form of 3 + 70 = 73 fields where the message must
    /// mention 64, and a field name 300 characters long.
    /// </summary>
    public static TheoryData<string, string> MalformedForms => new()
    {
        { "email=a%40b.com&password=x%00y&type=0", "character" },
        { "email=a%40b.com&password=x&type=0&" + string.Join("&", Enumerable.Range(0, 70).Select(i => $"f{i}=1")), "64" },
        { "email=a%40b.com&password=x&type=0&" + new string('k', 300) + "=1", "name" },
    };

    [SkippableTheory]
    [MemberData(nameof(MalformedForms))]
    public async Task A_malformed_form_is_a_bad_request_that_says_why(string body, string reason)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, "/public/api/login_new")
        {
            Content = new StringContent(body, Encoding.UTF8, "application/x-www-form-urlencoded"),
        };
        Answer answer = await Api.SendAsync(request);
        Assert.Equal(HttpStatusCode.BadRequest, answer.Status);
        Assert.Contains(reason, answer.Message);
    }

    /// <summary>Announces a body and sends none: the server must refuse by the length alone (a client streaming it would see a broken pipe).</summary>
    private static async Task<string> RawHeadersOnlyAsync(ApiServer api, string endpoint, string token, long contentLength)
    {
        var uri = new Uri(api.BaseUrl);
        using var client = new System.Net.Sockets.TcpClient();
        await client.ConnectAsync(uri.Host, uri.Port);
        await using var stream = client.GetStream();
        // The empty line at the end closes the headers, so from here the server knows the
        // announced length and is still owed the whole body.
        string head = $"POST /public/api/{endpoint} HTTP/1.1\r\nHost: {uri.Authority}\r\nAuthorization: Bearer {token}\r\n" +
                      $"Content-Type: application/x-www-form-urlencoded\r\nContent-Length: {contentLength}\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
        var buffer = new byte[4096];
        // A server that waits for the missing body would stay silent, and the time limit turns
        // that into a failure instead of a hang. One read is enough because the status line comes
        // first; a connection closed without an answer gives an empty string, which fails the
        // caller's check.
        int read = await stream.ReadAsync(buffer).AsTask().WaitAsync(TimeSpan.FromSeconds(20));
        return Encoding.ASCII.GetString(buffer, 0, read).Split("\r\n")[0];
    }

    [SkippableFact]
    public async Task Huge_bodies_and_empty_uploads_are_refused_without_a_404()
    {
        Answer account = await NewAccountAsync();
        Assert.Contains("413", await RawHeadersOnlyAsync(Api, "user_update_data", account.Token, contentLength: 50_000_000));
        // Unlike the request above, this body of a little over 70,000 characters is really sent,
        // so the limit is also checked on the ordinary path.
        Answer tooLong = await Api.PostAsync("user_update_data", account.Token, ("user_data", "{\"name\":\"" + new string('x', 70_000) + "\"}"));
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, tooLong.Status);
        Answer empty = await Api.PostAsync("user_update_data", account.Token);
        Assert.Equal(HttpStatusCode.BadRequest, empty.Status);
        // Reading the account back shows that the refused uploads did not become its progress
        // record.
        Assert.Equal("", Text((await Api.PostAsync("session", account.Token)).User, "user_data"));
    }
}
