/*
 * Lets the player choose one picture file and hands its full path, or null, to a callback. Pick
 * opens the sheet and fills it from FindPictures; clicking a row only copies its path into the
 * text field, so listed and typed paths pass the same NormalizePath and IsAcceptable checks.
 * Cancel, back and an accepted path all end in the local Finish, which clears the shared _open and
 * PathField before it reports.
 */
using System.Numerics;

namespace Gobbleroo.Engine;

/// <summary>
/// A picture picker on a computer: a sheet listing the PNG and JPEG files in the user's Pictures folder and
/// home folder (newest first), and a field for any other path. Only an existing file with a picture
/// extension is accepted; Cancel gives null.
/// </summary>
public sealed class LocalPicturePicker : IPicturePicker
{
    public const int MaxListed = 150;
    /// <summary>
    /// The leading dot is needed: Path.GetExtension returns it, and the EndsWith test in
    /// FindPictures would otherwise match a name such as "xpng".
    /// </summary>
    private static readonly string[] Extensions = { ".png", ".jpg", ".jpeg" };
    private readonly IReadOnlyList<string> _folders;
    private UiModal _open;

    /// <param name="folders">Where to look; the user's Pictures and home folders when null.</param>
    public LocalPicturePicker(IEnumerable<string> folders = null)
    {
        // Order matters, because FindPictures looks one level deeper in the first folder. Blank
        // entries go first, so when the pictures folder is blank, home moves up and gets the
        // deeper search.
        _folders = (folders ?? DefaultFolders()).Where(f => !string.IsNullOrWhiteSpace(f)).Distinct().ToList();
    }

    /// <summary>
    /// A sheet that was destroyed or is closing counts as none, so Pick can open a new one even if
    /// Finish never cleared _open.
    /// </summary>
    public UiModal Sheet => _open != null && GameObject.Alive(_open.gameObject) && !_open.IsClosing ? _open : null;
    /// <summary>The path field of the open sheet.</summary>
    public UiTextInput PathField { get; private set; }

    public static IEnumerable<string> DefaultFolders()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        // The guessed folder may not exist; FindPictures skips it then.
        if (string.IsNullOrEmpty(pictures) && !string.IsNullOrEmpty(home)) pictures = Path.Combine(home, "Pictures");
        return new[] { pictures, home };
    }

    /// <summary>True for an existing file whose extension is .png, .jpg or .jpeg.</summary>
    public static bool IsAcceptable(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return false;
        try
        {
            var ext = Path.GetExtension(path);
            // Only the name and existence are tested; the content is not read. A folder called
            // "a.png" fails, since File.Exists is false for directories.
            return Extensions.Any(e => string.Equals(e, ext, StringComparison.OrdinalIgnoreCase)) && File.Exists(path);
        }
        catch (Exception) { return false; }
    }

    /// <summary>Turns what the player typed into a full path: quotes trimmed, a leading ~ for home.</summary>
    public static string NormalizePath(string typed)
    {
        var p = (typed ?? "").Trim().Trim('"', '\'');
        if (p.Length == 0) return "";
        // "~/a.png" gives home plus "a.png"; "~" and "~/" give home itself. "~bob/a.png" does not
        // match and is treated as a relative path.
        if (p == "~" || p.StartsWith("~/") || p.StartsWith("~\\"))
            p = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), p.Length > 2 ? p[2..] : "");
        // A relative path resolves against the current directory. A path that cannot be resolved
        // is returned unchanged and left for IsAcceptable to judge.
        try { return Path.GetFullPath(p); } catch (Exception) { return p; }
    }

    /// <summary>The pictures directly in the folders (and one level down in the first), newest first.</summary>
    public List<string> FindPictures()
    {
        var found = new List<(string path, DateTime time)>();
        for (var i = 0; i < _folders.Count; i++)
        {
            var folder = _folders[i];
            // The try is per folder, so a failure part way keeps the pictures found so far and
            // moves on to the next folder.
            try
            {
                if (!Directory.Exists(folder)) continue;
                var opts = new EnumerationOptions { RecurseSubdirectories = i == 0, MaxRecursionDepth = 1, IgnoreInaccessible = true };
                foreach (var f in Directory.EnumerateFiles(folder, "*", opts))
                    if (Extensions.Any(e => f.EndsWith(e, StringComparison.OrdinalIgnoreCase)))
                        found.Add((f, SafeTime(f)));
            }
            catch (Exception e) { Log.Warn($"picture picker: cannot list '{folder}': {e.Message}"); }
        }
        // Overlapping folders can yield the same path twice, hence the grouping. Sorting comes
        // before Take, so the cut drops the oldest files, and the path breaks ties in time to keep
        // the order stable.
        return found.GroupBy(f => f.path).Select(g => g.First())
            .OrderByDescending(f => f.time).ThenBy(f => f.path, StringComparer.Ordinal)
            .Take(MaxListed).Select(f => f.path).ToList();
    }

    /// <summary>
    /// A file whose time cannot be read sorts last instead of ending the listing of its folder.
    /// </summary>
    private static DateTime SafeTime(string f) { try { return File.GetLastWriteTimeUtc(f); } catch (Exception) { return DateTime.MinValue; } }

    public void Pick(Action<string> done)
    {
        if (Sheet != null)
        {
            Log.Warn("picture picker: already open");
            MainThread.Post(() => SheetParts.Report<string>(done, null, "picture picker"));
            return;
        }
        var m = UiOverlay.Open("PicturePicker", new Vector2(980, 1560), "Choose a picture");
        _open = m;

        var files = FindPictures();
        var list = UiFactory.ScrollView(m.body, new Vector2(880, 900), true, UiTheme.CreamDark, "Files").At(0, 200);
        var field = UiFactory.InputField(m.body, "or type the path of a .png or .jpg file", new Vector2(880, 110), name: "PathField").At(0, -330);
        PathField = field;
        var error = SheetParts.Message(m, "", -440, UiTheme.SmallSize, UiTheme.CoralDark, bold: true).Named("Error");

        if (files.Count == 0)
            UiFactory.Label(list.content, "No pictures found in your Pictures or home folder.", UiTheme.SmallSize, UiTheme.TextMuted,
                false, TextAlign.Center, 800, "Empty").At(0, -80);
        for (var i = 0; i < files.Count; i++)
        {
            // Declared inside the loop so that each row's click handler captures its own path.
            var path = files[i];
            // Rows are 100 high and 112 apart, which leaves a gap of 12: the first sits at -70,
            // the second at -182.
            var row = UiFactory.Button(list.content, Path.GetFileName(path), () => { field.text = path; error.text = ""; },
                UiTheme.Accent, new Vector2(840, 100), UiTheme.SmallSize, $"File{i}").At(0, -70 - i * 112f);
            row.label.renderer.bold = false;
        }
        list.FitContent(20);

        void Finish(string value)
        {
            // After the first call _open no longer equals m, so a second click or a late event
            // cannot report twice.
            if (_open != m || m.IsClosing) return;
            m.Close();
            // Cleared before the report, so the callback may call Pick again at once without its
            // new sheet being forgotten.
            _open = null; PathField = null;
            SheetParts.Report(done, value, "picture picker");
        }

        void TryOpen()
        {
            var path = NormalizePath(field.text);
            if (IsAcceptable(path)) { Finish(path); return; }
            // The sheet stays open after a refusal. Blank input, or nothing but quotes, normalizes
            // to "" and gets the first message.
            error.text = path.Length == 0 ? "Choose a picture first." : "That is not a PNG or JPEG picture on this computer.";
        }

        field.onSubmit.AddListener(_ => TryOpen());
        m.onBack = () => Finish(null);
        SheetParts.ButtonRow(m, SheetParts.BottomRowY(m),
            ("Cancel", UiTheme.Neutral, () => Finish(null)),
            ("Open", UiTheme.Primary, TryOpen));
    }
}
