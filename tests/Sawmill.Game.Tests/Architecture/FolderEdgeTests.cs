/*
 * Compares the folder dependencies found in a compiled assembly with those allowed by a table in
 * ARCHITECTURE.md, in both directions. ArchitectureDocument finds and parses the table into a set
 * of edges, while FolderEdges reads the assembly with Mono.Cecil and maps each edge to the types
 * that cause it. Both sides meet in FolderEdge, whose value equality makes the set lookups work,
 * so folder names in the table must match the namespaces exactly, case included.
 */
using Mono.Cecil;
using Sawmill.Game.Core;

namespace Sawmill.Game.Tests.Architecture;

/// <summary>
/// The game's folders may only use each other along the edges written down in ARCHITECTURE.md. Read off the compiled
/// assembly, so a qualified name counts as much as a <c>using</c>.
/// </summary>
public sealed class FolderEdgeTests
{
    [Fact]
    public void EveryFolderEdgeIsWrittenDown()
    {
        var allowed = ArchitectureDocument.ReadAllowedEdges();
        var found = FolderEdges.Of(typeof(GameManager).Assembly.Location);

        // Sorted so that the failure message is stable; it names up to six of the types behind an
        // edge, to show where to look.
        var unlisted = found.Keys.Where(edge => !allowed.Contains(edge)).OrderBy(e => e.From).ThenBy(e => e.To).ToList();
        Assert.True(
            unlisted.Count == 0,
            "Edges not in ARCHITECTURE.md:\n" + string.Join("\n", unlisted.Select(e => $"  {e.From} -> {e.To}: {string.Join(", ", found[e].Take(6))}")));
    }

    [Fact]
    public void EveryWrittenEdgeIsStillUsed()
    {
        var allowed = ArchitectureDocument.ReadAllowedEdges();
        var found = FolderEdges.Of(typeof(GameManager).Assembly.Location);

        // The reverse check keeps the table from permitting edges that nothing needs any more.
        var stale = allowed.Where(edge => !found.ContainsKey(edge)).ToList();
        Assert.True(stale.Count == 0, "Edges in ARCHITECTURE.md that the code no longer has: " + string.Join(", ", stale));
    }

    [Fact]
    public void QualifiedNamesAndMethodBodiesCount()
    {
        // The reader must see references that no signature shows: a local, a call, a field read, a cast.
        var found = FolderEdges.Of(typeof(FolderEdgeTests).Assembly.Location, "Sawmill.Game.Tests");

        // The call checks that the fixture is really used. Its Value must not become a const: the
        // number would then be copied into the method body, leaving no reference for the reader to
        // find.
        Assert.Equal(3, UsesQualifiedName());
        Assert.Contains("Sawmill.Game.Tests.Fixture.QualifiedOnly", found[new FolderEdge("Architecture", "Fixture")]);
    }

    // Reached only through a qualified name inside a method body, with no using.
    private static int UsesQualifiedName() => Sawmill.Game.Tests.Fixture.QualifiedOnly.Value;
}

/// <summary>One folder of the game using another.</summary>
public readonly record struct FolderEdge(string From, string To)
{
    /// <summary>
    /// The message about stale edges prints them through this when it joins them.
    /// </summary>
    public override string ToString() => $"{From} -> {To}";
}

/// <summary>Reads the allowed edges from the table in ARCHITECTURE.md at the repository's root.</summary>
public static class ArchitectureDocument
{
    public static HashSet<FolderEdge> ReadAllowedEdges()
    {
        string path = FindDocument();
        var edges = new HashSet<FolderEdge>();
        bool inTable = false;
        foreach (string raw in File.ReadLines(path))
        {
            string line = raw.Trim();
            // Another second-level heading ends the table's section, but a "###" heading does not
            // match the prefix and leaves it open.
            if (line.StartsWith("## ", StringComparison.Ordinal))
                inTable = line.Equals("## Allowed edges", StringComparison.Ordinal);
            if (!inTable || !line.StartsWith('|'))
                continue;
            // The outer bars go first, so that they make no empty cells. A row "| `A` | `B` |
            // reason |" becomes A, B and reason, without the backticks.
            string[] cells = line.Trim('|').Split('|').Select(c => c.Trim().Trim('`')).ToArray();
            // Skips the header row and the dashed line under it, along with rows of fewer than
            // three cells.
            if (cells.Length < 3 || cells[0] == "From" || cells[0].StartsWith('-'))
                continue;
            Assert.False(string.IsNullOrWhiteSpace(cells[2]), $"The edge {cells[0]} -> {cells[1]} says nothing of why it is needed.");
            edges.Add(new FolderEdge(cells[0], cells[1]));
        }

        // If the heading were renamed, no row would be read and the check for stale edges would
        // pass on an empty set; this makes it fail instead.
        Assert.NotEmpty(edges);
        return edges;
    }

    private static string FindDocument()
    {
        // Tests run from a build output folder somewhere below the repository's root, so this
        // climbs parent by parent and takes the nearest match.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "ARCHITECTURE.md");
            if (File.Exists(candidate))
                return candidate;
        }

        throw new FileNotFoundException("ARCHITECTURE.md not found above " + AppContext.BaseDirectory);
    }
}

/// <summary>Every folder-to-folder type reference in a compiled assembly, with the types that make each one.</summary>
public static class FolderEdges
{
    /// <summary>
    /// An edge needs both types below the root namespace and in different folders; references to
    /// outside libraries are dropped. The result holds plain strings, so it stays usable after the
    /// module is disposed.
    /// </summary>
    public static Dictionary<FolderEdge, SortedSet<string>> Of(string assemblyPath, string rootNamespace = "Sawmill.Game")
    {
        var edges = new Dictionary<FolderEdge, SortedSet<string>>();
        using var module = ModuleDefinition.ReadModule(assemblyPath);
        // GetTypes also returns nested types, whose references count for the folder of the type
        // that encloses them.
        foreach (var type in module.GetTypes())
        {
            string? from = FolderOf(type, rootNamespace);
            if (from is null)
                continue;
            foreach (var used in ReferencedTypes(type))
            {
                string? to = FolderOf(used, rootNamespace);
                if (to is null || to == from)
                    continue;
                var edge = new FolderEdge(from, to);
                if (!edges.TryGetValue(edge, out var names))
                    edges[edge] = names = new SortedSet<string>(StringComparer.Ordinal);
                // A nested type is listed under its outermost type, and the set folds repeated
                // references into one name.
                names.Add(OuterMost(used).FullName);
            }
        }

        return edges;
    }

    // The folder is the namespace's first part below the root; the root itself is the composition root, "(root)".
    private static string? FolderOf(TypeReference type, string root)
    {
        // With the root "Sawmill.Game", the namespace "Sawmill.Game.Core" gives "Core", and
        // anything deeper, such as "Sawmill.Game.Core.X", gives "Core" too.
        string ns = OuterMost(type).Namespace;
        if (ns == root)
            return "(root)";
        // The added dot keeps out a namespace that merely begins with the same letters, such as
        // "Sawmill.GameX".
        if (!ns.StartsWith(root + ".", StringComparison.Ordinal))
            return null;
        string rest = ns[(root.Length + 1)..];
        int dot = rest.IndexOf('.');
        return dot < 0 ? rest : rest[..dot];
    }

    private static TypeReference OuterMost(TypeReference type)
    {
        // Metadata gives a nested type an empty namespace, so the folder can only be read from the
        // outermost declaring type. Arrays and other wrappers are stripped first to reach the type
        // itself.
        type = type.GetElementType();
        while (type.DeclaringType is not null)
            type = type.DeclaringType;
        return type;
    }

    /// <summary>
    /// Gathers the types named in a type's declaration, its members and its method bodies. Repeats
    /// are left in, since the caller collects names in a set.
    /// </summary>
    private static IEnumerable<TypeReference> ReferencedTypes(TypeDefinition type)
    {
        var seen = new List<TypeReference>();
        void Add(TypeReference? t)
        {
            switch (t)
            {
                // Null is expected: an interface has no base type, and a finally block has no
                // catch type.
                case null:
                    return;
                // Must come before TypeSpecification, its base class, or the type arguments would
                // be lost. A List<Foo[]> adds List and then, through the array case, Foo.
                case GenericInstanceType g:
                    Add(g.ElementType);
                    foreach (var a in g.GenericArguments)
                        Add(a);
                    return;
                case TypeSpecification s:
                    Add(s.ElementType);
                    return;
                // A type parameter such as T belongs to no folder; the real type is added where an
                // argument is supplied.
                case GenericParameter:
                    return;
                default:
                    seen.Add(t);
                    return;
            }
        }

        // Serves both the type's own methods and the methods it calls, so a call also counts the
        // callee's declaring type, parameters and return type.
        void AddMethod(MethodReference m)
        {
            Add(m.DeclaringType);
            Add(m.ReturnType);
            foreach (var p in m.Parameters)
                Add(p.ParameterType);
            // The arguments of a generic call, as in AddComponent<Foo>(), appear here and not in
            // the callee's signature.
            if (m is GenericInstanceMethod gm)
            {
                foreach (var a in gm.GenericArguments)
                    Add(a);
            }
        }

        void AddAttributes(ICustomAttributeProvider provider)
        {
            foreach (var a in provider.CustomAttributes)
                Add(a.AttributeType);
        }

        Add(type.BaseType);
        AddAttributes(type);
        foreach (var i in type.Interfaces)
            Add(i.InterfaceType);
        foreach (var g in type.GenericParameters)
        {
            foreach (var c in g.Constraints)
                Add(c.ConstraintType);
        }

        foreach (var f in type.Fields)
        {
            Add(f.FieldType);
            AddAttributes(f);
        }

        foreach (var p in type.Properties)
        {
            Add(p.PropertyType);
            AddAttributes(p);
        }

        foreach (var e in type.Events)
            Add(e.EventType);

        foreach (var m in type.Methods)
        {
            AddMethod(m);
            AddAttributes(m);
            // Abstract and interface methods have a signature but no body to read.
            if (!m.HasBody)
                continue;
            foreach (var v in m.Body.Variables)
                Add(v.VariableType);
            foreach (var h in m.Body.ExceptionHandlers)
                Add(h.CatchType);
            foreach (var instruction in m.Body.Instructions)
            {
                // Casts and typeof carry a type, calls a method and field access a field. Operands
                // such as numbers, strings and jump targets match no case and add nothing.
                switch (instruction.Operand)
                {
                    case TypeReference t:
                        Add(t);
                        break;
                    case MethodReference mr:
                        AddMethod(mr);
                        break;
                    case FieldReference fr:
                        Add(fr.DeclaringType);
                        Add(fr.FieldType);
                        break;
                    case CallSite cs:
                        Add(cs.ReturnType);
                        break;
                }
            }
        }

        return seen;
    }
}
