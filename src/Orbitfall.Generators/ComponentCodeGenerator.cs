using System.Collections.Generic;
using System.Collections.Immutable;
using System.Linq;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Orbitfall.Generators;

/// <summary>
/// For every component class and every [Serializable] class of the project being built, writes the code
/// that the engine used to find by reflection: how to create one, its execution order, whether it steps,
/// and how to copy the fields it declares. The engine registers each class's part when the assembly loads
/// and walks a class's bases to put the parts together, so a class only describes what it declares itself.
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class ComponentCodeGenerator : IIncrementalGenerator
{
    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        var types = context.SyntaxProvider
            .CreateSyntaxProvider(
                static (node, _) => node is ClassDeclarationSyntax,
                static (ctx, ct) => ctx.SemanticModel.GetDeclaredSymbol((ClassDeclarationSyntax)ctx.Node, ct) as INamedTypeSymbol)
            .Where(static t => t != null)
            .Collect();
        var input = types.Combine(context.CompilationProvider);
        context.RegisterSourceOutput(input, static (spc, pair) => Emit(spc, pair.Right, pair.Left!));
    }

    static void Emit(SourceProductionContext spc, Compilation compilation, ImmutableArray<INamedTypeSymbol?> declared)
    {
        var component = compilation.GetTypeByMetadataName(Names.Component);
        if (component == null) return;
        var seen = new HashSet<INamedTypeSymbol>(SymbolEqualityComparer.Default);
        var writer = new RegistrationWriter(compilation, component);
        foreach (var type in declared)
        {
            if (type == null || !seen.Add(type)) continue;
            if (type.TypeKind != TypeKind.Class || type.IsStatic) continue;
            if (Symbols.DerivesFrom(type, component)) writer.AddComponent(type);
            else if (Symbols.IsSerializable(type)) writer.AddSerializable(type);
        }
        foreach (var d in writer.Diagnostics) spc.ReportDiagnostic(d);
        if (writer.IsEmpty) return;
        spc.AddSource("OrbitfallComponents.g.cs", writer.Build(compilation.AssemblyName ?? "Assembly"));
    }
}
