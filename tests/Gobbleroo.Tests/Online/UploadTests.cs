/*
 * Checks how player progress reaches the server and which copy wins when two differ. In the upload
 * tests, Save changes the live record and calls UpdatePlayerData, after which the web client posts
 * the record with a revision one above the last known. The tests hold or give the server's answers
 * and read the posted forms back. The reconciler tests need no host: they pass records and server
 * JSON straight to ProgressReconciler and check the live record and the upload flag it returns.
 */
using Gobbleroo.Engine;
using Gobbleroo.Core;
using Gobbleroo.Online;

namespace Gobbleroo.Tests.Online;

public class UploadTests : IDisposable
{
    private readonly OnlineFixture f = new();
    public void Dispose() => f.Dispose();

    /// <summary>
    /// Goes through UpdatePlayerData as the game does; setting the level alone would start no
    /// upload.
    /// </summary>
    private static void Save(int level)
    {
        var m = PlayerDataManager.Instance;
        m._PlayerData.LastUnlockedLevel = level;
        m.UpdatePlayerData();
    }

    private static int LevelOf(HeldRequest r) => PlayerData.FromJson(r.Field("user_data")).LastUnlockedLevel;

    [Fact]
    public void OneUploadAtATimeAndOnlyTheNewestWaitingRecordGoesNext()
    {
        f.SignedIn();
        // The last known revision is 4, so the first upload must claim 5 and the next one 6.
        ProgressUploader.Revision = 4;
        Save(2);
        Save(3);
        Save(4);
        f.Host.RunFrames(3);
        var first = f.Http.To("user_update_data");
        // Level 2 left at once and is still unanswered, so levels 3 and 4 must wait.
        Assert.Single(first);
        Assert.Equal(2, LevelOf(first[0]));
        Assert.Equal("5", first[0].Field(ProgressUploader.RevisionFormField));

        f.Http.Answer(first[0], HeldHttp.Envelope(200, "Saved", "{\"user_data_revision\":5}"));
        f.Host.RunFrames(3);
        var all = f.Http.To("user_update_data");
        Assert.Equal(2, all.Length);
        // Level 3 never goes out: level 4 took its place while the first upload was pending.
        Assert.Equal(4, LevelOf(all[1]));
        Assert.Equal("6", all[1].Field(ProgressUploader.RevisionFormField));
        Assert.Equal("Bearer tok", all[1].Headers["Authorization"]);

        f.Http.Answer(all[1], HeldHttp.Envelope(200, "Saved", "{\"user_data_revision\":6}"));
        f.Host.RunFrames(3);
        // With nothing waiting, the second answer must not set off a third upload.
        Assert.Equal(2, f.Http.To("user_update_data").Length);
        Assert.Equal(6, ProgressUploader.Revision);
        Assert.False(f.Web.uploader.IsUploading);
    }

    [Fact]
    public void AStaleRefusalFetchesTheServerCopyAndSendsTheMerge()
    {
        f.SignedIn();
        ProgressUploader.Revision = 2;
        PlayerDataManager.Instance._PlayerData.isTutorialGameSeen = true;
        Save(5);
        f.Host.RunFrames(2);
        // The client claimed revision 3, but the server already holds 7, so it refuses with 409.
        f.Http.Answer(f.Http.Waiting("user_update_data"), HeldHttp.Envelope(409, "A newer copy is stored", "{\"user_data_revision\":7}"));
        f.Host.RunFrames(3);
        var session = f.Http.Waiting("session");
        Assert.NotNull(session);
        Assert.Equal("Bearer tok", session.Headers["Authorization"]);
        // The server's record is a JSON string inside the JSON answer, hence the double escaping.
        f.Http.Answer(session, HeldHttp.Envelope(200, "", "{\"user\":{\"id\":7,\"user_data\":\"{\\\"LastUnlockedLevel\\\":9,\\\"totalGoldPlates\\\":30}\",\"user_data_revision\":7}}"));
        f.Host.RunFrames(3);

        var merged = f.Http.Waiting("user_update_data");
        Assert.NotNull(merged);
        // The retry counts from the server's revision, not the client's: 7 + 1 = 8.
        Assert.Equal("8", merged.Field(ProgressUploader.RevisionFormField));
        var record = PlayerData.FromJson(merged.Field("user_data"));
        // Level 9 and the 30 plates come from the server, the seen tutorial from the local record,
        // which stood at level 5.
        Assert.Equal(9, record.LastUnlockedLevel);
        Assert.Equal(30, record.totalGoldPlates);
        Assert.True(record.isTutorialGameSeen);
        // The merge must also become the live record, or the next save would send level 5 again.
        Assert.Equal(9, PlayerDataManager.Instance._PlayerData.LastUnlockedLevel);
    }

    [Fact]
    public void NothingIsSentWithoutASignInAndABadAnswerLosesNothing()
    {
        // Saved before SignedIn, so there is no token to send it with.
        Save(3);
        f.Host.RunFrames(2);
        Assert.Empty(f.Http.Requests);

        f.SignedIn();
        f.Http.Auto = _ => HeldHttp.Json(500, "<html>down</html>");
        Save(6);
        f.Host.RunFrames(4);
        // The unreadable answer gives one toast, while level 6 stays in the preferences and the
        // account stays remembered.
        Assert.Equal(new[] { WebSeviceData.BadAnswerMessage }, f.Toasts);
        Assert.Equal(6, PlayerData.FromJson(PlayerPrefs.GetString(PlayerDataManager.PantryKey, "")).LastUnlockedLevel);
        Assert.True(AccountStore.HasRemembered);
    }
}

public class ReconcilerTests
{
    private static PlayerData At(int level) => new() { LastUnlockedLevel = level };
    private static string Json(int level) => At(level).ToJson();

    /// <summary>
    /// Each row gives the local level, the server's JSON, the expected level and whether to upload.
    /// In the tie both levels are 5, so only the false upload flag shows that the server won.
    /// </summary>
    public static TheoryData<string, int, string, int, bool> AccountCases => new()
    {
        { "no server copy: the local record is uploaded", 5, "", 5, true },
        { "server behind: the local record is uploaded", 5, Json(3), 5, true },
        { "server ahead: the server copy, nothing sent", 5, Json(8), 8, false },
        { "a tie goes to the server", 5, Json(5), 5, false },
        { "a server copy that is no record counts as none", 5, "[1]", 5, true },
    };

    [Theory, MemberData(nameof(AccountCases))]
    public void Accounts(string what, int local, string server, int level, bool upload)
    {
        var r = ProgressReconciler.ForAccount(At(local), server);
        Assert.True(level == r.Live.LastUnlockedLevel && upload == r.Upload, what);
    }

    /// <summary>
    /// Each row gives the local level, the guest copy's level or null, the server's JSON and the
    /// expected level. Without a server copy the local 6 wins even over a guest copy at 7.
    /// </summary>
    public static TheoryData<string, int, int?, string, int> GuestCases => new()
    {
        { "guest copy ahead of the server", 2, 7, Json(4), 7 },
        { "server ahead of the guest copy", 2, 3, Json(4), 4 },
        { "no server copy keeps the local record", 6, 7, "", 6 },
        { "no guest copy: the server when at least as far", 4, null, Json(4), 4 },
        { "no guest copy: the local record when further", 6, null, Json(4), 6 },
    };

    [Theory, MemberData(nameof(GuestCases))]
    public void Guests(string what, int local, int? guest, string server, int level)
    {
        var r = ProgressReconciler.ForGuest(At(local), guest is int g ? At(g) : null, server);
        Assert.True(level == r.Live.LastUnlockedLevel, what);
        // Unlike an account, a guest's result is to be uploaded in every row, even when the
        // server's level wins.
        Assert.True(r.Upload);
    }

    [Fact]
    public void AMergeKeepsTheFurthestLevelTheLessonsSeenAndTheServersBelt()
    {
        // The two records disagree on purpose: level 12 is the higher, life 2 is the local value
        // although the server has 5, and belt 3 with medal 2 is the server's.
        var local = new PlayerData { LastUnlockedLevel = 12, totalLife = 2, isTutorialSpinSeen = true, CurrentBeltColor = 0 };
        var server = new PlayerData { LastUnlockedLevel = 10, totalLife = 5, CurrentBeltColor = 3, CurrentBeltMedal = 2 };
        var m = ProgressReconciler.Merge(local, server);
        Assert.Equal((12, 2, true, 3, 2), (m.LastUnlockedLevel, m.totalLife, m.isTutorialSpinSeen, m.CurrentBeltColor, m.CurrentBeltMedal));
    }
}
