/*
 * Tests what user_update_data stores for a player: the progress record with its revision number,
 * and the profile fields. A record is replaced only by a higher revision, and a request with one
 * bad field must change nothing. The tests write first, then send what should be refused, and
 * finally read the account through a session, because a correct status alone would not show what
 * was stored.
 */
using System.Net;

namespace Gobbleroo.Api.Tests;

public abstract partial class ApiContract<TBackend>
{
    /// <summary>
    /// The tests make variants by replacing ":7", which occurs once, in LastUnlockedLevel. Another
    /// value starting with 7 in this text would be changed along with it.
    /// </summary>
    private const string Record = """{"name":"","LastUnlockedLevel":7,"totalLife":5,"UnlimitedLifeTime":"","isAdTimerOn":false}""";

    [SkippableFact]
    public async Task Progress_uploads_keep_the_newest_revision()
    {
        Answer account = await NewAccountAsync();
        string token = account.Token;

        Answer first = await Api.PostAsync("user_update_data", token, ("user_data", Record));
        Assert.Equal(HttpStatusCode.OK, first.Status);
        // The first upload names no revision and gets number 1. The next one jumps to 5, so
        // revisions need to rise but may leave gaps.
        Assert.Equal(1, Number(first.Data, "user_data_revision"));
        Assert.Equal(HttpStatusCode.OK, (await Api.PostAsync("user_update_data", token, ("revision", "5"), ("user_data", Record.Replace(":7", ":9")))).Status);

        Answer stale = await Api.PostAsync("user_update_data", token, ("user_data", Record.Replace(":7", ":2")), ("revision", "4"));
        Assert.Equal(HttpStatusCode.Conflict, stale.Status);
        // The refusal carries the stored revision, 5, which tells the client how far behind its
        // own 4 is.
        Assert.Equal(5, Number(stale.Data, "user_data_revision"));
        // A second computer that also saw revision 4 sends 5 too: only the first of the two is stored.
        Answer same = await Api.PostAsync("user_update_data", token, ("user_data", Record.Replace(":7", ":3")), ("revision", "5"));
        Assert.Equal(HttpStatusCode.Conflict, same.Status);
        // The stored upload itself, sent again (its answer was lost on the way): the same success, nothing changes.
        Answer retried = await Api.PostAsync("user_update_data", token, ("revision", "5"), ("user_data", Record.Replace(":7", ":9")));
        // The number 5 was refused just above with other content, so the success here depends on
        // the record being the same as the stored one.
        Assert.Equal(HttpStatusCode.OK, retried.Status);
        Assert.Equal(5, Number(retried.Data, "user_data_revision"));

        Answer session = await Api.PostAsync("session", token);
        Assert.Contains("\"LastUnlockedLevel\":9", Text(session.User, "user_data"));
        Assert.Equal(5, Number(session.User, "user_data_revision"));
    }

    /// <summary>
    /// Besides broken JSON and values of the wrong type, the rows hold a negative and a fractional
    /// life count and a record without its closing brace. The last row is well-formed but nests 41
    /// levels deep, counting the outer object.
    /// </summary>
    public static TheoryData<string> BadRecords => new()
    {
        "not json",
        "[1,2,3]",
        "\"text\"",
        """{"LastUnlockedLevel":"7"}""",
        """{"totalLife":-3}""",
        """{"totalLife":1.5}""",
        """{"isAdTimerOn":1}""",
        """{"UnlimitedLifeTime":12}""",
        """{"LastUnlockedLevel":7""",
        "{\"a\":" + new string('[', 40) + new string(']', 40) + "}",
    };

    [SkippableTheory]
    [MemberData(nameof(BadRecords))]
    public async Task A_record_that_is_not_a_progress_record_is_refused_and_nothing_changes(string bad)
    {
        Answer account = await NewAccountAsync();
        Assert.Equal(HttpStatusCode.OK, (await Api.PostAsync("user_update_data", account.Token, ("user_data", Record))).Status);

        // A valid first name travels with the bad record. It must not be saved either: the request
        // is taken as a whole or not at all.
        Answer refused = await Api.PostAsync("user_update_data", account.Token, ("user_data", bad), ("first_name", "Changed"));
        Assert.Equal(HttpStatusCode.BadRequest, refused.Status);

        Answer session = await Api.PostAsync("session", account.Token);
        // Compared as text, so the record must come back character for character as it was sent.
        Assert.Equal(Record, Text(session.User, "user_data"));
        Assert.Equal("Ann", Text(session.User, "first_name"));
    }

    [SkippableFact]
    public async Task Profile_fields_update_and_are_validated_field_by_field()
    {
        Answer account = await NewAccountAsync();
        Answer updated = await Api.PostAsync("user_update_data", account.Token,
            ("gender", "Male"), ("dob", "1970-01-01"), ("first_name", "Robert'); DROP TABLE users;--"), ("last_name", "Tables"));
        Assert.Equal(HttpStatusCode.OK, updated.Status);
        Assert.Equal("Robert'); DROP TABLE users;--", Text(updated.User, "first_name"));
        Assert.Equal("Male", Text(updated.User, "gender"));

        // Fields are sent one at a time, so a refusal can have just one cause. They are an unknown
        // gender, an impossible date, a date in the future, a name of 51 characters, and a
        // revision without the record it belongs to.
        foreach (var field in new[] { ("gender", "Robot"), ("dob", "31/31/2000"), ("dob", "2999-01-01"), ("first_name", new string('x', 51)), ("revision", "1") })
        {
            Answer refused = await Api.PostAsync("user_update_data", account.Token, field);
            Assert.Equal(HttpStatusCode.BadRequest, refused.Status);
        }
        Answer after = await Api.PostAsync("session", account.Token);
        Assert.Equal(("Robert'); DROP TABLE users;--", "Male", "1970-01-01"), (Text(after.User, "first_name"), Text(after.User, "gender"), Text(after.User, "dob")));
        // The name with SQL in it was stored as plain text; a working sign-in shows that the
        // account can still be looked up afterwards.
        Assert.Equal(HttpStatusCode.OK, (await SignInAsync(Api, Text(after.User, "email"))).Status);
    }
}
