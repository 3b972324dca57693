using System.Reflection;
using System.Text;

namespace Gobbleroo.Engine;

/// <summary>
/// Packaged text resources by the short names the game uses ("Level1", "OnLineLevel/0", "GameSettingFile").
/// A name matches a resource whose name ends with "/" + name + ".json" (or ".txt"), or is exactly that file
/// name; when several match, the shortest resource name wins, then the ordinal order, so the choice never
/// depends on registration or enumeration order. <see cref="OverrideDirectory"/>, when set, is searched first
/// with the same rule, so designers can point it at a copy of the content folder and edit files live.
/// A missing or refused name reads as null with a warning; nothing here throws.
/// </summary>
public static class Resources
{
    private static readonly string[] Extensions = { ".json", ".txt" };
    private static readonly List<IResourceSource> Sources = new();
    private static readonly object Gate = new();

    /// <summary>A folder of loose files checked before the packaged resources; null for none.</summary>
    public static string OverrideDirectory { get; set; }

    public static void RegisterAssembly(Assembly assembly)
    {
        if (assembly == null) return;
        lock (Gate)
        {
            if (Sources.OfType<AssemblyResourceSource>().Any(s => s.ToString() == assembly.GetName().Name)) return;
            Sources.Add(new AssemblyResourceSource(assembly));
        }
    }

    public static void RegisterSource(IResourceSource source)
    {
        if (source == null) return;
        lock (Gate) if (!Sources.Contains(source)) Sources.Add(source);
    }

    /// <summary>Forgets every source and the override folder (tests).</summary>
    public static void Reset()
    {
        lock (Gate) Sources.Clear();
        OverrideDirectory = null;
    }

    public static bool Exists(string name) => IsAcceptable(name, warn: false) && (FindOverride(name) != null || FindPackaged(name).source != null);

    /// <summary>The text of the resource, or null (with a warning) when there is none.</summary>
    public static string LoadText(string name)
    {
        if (!IsAcceptable(name, warn: true)) return null;

        var file = FindOverride(name);
        if (file != null)
        {
            try { return StripBom(File.ReadAllText(file, Encoding.UTF8)); }
            catch (Exception e) { Log.Warn($"resource \"{name}\": cannot read override {file}: {e.Message}"); }
        }

        var (source, resource) = FindPackaged(name);
        if (source == null) { Log.Warn($"resource \"{name}\" not found"); return null; }
        try
        {
            using var stream = source.Open(resource);
            if (stream == null) { Log.Warn($"resource \"{name}\" ({resource}) could not be opened"); return null; }
            using var reader = new StreamReader(stream, Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
            return StripBom(reader.ReadToEnd());
        }
        catch (Exception e)
        {
            Log.Warn($"resource \"{name}\" ({resource}) could not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>Names are relative paths below the content: no rooted names, no "." or ".." parts.</summary>
    private static bool IsAcceptable(string name, bool warn)
    {
        string why = null;
        if (string.IsNullOrWhiteSpace(name)) why = "empty name";
        else if (name.IndexOf('\0') >= 0) why = "name contains a NUL character";
        else if (Path.IsPathRooted(name) || name.StartsWith('/') || name.StartsWith('\\') || name.Contains(':')) why = "rooted name";
        else if (Normalize(name).Split('/').Any(p => p is "" or "." or "..")) why = "name leaves the content folder or has empty parts";
        if (why != null && warn) Log.Warn($"resource \"{name}\" refused: {why}");
        return why == null;
    }

    private static string Normalize(string name) => name.Replace('\\', '/');

    private static bool Matches(string candidate, string name)
    {
        foreach (var ext in Extensions)
        {
            var tail = name + ext;
            if (candidate == tail) return true;
            if (candidate.Length > tail.Length && candidate.EndsWith(tail, StringComparison.Ordinal) && candidate[candidate.Length - tail.Length - 1] == '/')
                return true;
        }
        return false;
    }

    private static string Pick(IEnumerable<string> candidates) =>
        candidates.OrderBy(c => c.Length).ThenBy(c => c, StringComparer.Ordinal).FirstOrDefault();

    private static (IResourceSource source, string resource) FindPackaged(string name)
    {
        name = Normalize(name);
        List<(IResourceSource source, string resource)> hits = new();
        lock (Gate)
        {
            foreach (var s in Sources)
            {
                IEnumerable<string> names;
                try { names = s.Names.ToList(); }
                catch (Exception e) { Log.Warn($"resources: cannot list {s}: {e.Message}"); continue; }
                foreach (var r in names) if (r != null && Matches(r.Replace('\\', '/'), name)) hits.Add((s, r));
            }
        }
        if (hits.Count == 0) return (null, null);
        var best = Pick(hits.Select(h => h.resource));
        return hits.First(h => h.resource == best);
    }

    private static string FindOverride(string name)
    {
        var dir = OverrideDirectory;
        if (string.IsNullOrEmpty(dir)) return null;
        try
        {
            if (!Directory.Exists(dir)) return null;
            var root = Path.GetFullPath(dir);
            name = Normalize(name);
            var leaf = Path.GetFileName(name);
            var hits = Extensions
                .SelectMany(ext => Directory.EnumerateFiles(root, leaf + ext, SearchOption.AllDirectories))
                .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/'))
                .Where(rel => Matches(rel, name));
            var best = Pick(hits);
            return best == null ? null : Path.Combine(root, best);
        }
        catch (Exception e)
        {
            Log.Warn($"resources: cannot search override folder {dir}: {e.Message}");
            return null;
        }
    }

    private static string StripBom(string text) => text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text;
}
