/*
 * Guards the structure of the game by reading its compiled assembly and, for partial classes, its
 * source text. The room tests collect the types that a type names through References, which walks
 * signatures and, by way of BodyReferences and BodyMembers, the IL of each body. RoomOf then turns
 * a type into its namespace, which is compared with the forbidden list. The session test uses
 * BodyMembers directly to find calls to GameManager's forwarding properties. A small probe class
 * checks that the IL reader really finds something, since a blind scanner would let the other
 * tests pass.
 */
using System.Reflection;
using System.Reflection.Emit;
using System.Text.RegularExpressions;
using Gobbleroo.Board;
using Gobbleroo.Core;

namespace Gobbleroo.Tests.Rooms;

/// <summary>
/// Keeps the rooms of the game apart: every type, member signature and method body of a room is read
/// (the IL too, so a call buried in a routine counts) and may name only the rooms it is allowed to.
/// </summary>
public class RoomBoundaryTests
{
    /// <summary>
    /// GridManager only serves to reach the game's assembly; another type from it would do.
    /// </summary>
    private static readonly Assembly Game = typeof(GridManager).Assembly;

    /// <summary>Who may not be named by whom: the board is the puzzle alone, the core is beneath everything.</summary>
    public static TheoryData<string, string[]> Forbidden => new()
    {
        { "Gobbleroo.Board", new[] { "Gobbleroo.Play", "Gobbleroo.Progress", "Gobbleroo.Shell", "Gobbleroo.Online", "Gobbleroo" } },
        { "Gobbleroo.Core", new[] { "Gobbleroo.Board", "Gobbleroo.Play", "Gobbleroo.Progress", "Gobbleroo.Shell", "Gobbleroo.Online", "Gobbleroo" } },
    };

    [Theory]
    [MemberData(nameof(Forbidden))]
    public void A_room_names_no_type_of_a_room_above_it(string room, string[] forbidden)
    {
        var found = new SortedSet<string>();
        // Rooms are compared as whole names, not prefixes, so "Gobbleroo" in the list means only
        // types directly in that namespace. The assembly check leaves out types from elsewhere.
        foreach (var type in Game.GetTypes().Where(t => RoomOf(t) == room))
            foreach (var used in References(type))
                if (Array.IndexOf(forbidden, RoomOf(used)) >= 0 && used.Assembly == Game)
                    found.Add($"{type.FullName} -> {used.FullName}");
        Assert.True(found.Count == 0, $"{room} reaches above itself:\n" + string.Join("\n", found));
    }

    [Fact]
    public void A_partial_class_keeps_to_one_folder()
    {
        var source = GameSourceFolder();
        // Only the bare name is captured, so partial types that share a name count as one even
        // when their namespaces differ.
        var declared = new Regex(@"\bpartial\s+(?:class|struct|record|interface)\s+(\w+)");
        var folders = new Dictionary<string, SortedSet<string>>();
        foreach (var file in Directory.EnumerateFiles(source, "*.cs", SearchOption.AllDirectories))
        {
            var folder = Path.GetRelativePath(source, Path.GetDirectoryName(file)!);
            // Build output holds generated sources, which would make a class look spread over
            // several folders.
            if (folder.Split(Path.DirectorySeparatorChar).Any(p => p is "bin" or "obj")) continue;
            // The full name is needed because plain Match would mean the namespace
            // Gobbleroo.Tests.Match here.
            foreach (System.Text.RegularExpressions.Match m in declared.Matches(File.ReadAllText(file)))
            {
                if (!folders.TryGetValue(m.Groups[1].Value, out var set)) folders[m.Groups[1].Value] = set = new SortedSet<string>();
                set.Add(folder);
            }
        }
        // One folder is fine however many files it holds; two or more are reported with their
        // names.
        var spread = folders.Where(kv => kv.Value.Count > 1).Select(kv => $"{kv.Key}: {string.Join(", ", kv.Value)}").ToList();
        Assert.True(spread.Count == 0, "partial classes across folders:\n" + string.Join("\n", spread));
    }

    [Fact]
    public void The_game_takes_the_level_flags_from_a_session_not_from_GameManager()
    {
        // GameManager's flag names forward to the current session (their getters read GameManager.Level);
        // the game reads the session of the board, HUD or match it works for instead.
        var level = typeof(GameManager).GetProperty(nameof(GameManager.Level))!.GetMethod;
        // A property counts as forwarding when its getter calls the getter of Level; both its
        // accessors are then banned, and a missing setter is dropped.
        var forwarding = typeof(GameManager).GetProperties(BindingFlags.Public | BindingFlags.Static)
            .Where(p => p.GetMethod != null && BodyMembers(p.GetMethod).Contains(level))
            .SelectMany(p => new[] { p.GetMethod, p.SetMethod }).Where(a => a != null).ToHashSet();
        // A known forwarding flag must be in the set, or an empty set would let the scan below
        // pass without checking anything.
        Assert.Contains(typeof(GameManager).GetProperty(nameof(GameManager.isAllowClick))!.GetMethod, forwarding);
        var found = new SortedSet<string>();
        // GameManager and its nested types may use their own properties. Level itself is not in
        // the set, so reading the session through it is not reported.
        foreach (var type in Game.GetTypes().Where(t => Outermost(t) != typeof(GameManager)))
            foreach (var m in type.GetMethods(All).Cast<MethodBase>().Concat(type.GetConstructors(All)))
                foreach (var used in BodyMembers(m))
                    if (used is MethodInfo mi && forwarding.Contains(mi)) found.Add($"{type.FullName}.{m.Name} -> GameManager.{mi.Name}");
        Assert.True(found.Count == 0, "the game reaches the level's flags through GameManager:\n" + string.Join("\n", found));
    }

    /// <summary>src/Gobbleroo of the checkout the tests were built from.</summary>
    private static string GameSourceFolder()
    {
        // Climbs from the test output folder until the project file is found, since the depth of
        // that folder depends on the build.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "Gobbleroo");
            if (File.Exists(Path.Combine(candidate, "Gobbleroo.csproj"))) return candidate;
        }
        // Failing loudly matters, as a scan of no files would find no spread classes and pass.
        throw new DirectoryNotFoundException("src/Gobbleroo not found above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void The_scanner_sees_a_reference_inside_a_method_body()
    {
        // A call in a body, not in any signature: the IL reader must find the called type.
        var refs = References(typeof(Probe)).ToList();
        Assert.Contains(typeof(Random), refs);
    }

    private sealed class Probe
    {
        /// <summary>
        /// Returns int, so Random appears only in the body, in the allocation and the call to Next.
        /// </summary>
        public int Roll() => new Random(1).Next();
    }

    /// <summary>The room of a type: its namespace, with nested and compiler-made types under their outer type.</summary>
    private static string RoomOf(Type t) => Outermost(t).Namespace ?? "";

    /// <summary>
    /// Closures and iterators are compiled into nested classes, so one inside GridManager counts as
    /// GridManager and keeps its room.
    /// </summary>
    private static Type Outermost(Type t)
    {
        while (t.DeclaringType != null) t = t.DeclaringType;
        return t;
    }

    /// <summary>
    /// DeclaredOnly charges a member to the type that declares it, not to each type that inherits
    /// it.
    /// </summary>
    private const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance
        | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Gathers the types named by one type and its nested types, each once.
    /// </summary>
    private static IEnumerable<Type> References(Type type)
    {
        var seen = new HashSet<Type>();
        void Add(Type t)
        {
            if (t == null) return;
            while (t.HasElementType) t = t.GetElementType();
            // Arrays, pointers and by-reference types are already unwrapped here. The seen check
            // also ends the recursion into generic arguments, where List<Cell[]> adds the list and
            // then Cell.
            if (t.IsGenericParameter || !seen.Add(t)) return;
            if (t.IsGenericType) foreach (var a in t.GetGenericArguments()) Add(a);
        }
        Add(type.BaseType);
        foreach (var i in type.GetInterfaces()) Add(i);
        foreach (var f in type.GetFields(All)) Add(f.FieldType);
        foreach (var p in type.GetProperties(All)) Add(p.PropertyType);
        foreach (var e in type.GetEvents(All)) Add(e.EventHandlerType);
        // The flags include static constructors, so static field initializers are read as well.
        var bodies = type.GetMethods(All).Cast<MethodBase>().Concat(type.GetConstructors(All));
        foreach (var m in bodies)
        {
            if (m is MethodInfo mi) Add(mi.ReturnType);
            foreach (var p in m.GetParameters()) Add(p.ParameterType);
            foreach (var t in BodyReferences(m)) Add(t);
        }
        // The bodies of lambdas and iterators live in nested types, so a call in a coroutine would
        // be missed without this step.
        foreach (var nested in type.GetNestedTypes(All))
            foreach (var t in References(nested)) Add(t);
        return seen;
    }

    /// <summary>
    /// Two-byte opcodes have negative keys, as their values do not fit a positive short: 0xFE01 is
    /// stored as -511.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null))
        .ToDictionary(o => o.Value);

    /// <summary>The types a method body names: in calls, field reads and writes, casts, allocations and tokens.</summary>
    private static IEnumerable<Type> BodyReferences(MethodBase m)
    {
        // A member without a declaring type yields null here, which Add ignores.
        foreach (var member in BodyMembers(m))
            switch (member)
            {
                case Type t: yield return t; break;
                case FieldInfo f: yield return f.DeclaringType; yield return f.FieldType; break;
                case MethodBase mb:
                    yield return mb.DeclaringType;
                    if (mb is MethodInfo mi) yield return mi.ReturnType;
                    foreach (var p in mb.GetParameters()) yield return p.ParameterType;
                    // The type arguments of a generic call appear in none of the other parts, so
                    // Foo<Cell>() would hide Cell without them.
                    if (mb.IsGenericMethod) foreach (var a in mb.GetGenericArguments()) yield return a;
                    break;
            }
    }

    /// <summary>The types, fields and methods a method body names.</summary>
    private static IEnumerable<MemberInfo> BodyMembers(MethodBase m)
    {
        var il = m.GetMethodBody()?.GetILAsByteArray();
        // Abstract and extern methods have no IL to read.
        if (il == null) yield break;
        // Tokens inside generic code can refer to type parameters, and ResolveMember needs these
        // arguments to resolve them.
        var typeArgs = m.DeclaringType?.IsGenericType == true ? m.DeclaringType.GetGenericArguments() : null;
        var methodArgs = m.IsGenericMethod ? m.GetGenericArguments() : null;
        var i = 0;
        while (i < il.Length)
        {
            short value = il[i++];
            // 0xFE is the prefix of the two-byte opcodes, so the next byte completes the key used
            // in OpCodesByValue.
            if (value == 0xFE) value = (short)(0xFE00 | il[i++]);
            var op = OpCodesByValue[value];
            // The operand size must be exact, or the next read would take operand bytes for an
            // opcode. A switch stores a count and that many 4-byte targets, so three targets take
            // 16 bytes; the remaining kinds take 4.
            int size = op.OperandType switch
            {
                OperandType.InlineNone => 0,
                OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
                OperandType.InlineVar => 2,
                OperandType.InlineI8 or OperandType.InlineR => 8,
                OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, i),
                _ => 4,
            };
            // Only these operands name members; strings and call-site signatures also hold tokens
            // but are skipped.
            if (op.OperandType is OperandType.InlineMethod or OperandType.InlineField or OperandType.InlineType or OperandType.InlineTok)
            {
                var token = BitConverter.ToInt32(il, i);
                MemberInfo member = null;
                try { member = m.Module.ResolveMember(token, typeArgs, methodArgs); }
                catch (ArgumentException) { }
                // A token that cannot be resolved is passed over. The yield stands outside the try
                // because C# forbids it in a try block with a catch.
                if (member != null) yield return member;
            }
            i += size;
        }
    }
}
