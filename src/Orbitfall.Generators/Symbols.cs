using System.Collections.Generic;
using System.Linq;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Orbitfall.Generators;

/// <summary>Questions about classes and fields that decide what code a field's copy gets.</summary>
static class Symbols
{
    public static readonly SymbolDisplayFormat Global = SymbolDisplayFormat.FullyQualifiedFormat;

    public static bool DerivesFrom(INamedTypeSymbol type, INamedTypeSymbol baseType)
    {
        for (var t = type.BaseType; t != null; t = t.BaseType)
            if (SymbolEqualityComparer.Default.Equals(t.OriginalDefinition, baseType)) return true;
        return false;
    }

    public static bool IsSerializable(INamedTypeSymbol type) =>
        type.GetAttributes().Any(a => a.AttributeClass?.ToDisplayString() == "System.SerializableAttribute");

    public static bool IsNotSerialized(IFieldSymbol field) =>
        field.GetAttributes().Any(a => a.AttributeClass?.ToDisplayString() == "System.NonSerializedAttribute");

    /// <summary>
    /// The instance fields a copy takes over, as reflection lists them: auto-property backing fields and
    /// the delegate fields behind field-like events included.
    /// </summary>
    public static IEnumerable<ISymbol> CopiedFields(INamedTypeSymbol type)
    {
        foreach (var member in type.GetMembers())
        {
            if (member is IFieldSymbol f && !f.IsStatic && !f.IsConst && !IsNotSerialized(f)) yield return f;
            else if (member is IEventSymbol e && !e.IsStatic && IsFieldLike(e) && !EventFieldNotSerialized(e)) yield return e;
        }
    }

    /// <summary>An event declared without accessors keeps its delegate in a field of its own name.</summary>
    static bool IsFieldLike(IEventSymbol e) =>
        e.DeclaringSyntaxReferences.Any(r => r.GetSyntax() is VariableDeclaratorSyntax { Parent.Parent: EventFieldDeclarationSyntax });

    static bool EventFieldNotSerialized(IEventSymbol e) =>
        e.DeclaringSyntaxReferences.Select(r => r.GetSyntax().Parent?.Parent).OfType<EventFieldDeclarationSyntax>()
            .SelectMany(d => d.AttributeLists)
            .Where(l => l.Target?.Identifier.Text == "field")
            .SelectMany(l => l.Attributes)
            .Any(a => a.Name.ToString() is "NonSerialized" or "NonSerializedAttribute" or "System.NonSerialized" or "System.NonSerializedAttribute");

    public static ITypeSymbol TypeOf(ISymbol field) => field is IEventSymbol e ? e.Type : ((IFieldSymbol)field).Type;

    /// <summary>The field's name in the compiled class (a property's backing field has the compiler's name).</summary>
    public static string MetadataName(ISymbol field) =>
        field is IFieldSymbol { IsImplicitlyDeclared: true, AssociatedSymbol: IPropertySymbol p } ? $"<{p.Name}>k__BackingField" : field.Name;

    /// <summary>True when generated code may read and write the field by its name.</summary>
    public static bool Assignable(ISymbol field, Compilation compilation) =>
        field is IFieldSymbol { IsReadOnly: false, IsImplicitlyDeclared: false } && Accessible(field, compilation);

    /// <summary>The name reflection and the runtime give the class: nested classes joined with '+', generic arity after '`'.</summary>
    public static string RuntimeName(INamedTypeSymbol type)
    {
        var name = type.MetadataName;
        for (var outer = type.ContainingType; outer != null; outer = outer.ContainingType) name = outer.MetadataName + "+" + name;
        var ns = type.ContainingNamespace;
        return ns == null || ns.IsGlobalNamespace ? name : ns.ToDisplayString() + "." + name;
    }

    public static bool Accessible(ISymbol symbol, Compilation compilation) =>
        compilation.IsSymbolAccessibleWithin(symbol, compilation.Assembly);

    /// <summary>True when a type may be written in the generated code, with every type argument of it.</summary>
    public static bool Nameable(ITypeSymbol type, Compilation compilation) => type switch
    {
        IArrayTypeSymbol a => Nameable(a.ElementType, compilation),
        INamedTypeSymbol n => Accessible(n, compilation) && n.TypeArguments.All(t => Nameable(t, compilation)),
        ITypeParameterSymbol => false,
        _ => Accessible(type, compilation),
    };

    public static bool DeclaresOverride(INamedTypeSymbol type, string method) =>
        type.GetMembers(method).OfType<IMethodSymbol>().Any(m => m.IsOverride && m.Parameters.Length == 0);

    public static int? DeclaredOrder(INamedTypeSymbol type)
    {
        foreach (var a in type.GetAttributes())
        {
            if (a.AttributeClass?.ToDisplayString() != Names.ExecutionOrder) continue;
            if (a.ConstructorArguments.Length == 1 && a.ConstructorArguments[0].Value is int order) return order;
        }
        return null;
    }

    public static bool HasParameterlessConstructor(INamedTypeSymbol type) =>
        type.InstanceConstructors.Any(c => c.Parameters.Length == 0);
}
