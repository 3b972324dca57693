using System.Globalization;

namespace Gobbleroo.Engine;

/// <summary>
/// The settings store kept in one file. Changes stay in memory until <see cref="Save"/>, which writes the
/// whole store to a temporary file in the same folder and renames it over the old one, so a crash leaves
/// either the old file or the new one, never half of one. The file a save replaces is kept as the last good
/// copy, "name.previous", but only when it is whole: a damaged file never takes the good copy's place.
/// A damaged or unreadable file found at load is moved aside as "name.damaged-stamp" and reported through
/// <see cref="LoadProblem"/>; the store then loads the last good copy, and starts empty (every key reads its
/// default) only when that is missing or damaged too. A file that is whole but holds a bad entry (a wrong
/// kind, a number out of range) keeps every good entry; only the bad ones are left out, kept in
/// "name.bad-entries-stamp" and logged. Nothing here throws on bad content or a failing disk.
/// </summary>
public sealed class FileSettingsStore : MemorySettingsStore
{
    public string Path { get; }
    /// <summary>The last good copy: the file the latest save replaced.</summary>
    public string PreviousPath { get; }
    /// <summary>Why the file could not be read at load, or null when it was fine or absent.</summary>
    public string LoadProblem { get; private set; }
    /// <summary>Where a damaged file was moved, or null.</summary>
    public string BackupPath { get; private set; }
    /// <summary>True when the store file was damaged or missing and the last good copy was loaded instead.</summary>
    public bool RestoredFromPrevious { get; private set; }
    /// <summary>Why the last save failed, or null when it succeeded.</summary>
    public string LastSaveError { get; private set; }

    /// <summary>Test hook: runs after the temporary file is written and before it replaces the store file.</summary>
    internal Action<string> BeforeReplace;

    public FileSettingsStore(string path)
    {
        Path = System.IO.Path.GetFullPath(path ?? throw new ArgumentNullException(nameof(path)));
        PreviousPath = Path + ".previous";
        Load();
    }

    private string Folder => System.IO.Path.GetDirectoryName(Path);
    private string FileName => System.IO.Path.GetFileName(Path);

    private void Load()
    {
        RemoveStaleTempFiles();
        string problem = null;
        if (File.Exists(Path))
        {
            if (TryLoad(Path, out problem)) return;
            BackupPath = SetAside(Path);
            Log.Warn($"settings: {Path} is damaged ({problem})" + (BackupPath != null ? $"; kept it as {BackupPath}" : ""));
        }
        else if (!File.Exists(PreviousPath)) return;   // a first start
        else problem = "the file is missing";

        // A save cut short between its two renames can leave only the last good copy, so it is read for a
        // missing file as well as for a damaged one.
        if (File.Exists(PreviousPath))
        {
            if (TryLoad(PreviousPath, out var previousProblem))
            {
                RestoredFromPrevious = true;
                LoadProblem = Join($"{FileName}: {problem}; restored from the last good copy {PreviousPath}", LoadProblem);
                Log.Warn($"settings: restored from the last good copy {PreviousPath} ({FileName}: {problem})");
                return;
            }
            var aside = SetAside(PreviousPath);
            Log.Warn($"settings: the last good copy {PreviousPath} is damaged too ({previousProblem})" + (aside != null ? $"; kept it as {aside}" : ""));
            problem = $"{problem}; the last good copy is damaged too: {previousProblem}";
        }
        LoadProblem = problem;
        Log.Warn($"settings: started from defaults ({problem})");
    }

    /// <summary>
    /// Reads one file into the store; false with <paramref name="problem"/> set when it is unreadable or
    /// not a settings file. Bad entries in a whole file are set aside and the good ones kept.
    /// </summary>
    private bool TryLoad(string file, out string problem)
    {
        var entries = ReadWhole(file, out problem);
        if (entries == null) return false;
        ReplaceAll(entries.Value.Entries);
        if (entries.Value.Rejected.Count > 0) SetAsideEntries(file, entries.Value.Rejected);
        return true;
    }

    private static (Dictionary<string, SettingValue> Entries, List<SettingsFileFormat.RejectedEntry> Rejected)? ReadWhole(string file, out string problem)
    {
        byte[] bytes;
        try { bytes = File.ReadAllBytes(file); }
        catch (Exception e) { problem = "the file could not be read: " + e.Message; return null; }
        var entries = SettingsFileFormat.Read(bytes, out problem, out var rejected);
        return entries == null ? null : (entries, rejected);
    }

    private static string Join(string first, string second) => second == null ? first : $"{first}; {second}";

    /// <summary>
    /// Entries that could not be read are kept in a file of their own beside the store and left out of it;
    /// every good entry stays. The store file is rewritten without them at the next save.
    /// </summary>
    private void SetAsideEntries(string file, List<SettingsFileFormat.RejectedEntry> rejected)
    {
        LoadProblem = string.Join("; ", rejected.Select(r => $"{r.Section} entry \"{r.Key}\" is {r.Reason}"));
        var backup = FreeName($"{file}.bad-entries-{Stamp()}");
        foreach (var r in rejected) Log.Warn($"settings: {r.Section} entry \"{r.Key}\" in {file} is {r.Reason}; set aside, the other entries are kept");
        try
        {
            using var buffer = new MemoryStream();
            using (var w = new System.Text.Json.Utf8JsonWriter(buffer, new System.Text.Json.JsonWriterOptions { Indented = true }))
            {
                w.WriteStartArray();
                foreach (var r in rejected)
                {
                    w.WriteStartObject();
                    w.WriteString("section", r.Section);
                    w.WriteString("key", r.Key);
                    w.WritePropertyName("value");
                    w.WriteRawValue(r.RawJson, skipInputValidation: true);
                    w.WriteString("reason", r.Reason);
                    w.WriteEndObject();
                }
                w.WriteEndArray();
            }
            File.WriteAllBytes(backup, buffer.ToArray());
            BackupPath = backup;
        }
        catch (Exception e) { Log.Warn($"settings: could not keep the bad entries in {backup}: {e.Message}"); }
    }

    private static string Stamp() => DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture);

    private static string FreeName(string name)
    {
        var free = name;
        for (var i = 1; File.Exists(free); i++) free = $"{name}-{i}";
        return free;
    }

    /// <summary>Moves a damaged file out of the way, keeping it; returns where it went, or null when it could not be moved.</summary>
    private static string SetAside(string file)
    {
        var backup = FreeName($"{file}.damaged-{Stamp()}");
        try
        {
            File.Move(file, backup);
            return backup;
        }
        catch (Exception e)
        {
            Log.Warn($"settings: could not move the damaged {file} aside: {e.Message}");
            return null;
        }
    }

    /// <summary>Temporary files left by a save that was cut short; the store file itself is still whole.</summary>
    private void RemoveStaleTempFiles()
    {
        try
        {
            if (!Directory.Exists(Folder)) return;
            foreach (var f in Directory.EnumerateFiles(Folder, FileName + ".*.tmp"))
            {
                try { File.Delete(f); } catch { /* another chance at the next start */ }
            }
        }
        catch (Exception e) { Log.Debug($"settings: could not look for stale temporary files: {e.Message}"); }
    }

    public override void Save()
    {
        lock (Gate)
        {
            var temp = System.IO.Path.Combine(Folder, $"{FileName}.{Guid.NewGuid():N}.tmp");
            try
            {
                Directory.CreateDirectory(Folder);
                var bytes = SettingsFileFormat.Write(Snapshot());
                using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
                {
                    fs.Write(bytes);
                    fs.Flush(flushToDisk: true);
                }
                BeforeReplace?.Invoke(temp);
                PutInPlace(temp);
                LastSaveError = null;
            }
            catch (Exception e)
            {
                LastSaveError = e.Message;
                Log.Error($"settings: could not save {Path}: {e.Message}");
                try { if (File.Exists(temp)) File.Delete(temp); } catch { /* removed at the next load */ }
            }
        }
    }

    /// <summary>
    /// Moves the written temporary file over the store file. A whole store file becomes the last good copy
    /// in the same step (on Unix a hard link then a rename, on Windows one ReplaceFile call); a damaged one
    /// is moved aside instead, so it never replaces the good copy; with no store file yet, the last good
    /// copy is left as it is.
    /// </summary>
    private void PutInPlace(string temp)
    {
        if (File.Exists(Path))
        {
            if (ReadWhole(Path, out var problem) != null)
            {
                File.Replace(temp, Path, PreviousPath, ignoreMetadataErrors: true);
                return;
            }
            var aside = SetAside(Path);
            Log.Warn($"settings: {Path} was damaged before this save ({problem}), so the last good copy is kept"
                + (aside != null ? $"; kept the damaged file as {aside}" : ""));
        }
        File.Move(temp, Path, overwrite: true);
    }
}
