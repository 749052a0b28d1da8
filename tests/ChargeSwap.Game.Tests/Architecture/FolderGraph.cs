using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace ChargeSwap.Game.Tests.Architecture;

/// <summary>
/// Which folder of a project uses which other folder's types, read by the compiler itself: the
/// project's sources are bound against the assemblies they reference, and every name that binds to a
/// type declared in the project (or to a member of one, an extension method's class included, and the
/// types named in documentation references, which need their using lines too) makes an edge from the
/// folder of the file that names it to the folder of the file that declares it. A file at the top of
/// the project belongs to the folder ".". Comments and strings name nothing.
/// </summary>
public sealed class FolderGraph
{
    private readonly Dictionary<(string From, string To), SortedSet<string>> _uses;

    private FolderGraph(Dictionary<(string From, string To), SortedSet<string>> uses) => _uses = uses;

    public IReadOnlySet<(string From, string To)> Edges => _uses.Keys.ToHashSet();

    /// <summary>Where an edge comes from: "File:Name" for each name that makes it.</summary>
    public IReadOnlyCollection<string> UsesBehind((string From, string To) edge) => _uses[edge];

    /// <param name="projectFolder">The project's folder (its .cs files outside bin/ and obj/ are read).</param>
    /// <param name="references">The assemblies the project compiles against.</param>
    public static FolderGraph Read(string projectFolder, IEnumerable<string> references)
    {
        var parse = new CSharpParseOptions(LanguageVersion.Preview, DocumentationMode.Parse);
        var trees = Directory.EnumerateFiles(projectFolder, "*.cs", SearchOption.AllDirectories)
            .Where(path => !IsBuildOutput(Path.GetRelativePath(projectFolder, path)))
            .Order(StringComparer.Ordinal)
            .Select(path => CSharpSyntaxTree.ParseText(File.ReadAllText(path), parse, path))
            .ToList();
        var compilation = CSharpCompilation.Create(
            "FolderGraph",
            trees,
            references.Select(path => MetadataReference.CreateFromFile(path)),
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));

        var uses = new Dictionary<(string, string), SortedSet<string>>();
        foreach (var tree in trees)
        {
            string from = FolderOf(projectFolder, tree.FilePath);
            var model = compilation.GetSemanticModel(tree);
            foreach (var name in tree.GetRoot().DescendantNodes(descendIntoTrivia: true).OfType<SimpleNameSyntax>())
            {
                if (name.Ancestors().Any(node => node is UsingDirectiveSyntax || (node is BaseNamespaceDeclarationSyntax declaration && declaration.Name.Span.Contains(name.Span))))
                {
                    continue;
                }

                var declaredIn = DeclaringFile(model, name);
                if (declaredIn is null)
                {
                    continue;
                }

                string to = FolderOf(projectFolder, declaredIn);
                if (to == from)
                {
                    continue;
                }

                if (!uses.TryGetValue((from, to), out var behind))
                {
                    uses[(from, to)] = behind = new SortedSet<string>(StringComparer.Ordinal);
                }

                behind.Add(Path.GetFileNameWithoutExtension(tree.FilePath) + ":" + name.Identifier.Text);
            }
        }

        return new FolderGraph(uses);
    }

    /// <summary>The assemblies a test run has loaded from: the runtime's own and those beside the tests.</summary>
    public static IEnumerable<string> ReferencesOfThisRun(params string[] assemblyNames)
    {
        string runtime = (string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!;
        var runtimeAssemblies = runtime.Split(Path.PathSeparator)
            .Where(path => Path.GetFileName(path).StartsWith("System.", StringComparison.Ordinal) || Path.GetFileName(path) is "mscorlib.dll" or "netstandard.dll");
        return runtimeAssemblies.Concat(assemblyNames.Select(name => Path.Combine(AppContext.BaseDirectory, name + ".dll")));
    }

    /// <summary>A path of edges from one folder to another, or null when there is none.</summary>
    public IReadOnlyList<string>? PathBetween(string from, string to)
    {
        var cameFrom = new Dictionary<string, string>(StringComparer.Ordinal) { [from] = from };
        var queue = new Queue<string>([from]);
        while (queue.Count > 0)
        {
            string at = queue.Dequeue();
            if (at == to)
            {
                var path = new List<string> { at };
                while (path[^1] != from)
                {
                    path.Add(cameFrom[path[^1]]);
                }

                path.Reverse();
                return path;
            }

            foreach ((string _, string next) in _uses.Keys.Where(edge => edge.From == at).Order())
            {
                if (cameFrom.TryAdd(next, at))
                {
                    queue.Enqueue(next);
                }
            }
        }

        return null;
    }

    public static string Line((string From, string To) edge) => $"{edge.From} -> {edge.To}";

    private static string? DeclaringFile(SemanticModel model, SimpleNameSyntax name)
    {
        var info = model.GetSymbolInfo(name);
        var symbol = info.Symbol ?? info.CandidateSymbols.FirstOrDefault();
        if (symbol is null or INamespaceSymbol)
        {
            return null;
        }

        if (symbol is IAliasSymbol alias)
        {
            symbol = alias.Target;
        }

        if (symbol is IMethodSymbol { ReducedFrom: { } extension })
        {
            symbol = extension;
        }

        var type = symbol as INamedTypeSymbol ?? symbol.ContainingType;
        while (type?.ContainingType is { } outer)
        {
            type = outer;
        }

        return type?.DeclaringSyntaxReferences.FirstOrDefault()?.SyntaxTree.FilePath;
    }

    private static bool IsBuildOutput(string relative) =>
        relative.StartsWith("bin" + Path.DirectorySeparatorChar, StringComparison.Ordinal)
        || relative.StartsWith("obj" + Path.DirectorySeparatorChar, StringComparison.Ordinal);

    private static string FolderOf(string projectFolder, string file)
    {
        string relative = Path.GetRelativePath(projectFolder, file).Replace('\\', '/');
        int slash = relative.IndexOf('/');
        return slash < 0 ? "." : relative[..slash];
    }
}
