using System.Reflection;
using System.Text;

namespace Gobbleroo.Engine;

/// <summary>A set of named text resources; names use "/" between folders ("content/levels/Level1.json").</summary>
public interface IResourceSource
{
    IEnumerable<string> Names { get; }
    /// <summary>The resource's stream, or null when it has gone.</summary>
    Stream Open(string name);
}

/// <summary>The resources embedded in an assembly, by their logical names.</summary>
public sealed class AssemblyResourceSource : IResourceSource
{
    private readonly Assembly assembly;
    public AssemblyResourceSource(Assembly assembly) { this.assembly = assembly ?? throw new ArgumentNullException(nameof(assembly)); }
    public IEnumerable<string> Names => assembly.GetManifestResourceNames();
    public Stream Open(string name) => assembly.GetManifestResourceStream(name);
    public override string ToString() => assembly.GetName().Name;
}

/// <summary>Resources held in memory: fixtures for tests, or content built at run time.</summary>
public sealed class MemoryResourceSource : IResourceSource
{
    private readonly Dictionary<string, string> texts = new(StringComparer.Ordinal);
    public MemoryResourceSource Add(string name, string text) { texts[name] = text; return this; }
    public IEnumerable<string> Names => texts.Keys;
    public Stream Open(string name) => texts.TryGetValue(name, out var t) ? new MemoryStream(Encoding.UTF8.GetBytes(t)) : null;
}
