using System.Globalization;

namespace Gobbleroo.Engine;

/// <summary>
/// The settings store kept in one file. Changes stay in memory until <see cref="Save"/>, which writes the
/// whole store to a temporary file in the same folder and renames it over the old one, so a crash leaves
/// either the old file or the new one, never half of one. A damaged or unreadable file found at load is
/// moved aside as "name.damaged-stamp", reported through <see cref="LoadProblem"/>, and the store starts empty
/// (every key reads its default). A file that is whole but holds a bad entry (a wrong kind, a number out of
/// range) keeps every good entry; only the bad ones are left out, kept in "name.bad-entries-stamp" and
/// logged. Nothing here throws on bad content or a failing disk.
/// </summary>
public sealed class FileSettingsStore : MemorySettingsStore
{
    public string Path { get; }
    /// <summary>Why the file could not be read at load, or null when it was fine or absent.</summary>
    public string LoadProblem { get; private set; }
    /// <summary>Where a damaged file was moved, or null.</summary>
    public string BackupPath { get; private set; }
    /// <summary>Why the last save failed, or null when it succeeded.</summary>
    public string LastSaveError { get; private set; }

    /// <summary>Test hook: runs after the temporary file is written and before it replaces the store file.</summary>
    internal Action<string> BeforeReplace;

    public FileSettingsStore(string path)
    {
        Path = System.IO.Path.GetFullPath(path ?? throw new ArgumentNullException(nameof(path)));
        Load();
    }

    private string Folder => System.IO.Path.GetDirectoryName(Path);
    private string FileName => System.IO.Path.GetFileName(Path);

    private void Load()
    {
        RemoveStaleTempFiles();
        if (!File.Exists(Path)) return;
        byte[] bytes;
        try { bytes = File.ReadAllBytes(Path); }
        catch (Exception e) { SetAside("the file could not be read: " + e.Message); return; }

        var entries = SettingsFileFormat.Read(bytes, out var problem, out var rejected);
        if (entries == null) { SetAside(problem); return; }
        ReplaceAll(entries);
        if (rejected.Count > 0) SetAsideEntries(rejected);
    }

    /// <summary>
    /// Entries that could not be read are kept in a file of their own beside the store and left out of it;
    /// every good entry stays. The store file is rewritten without them at the next save.
    /// </summary>
    private void SetAsideEntries(List<SettingsFileFormat.RejectedEntry> rejected)
    {
        LoadProblem = string.Join("; ", rejected.Select(r => $"{r.Section} entry \"{r.Key}\" is {r.Reason}"));
        var backup = FreeName($"{Path}.bad-entries-{Stamp()}");
        foreach (var r in rejected) Log.Warn($"settings: {r.Section} entry \"{r.Key}\" in {Path} is {r.Reason}; set aside, the other entries are kept");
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

    private void SetAside(string problem)
    {
        LoadProblem = problem;
        var backup = FreeName($"{Path}.damaged-{Stamp()}");
        try
        {
            File.Move(Path, backup);
            BackupPath = backup;
            Log.Warn($"settings: {Path} is damaged ({problem}); kept it as {backup} and started from defaults");
        }
        catch (Exception e)
        {
            Log.Warn($"settings: {Path} is damaged ({problem}) and could not be moved aside ({e.Message}); started from defaults");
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
                File.Move(temp, Path, overwrite: true);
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
}
