// Engine state (time, scenes, input) is static: every test class shares the assembly's one collection and
// runs one at a time, except the painting and synthesis classes, which touch no engine state and run in
// collections of their own beside it (they only share the thread-safe picture and sound books).
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]

namespace Gobbleroo.Desktop.Tests;

/// <summary>Collections that run beside the assembly's serial one.</summary>
internal static class SideBySide
{
    public const string ArtDump = "Art dump", Synthesis = "Synthesis";
}
