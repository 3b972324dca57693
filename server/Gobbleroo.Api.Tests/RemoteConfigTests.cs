/*
 * Checks how the running server picks up remote-config.json from its data folder. Each test gets
 * its own server, log capture and edit counter, since xUnit creates a new instance per case and
 * calls InitializeAsync on it. A test writes the file through Edit, asks the endpoint through
 * GetAsync and compares the answer as the text pairs made by Flat. The order of edits and requests
 * matters, because a configuration has to be loaded by the server before a broken file can fall
 * back to it.
 */
using System.Net;
using System.Text.Json;
using Microsoft.Extensions.Logging;

namespace Gobbleroo.Api.Tests;

/// <summary>The "config" endpoint over HTTP, with the operator's file edited while the server runs.</summary>
public sealed class RemoteConfigTests : IAsyncLifetime
{
    /// <summary>
    /// The linux block replaces two common values, while the windows block only adds a key the
    /// common part lacks, so the tests can tell overriding from falling back.
    /// </summary>
    private const string GoodFile = """
        {
          // the operator's notes are allowed
          "Minimum_Version": 3,
          "Letest_Version": 5,
          "Update_Need_Msg": "Please update to keep playing",
          "Show_News": true,
          "News_Image_URL": "https://news.example.com/spring.png",
          "Letest_Android_URL": "https://example.com/get",
          "platforms": {
            "linux": { "Letest_Android_URL": "https://example.com/get/linux", "Letest_Version": 6 },
            "windows": { "News_Click_Android_URL": "https://example.com/news/windows" }
          }
        }
        """;

    private readonly LogCapture _logs = new();
    private ApiServer _api;
    private string _file;
    /// <summary>
    /// Counts the edits of one test and so keeps their time stamps apart.
    /// </summary>
    private int _edits;

    public async Task InitializeAsync()
    {
        // Information replaces the Warning level that ApiServer sets, so that less severe lines
        // reach _logs too.
        _api = await ApiServer.StartAsync("sqlite", new Dictionary<string, string> { ["Logging:LogLevel:Default"] = "Information" },
            extra: builder => builder.Logging.AddProvider(_logs));
        // Only the path is set here; the file does not exist until the first Edit.
        _file = Path.Combine(_api.DataDir, "remote-config.json");
    }

    public async Task DisposeAsync() => await _api.DisposeAsync();

    /// <summary>
    /// The counter rises before use: the first edit is stamped 00:01 on that day and the second
    /// 00:02. Two quick writes could otherwise share a time stamp and look unchanged to a reader
    /// that compares them.
    /// </summary>
    private void Edit(string text)
    {
        File.WriteAllText(_file, text);
        // Each edit gets its own time stamp, as an operator's edits a moment apart do.
        File.SetLastWriteTimeUtc(_file, new DateTime(2030, 1, 1, 0, 0, 0, DateTimeKind.Utc).AddMinutes(++_edits));
    }

    /// <summary>
    /// Reads "data" whatever the status, so a refusal must carry that property as well.
    /// </summary>
    private async Task<(HttpStatusCode status, JsonElement data)> GetAsync(string query = "")
    {
        using HttpResponseMessage response = await _api.Http.GetAsync("/public/api/config" + query);
        JsonElement body = JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement.Clone();
        return (response.StatusCode, body.GetProperty("data"));
    }

    /// <summary>
    /// Turns every value into text so that numbers, booleans and strings compare alike: 3 becomes
    /// "3", and true becomes "True", which is why the Show_News check ignores case.
    /// </summary>
    private static Dictionary<string, string> Flat(JsonElement data) =>
        data.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.ToString());

    [Fact]
    public async Task The_file_is_served_with_each_platform_s_own_values_over_the_common_ones()
    {
        Assert.Empty(Flat((await GetAsync()).data));           // no file yet: nothing configured, the game keeps its defaults
        Edit(GoodFile);

        var common = Flat((await GetAsync()).data);
        Assert.Equal("3", common["Minimum_Version"]);
        Assert.Equal("True", common["Show_News"], ignoreCase: true);
        Assert.Equal("https://example.com/get", common["Letest_Android_URL"]);
        Assert.False(common.ContainsKey("Letest_Ios_URL"));    // left out by the operator: absent

        // The file says "linux" and the query "Linux", so this also proves that case does not
        // matter.
        var linux = Flat((await GetAsync("?platform=Linux")).data);
        Assert.Equal("https://example.com/get/linux", linux["Letest_Android_URL"]);
        Assert.Equal("6", linux["Letest_Version"]);
        Assert.Equal("Please update to keep playing", linux["Update_Need_Msg"]);

        // The windows block has no Letest_Android_URL, so the common address must show through.
        var windows = Flat((await GetAsync("?platform=windows")).data);
        Assert.Equal("https://example.com/get", windows["Letest_Android_URL"]);
        Assert.Equal("https://example.com/news/windows", windows["News_Click_Android_URL"]);
        // An unknown but well-formed platform name gets exactly the common values, whereas the
        // malformed name below is refused with 400.
        Assert.Equal(common, Flat((await GetAsync("?platform=amiga")).data));

        Assert.Equal(HttpStatusCode.BadRequest, (await GetAsync("?platform=../etc")).status);
    }

    [Theory]
    [InlineData("{ \"Minimum_Version\": 4", "")]                                  // cut short
    [InlineData("[1, 2]", "one JSON object")]
    [InlineData("{ \"Show_news\": true }", "\"Show_news\" is not a remote-configuration key")]
    [InlineData("{ \"Minimum_Version\": \"7\" }", "\"Minimum_Version\" must be a whole number")]
    [InlineData("{ \"Minimum_Version\": -1 }", "\"Minimum_Version\" must be a whole number")]
    [InlineData("{ \"Show_News\": 1 }", "\"Show_News\" must be true or false")]
    [InlineData("{ \"Letest_Android_URL\": \"javascript:alert(1)\" }", "must be empty or an http or https address")]
    [InlineData("{ \"platforms\": { \"Linux OS\": {} } }", "is not a platform name")]
    [InlineData("{ \"platforms\": { \"linux\": { \"Letest_Version\": true } } }", "\"Letest_Version\" must be a whole number")]
    public async Task A_malformed_or_missing_file_keeps_the_previous_configuration_and_says_why_in_the_log(string broken, string problem)
    {
        // The good file has to be served once before it is broken; otherwise there would be no
        // previous configuration to keep.
        Edit(GoodFile);
        Assert.Equal("3", Flat((await GetAsync()).data)["Minimum_Version"]);

        Edit(broken);
        Assert.Equal("3", Flat((await GetAsync()).data)["Minimum_Version"]);
        // Both texts must be in the same log line. For the cut-short case the problem is empty,
        // which every string contains, so only the first phrase is checked there.
        Assert.Contains(_logs.Lines, l => l.Contains("was not used, keeping the previous configuration") && l.Contains(problem));

        File.Delete(_file);
        // Asking for linux shows that the platform values survive too: 6 comes from that block,
        // the common value being 5.
        Assert.Equal("6", Flat((await GetAsync("?platform=linux")).data)["Letest_Version"]);
        Assert.Contains(_logs.Lines, l => l.Contains("is missing; keeping the previous configuration"));

        Edit("{ \"Minimum_Version\": 9 }");                   // a good edit after the broken ones is taken at once
        var now = Flat((await GetAsync("?platform=linux")).data);
        Assert.Equal("9", now["Minimum_Version"]);
        // The new file replaces the old configuration as a whole. Were the two merged, the 6 or
        // the 5 of GoodFile would still appear.
        Assert.False(now.ContainsKey("Letest_Version"));
    }
}
