/*
 * Runs the naming analyzer in memory over one sample source and compares the names it reports.
 * Each test hands the sample and an optional exceptions list to a helper that compiles it and
 * keeps the rule's diagnostics; a second helper cuts the names out of the messages. Both tests
 * read the same sample, so a change to it has to suit both.
 */
using System.Collections.Immutable;
using Glifonia.Naming;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.Diagnostics;
using Microsoft.CodeAnalysis.Text;

namespace Glifonia.Naming.Tests;

public class NamingRuleTests
{
    /// <summary>
    /// Good holds names the rule accepts or skips: wyraz is a non-private field,
    /// quiet_private_method is private, and local_helper is a local function, not a member. A new
    /// declaration that breaks the rule must also join the first test's expected list.
    /// </summary>
    const string Source = """
        using System;
        public interface IHasName { string name { get; } }
        public class Good : IHasName
        {
            const int Limit = 3;
            static readonly int[] Table = [];
            int count;
            public int wyraz;
            public string name => "";
            public void Run() { void local_helper() { } local_helper(); count++; }
            public override string ToString() => base.ToString();
            void quiet_private_method() { }
            public int this[int i] => i;
        }
        public class bad_type
        {
            const int limit = 3;
            static readonly int[] table = [];
            int Count;
            int _under;
            public void run() { }
            internal int Size { get; set; }
            public int size { get; set; }
            public event Action? changed;
            public void touchBeganHandler() { }
        }
        public enum Phase { Gra, menu_kostki }
        public class GUI_Report { }
        public class GUIs_Other { }
        """;

    [Fact]
    public void Every_name_off_the_rule_is_reported_and_only_those()
    {
        var reported = Names(Run(Source, exceptions: null));
        // The interface's `name` is reported once, where it is declared; Good's follows the interface.
        Assert.Equal(
            new[] { "Count", "_under", "bad_type", "changed", "limit", "menu_kostki", "name", "run", "size", "table", "touchBeganHandler", "GUI_Report", "GUIs_Other" }.Order(StringComparer.Ordinal),
            reported);
    }

    [Fact]
    public void A_listed_name_is_let_stand_by_its_type_and_member_or_by_the_types_name()
    {
        var reported = Names(Run(Source, exceptions: "# design names\nbad_type.touchBeganHandler\nbad_type   # the type itself\nGood.run\nGUI_*\n"));
        Assert.DoesNotContain("touchBeganHandler", reported);
        Assert.DoesNotContain("bad_type", reported);
        Assert.DoesNotContain("GUI_Report", reported);
        Assert.Contains("GUIs_Other", reported); // a prefix is matched whole
        Assert.Contains("run", reported); // listed under another type: still reported
    }

    /// <summary>
    /// The message starts with the name in single quotes, so splitting "'run' should be ..." gives
    /// run at index 1. Duplicates stay, so a name reported twice fails the exact comparison.
    /// </summary>
    static string[] Names(ImmutableArray<Diagnostic> diagnostics) =>
        diagnostics.Select(d => d.GetMessage().Split('\'')[1]).Order(StringComparer.Ordinal).ToArray();

    static ImmutableArray<Diagnostic> Run(string source, string? exceptions)
    {
        var tree = CSharpSyntaxTree.ParseText(source, new CSharpParseOptions(LanguageVersion.Preview));
        var references = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator)
            .Select(p => MetadataReference.CreateFromFile(p));
        var compilation = CSharpCompilation.Create("Sample", [tree], references,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));
        // Symbols of a sample that does not compile could be incomplete, so errors stop the test
        // here; warnings pass.
        Assert.Empty(compilation.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error));
        // Null means no exceptions file at all. The path must end in the file name the analyzer
        // looks for; the folder plays no part.
        ImmutableArray<AdditionalText> files = exceptions is null ? [] : [new InMemoryText("tools/naming/naming-exceptions.txt", exceptions)];
        var options = new AnalyzerOptions(files);
        return compilation.WithAnalyzers([new NamingRule()], options).GetAnalyzerDiagnosticsAsync().Result
            .Where(d => d.Id == NamingRule.Id).ToImmutableArray();
    }

    sealed class InMemoryText(string path, string text) : AdditionalText
    {
        public override string Path => path;
        public override SourceText GetText(CancellationToken cancellationToken = default) => SourceText.From(text);
    }
}
