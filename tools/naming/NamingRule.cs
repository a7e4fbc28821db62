/*
 * Reports declared names whose first letter has the wrong case or that contain an underscore. At
 * the start of each compilation the exceptions file is read into a set, which the symbol callback
 * then consults. Each symbol passes through the same steps: skip it if its name is dictated
 * elsewhere, work out the wanted casing, test the name, and look it up in the exceptions only if
 * it fails.
 */
using System;
using System.Collections.Generic;
using System.Collections.Immutable;
using System.IO;
using System.Linq;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Diagnostics;

namespace Glifonia.Naming;

/// <summary>
/// Types and non-private members are PascalCase; private fields camelCase, their constants and static
/// read-only values PascalCase. Names the game's design fixes (Polish fields, gesture handlers) are listed
/// in naming-exceptions.txt, one per line, as `Type.Member`, as a type's name, or as a
/// type names' prefix followed by `*`.
/// </summary>
[DiagnosticAnalyzer(LanguageNames.CSharp)]
public sealed class NamingRule : DiagnosticAnalyzer
{
    public const string Id = "GLF0001";
    const string ExceptionsFile = "naming-exceptions.txt";

    /// <summary>
    /// The tests take the reported name from the first pair of quotes, so {0} has to stay there.
    /// {2} is the exact entry that would silence the diagnostic.
    /// </summary>
    static readonly DiagnosticDescriptor Rule = new(
        Id, "Name breaks the naming rule", "'{0}' should be {1} (or list {2} in " + ExceptionsFile + " if the design gives that name)",
        "Naming", DiagnosticSeverity.Warning, isEnabledByDefault: true);

    public override ImmutableArray<DiagnosticDescriptor> SupportedDiagnostics => ImmutableArray.Create(Rule);

    public override void Initialize(AnalysisContext context)
    {
        context.ConfigureGeneratedCodeAnalysis(GeneratedCodeAnalysisFlags.None);
        context.EnableConcurrentExecution();
        context.RegisterCompilationStartAction(start =>
        {
            // Filled before any symbol is checked and only read afterwards, so concurrent
            // callbacks can share the set without a lock.
            var exceptions = ReadExceptions(start.Options.AdditionalFiles, start.CancellationToken);
            start.RegisterSymbolAction(
                s => Check(s, exceptions),
                SymbolKind.NamedType, SymbolKind.Method, SymbolKind.Property, SymbolKind.Event, SymbolKind.Field);
        });
    }

    static HashSet<string> ReadExceptions(ImmutableArray<AdditionalText> files, System.Threading.CancellationToken token)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var file in files)
        {
            if (!string.Equals(Path.GetFileName(file.Path), ExceptionsFile, StringComparison.OrdinalIgnoreCase))
                continue;
            var text = file.GetText(token);
            if (text is null)
                continue;
            foreach (var line in text.Lines)
            {
                string entry = line.ToString();
                // Everything from the first # is dropped, so "bad_type   # the type itself" gives
                // "bad_type", and a line holding only a comment becomes empty and is not added.
                int hash = entry.IndexOf('#');
                if (hash >= 0)
                    entry = entry.Substring(0, hash);
                entry = entry.Trim();
                if (entry.Length > 0)
                    names.Add(entry);
            }
        }
        return names;
    }

    static void Check(SymbolAnalysisContext context, HashSet<string> exceptions)
    {
        var symbol = context.Symbol;
        if (symbol.IsImplicitlyDeclared || !symbol.Locations.Any(l => l.IsInSource) || IsDictatedElsewhere(symbol))
            return;
        string? wanted = Wanted(symbol);
        if (wanted is null || Follows(symbol.Name, wanted) || IsListed(symbol, exceptions))
            return;
        // Matches the keys IsListed looks up: a type goes by its bare name, even when nested, and
        // a member by its type, as in "bad_type.run".
        string entry = symbol is INamedTypeSymbol || symbol.ContainingType is null ? symbol.Name : symbol.ContainingType.Name + "." + symbol.Name;
        context.ReportDiagnostic(Diagnostic.Create(Rule, symbol.Locations[0], symbol.Name, wanted, entry));
    }

    /// <summary>"PascalCase", "camelCase", or null for names the rule leaves alone.</summary>
    static string? Wanted(ISymbol symbol)
    {
        bool isPrivate = symbol.DeclaredAccessibility == Accessibility.Private;
        switch (symbol)
        {
            case INamedTypeSymbol:
                return "PascalCase";
            case IMethodSymbol method:
                // Constructors and accessors arrive as methods too, with names like .ctor and
                // get_name that the author did not choose and that could not pass.
                if (method.MethodKind != MethodKind.Ordinary)
                    return null;
                return isPrivate ? null : "PascalCase";
            case IFieldSymbol field:
                // Has to come before the private test: enum members are public fields and would
                // otherwise be left alone.
                if (field.ContainingType?.TypeKind == TypeKind.Enum)
                    return "PascalCase";
                // A non-private field is scene data the design names (mostly Polish): the rule leaves it alone.
                if (!isPrivate)
                    return null;
                // An instance readonly field is still camelCase; only const or static readonly
                // asks for PascalCase, as with limit and table in the test sample.
                return field.IsConst || (field.IsStatic && field.IsReadOnly) ? "PascalCase" : "camelCase";
            case IPropertySymbol { IsIndexer: true }:
                return null;
            default:
                return isPrivate ? null : "PascalCase";
        }
    }

    // An override or an interface member keeps the name its base gives it.
    static bool IsDictatedElsewhere(ISymbol symbol)
    {
        if (symbol.IsOverride)
            return true;
        if (symbol is IMethodSymbol { ExplicitInterfaceImplementations.Length: > 0 }
            or IPropertySymbol { ExplicitInterfaceImplementations.Length: > 0 }
            or IEventSymbol { ExplicitInterfaceImplementations.Length: > 0 })
            return true;
        var type = symbol.ContainingType;
        // A nested type has a containing type but cannot implement an interface member, so the
        // search below does not concern it.
        if (type is null || symbol is INamedTypeSymbol)
            return false;
        // Sharing a name with an interface member is not enough; the symbol must be the one that
        // implements it. The interface's own declaration is not excused here, so a bad name is
        // reported there once.
        foreach (var face in type.AllInterfaces)
            foreach (var member in face.GetMembers(symbol.Name))
                if (SymbolEqualityComparer.Default.Equals(type.FindImplementationForInterfaceMember(member), symbol))
                    return true;
        return false;
    }

    static bool IsListed(ISymbol symbol, HashSet<string> exceptions)
    {
        // With "GUI_*" the prefix is "GUI_", which covers GUI_Report but not GUIs_Other. Prefixes
        // apply to type names only; members of a matching type still need their own entries.
        if (symbol is INamedTypeSymbol)
            return exceptions.Contains(symbol.Name) || exceptions.Any(e => e.EndsWith("*") && symbol.Name.StartsWith(e.Substring(0, e.Length - 1), StringComparison.Ordinal));
        var owner = symbol.ContainingType;
        return owner is not null && exceptions.Contains(owner.Name + "." + symbol.Name);
    }

    internal static bool Follows(string name, string wanted)
    {
        // An underscore anywhere fails either casing, so _under is wrong even as a private field.
        // Beyond that only the first character counts.
        if (name.Length == 0 || name.IndexOf('_') >= 0)
            return false;
        return wanted == "PascalCase" ? char.IsUpper(name[0]) : char.IsLower(name[0]);
    }
}
