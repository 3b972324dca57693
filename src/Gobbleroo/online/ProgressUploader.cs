using System.Collections;
using Gobbleroo.Engine;
using Gobbleroo.Core;

namespace Gobbleroo.Online;

/// <summary>
/// Sends the progress record as "user_data", one upload at a time. A record saved while one is on its way
/// waits, and only the newest waiting record goes next, so an older record can never land after a newer
/// one. Every upload carries the next revision; when the server refuses it because it holds a newer copy,
/// that copy is fetched and merged with this computer's, and the merge is sent.
/// </summary>
public sealed class ProgressUploader : IPlayerDataUploader
{
    /// <summary>The form field an upload's revision goes in, and the answer key the server's stored revision comes back under.</summary>
    public const string RevisionFormField = "revision", RevisionField = "user_data_revision";
    /// <summary>Settings key of the last revision the server confirmed for the signed-in account.</summary>
    public const string RevisionKey = "PantryItemsRevision";
    /// <summary>Merges in a row before giving up until the next save (two computers racing).</summary>
    public const int MaxMerges = 3;

    private readonly WebSeviceData _web;
    private string _waiting;
    private IReadOnlyDictionary<string, string> _waitingHeaders;

    public ProgressUploader(WebSeviceData web) { _web = web; }

    public IReadOnlyDictionary<string, string> SignedInHeader => WebSeviceData.header;

    /// <summary>True while an upload is on its way.</summary>
    public bool IsUploading { get; private set; }
    /// <summary>Uploads sent since the start (diagnostics and tests).</summary>
    public int Sent { get; private set; }

    public static long Revision
    {
        get => long.TryParse(PlayerPrefs.GetString(RevisionKey, "0"), out var r) && r >= 0 ? r : 0;
        set => PlayerPrefs.SetString(RevisionKey, Math.Max(0, value).ToString());
    }

    public void StartUpdateUserData(IReadOnlyDictionary<string, string> form, IReadOnlyDictionary<string, string> headers)
    {
        if (form == null || !form.TryGetValue(PlayerDataManager.UserDataField, out var json)) return;
        _waiting = json;
        _waitingHeaders = headers;
        if (!IsUploading && _web != null && GameObject.Alive(_web.gameObject)) _web.StartCoroutine(Run());
    }

    private IEnumerator Run()
    {
        IsUploading = true;
        var merges = 0;
        while (_waiting != null)
        {
            var json = _waiting;
            var headers = _waitingHeaders;
            _waiting = null;
            var revision = Revision + 1;
            var form = new List<KeyValuePair<string, string>>
            {
                new(PlayerDataManager.UserDataField, json),
                new(RevisionFormField, revision.ToString()),
            };
            Sent++;
            yield return _web.updateUserDataservice(form, headers);
            var answer = _web.lastUpdate;
            if (answer == null || !answer.IsEnvelope) continue;    // reported; the next save sends the whole record again
            if (answer.Status == 401) { _waiting = null; break; }     // signed out: nothing more goes to that account
            if (answer.Status == 200) { Revision = Math.Max(revision, StoredRevision(answer) ?? revision); continue; }
            if (IsStale(answer, revision) && merges < MaxMerges && WebSeviceData.header != null)
            {
                merges++;
                yield return FetchAndMerge(json);
            }
            else if (answer.Status is not (401 or 404)) _web.ShowMessage(answer);
        }
        IsUploading = false;
    }

    /// <summary>The revision the server says it holds, from the answer's data or its user object.</summary>
    private static long? StoredRevision(ApiAnswer a)
    {
        var n = a.Data.Field(RevisionField) ?? a.User.Field(RevisionField);
        var d = n.AsDouble(double.NaN);
        return double.IsNaN(d) ? null : (long)d;
    }

    /// <summary>A refusal because the server holds a newer copy: the conflict status, or a stored revision past ours.</summary>
    private static bool IsStale(ApiAnswer a, long sent) => a.Status == 409 || (a.Status != 200 && StoredRevision(a) is long stored && stored >= sent);

    /// <summary>Fetches the server's copy (the session answer carries it), merges, and queues the merge unless a newer local save is already waiting.</summary>
    private IEnumerator FetchAndMerge(string sentJson)
    {
        var token = GameManager.Token;
        yield return _web.sessionWebService(token);
        var answer = _web.lastLogin;
        if (answer == null || !answer.Ok) yield break;
        var serverJson = answer.User.Field("user_data").MyStr();
        if (StoredRevision(answer) is long stored) Revision = stored;
        var manager = PlayerDataManager.Instance;
        if (manager == null) yield break;
        var local = PlayerData.FromJson(_waiting ?? sentJson) ?? manager._PlayerData;
        var merged = ProgressReconciler.Merge(local, ProgressReconciler.Parse(serverJson));
        Log.Info($"progress: the server held a newer copy (revision {Revision}); merged, level {merged.LastUnlockedLevel}");
        manager.ReplaceRecord(merged, upload: false);
        _waiting = manager._PlayerData.ToJson();
        _waitingHeaders = WebSeviceData.header;
    }
}
