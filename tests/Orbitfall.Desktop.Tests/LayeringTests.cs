/*
 * Checks the dependency rules between the layers on the built assemblies. Reference lists come
 * from reflection; the rule about the hosting namespace needs a finer scan, in which HostingUses
 * walks the metadata of an assembly, Tokens picks the metadata tokens out of each method body, and
 * TypeNames turns tokens and signatures into text. A use is found by searching that text for the
 * namespace, so TypeNames must write full names and keep element types and type arguments visible.
 * A second test runs the scan where it must find something.
 */
using System.Collections.Immutable;
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using Orbitfall.Engine;
using Orbitfall.Game;

namespace Orbitfall.Desktop.Tests;

/// <summary>
/// The layers as the built assemblies have them: Desktop → Game → Engine, the engine on Jitter2 alone,
/// the game on the engine alone, and the hosting of the game (sessions, recordings, scripts) used by
/// nothing else in the game. Read from the binaries, so no source trick gets round it.
/// </summary>
public sealed class LayeringTests
{
    /// <summary>
    /// A type from each layer leads to its assembly, so no file names or paths are spelled out
    /// here.
    /// </summary>
    static readonly Assembly EngineAssembly = typeof(World).Assembly;
    static readonly Assembly GameAssembly = typeof(GameManager).Assembly;
    static readonly Assembly DesktopAssembly = typeof(WindowLoop).Assembly;

    /// <summary>What an assembly references beyond the .NET runtime itself.</summary>
    static string[] OwnReferences(Assembly assembly) =>
        assembly.GetReferencedAssemblies()
            .Select(a => a.Name!)
            .Where(n => n != "mscorlib" && n != "netstandard" && !n.StartsWith("System", StringComparison.Ordinal) && !n.StartsWith("Microsoft", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)
            .ToArray();

    [Fact]
    public void EachLayerReferencesOnlyTheLayersBelowIt()
    {
        // The lists are compared whole and in ordinal order, so an added reference fails the test,
        // and so does one that has gone.
        Assert.Equal(["Jitter2"], OwnReferences(EngineAssembly));
        Assert.Equal(["Orbitfall.Engine"], OwnReferences(GameAssembly));
        Assert.Equal(["Orbitfall.Engine", "Orbitfall.Game", "Raylib-cs"], OwnReferences(DesktopAssembly));
    }

    [Fact]
    public void NothingInTheGameOutsideHostingUsesHosting()
    {
        var uses = HostingUsesOutsideHosting(GameAssembly.Location);
        Assert.True(uses.Count == 0, "outside Orbitfall.Game.Hosting, these use it:\n" + string.Join("\n", uses));
    }

    [Fact]
    public void TheScanFindsAUseOfHostingWhereThereIsOne()
    {
        // The scan itself, on an assembly that does use Hosting from outside it: the tests' own kit.
        var kit = typeof(TestKit.SceneHarness).Assembly.Location;
        // With nothing exempt the scan has to report something. Without this check, a scan that
        // had stopped finding anything would let the test above pass.
        Assert.NotEmpty(HostingUses(kit, exempt: _ => false));
    }

    const string Hosting = "Orbitfall.Game.Hosting";

    /// <summary>
    /// The added dot keeps the exemption to the namespace and those nested in it; a sibling whose
    /// name merely starts with the same letters is still scanned.
    /// </summary>
    static List<string> HostingUsesOutsideHosting(string path) =>
        HostingUses(path, exempt: ns => ns == Hosting || ns.StartsWith(Hosting + ".", StringComparison.Ordinal));

    /// <summary>Every method and field of a type outside the exempt namespaces whose body or signature names a Hosting type.</summary>
    static List<string> HostingUses(string path, Func<string, bool> exempt)
    {
        using var stream = File.OpenRead(path);
        using var pe = new PEReader(stream);
        var md = pe.GetMetadataReader();
        var names = new TypeNames(md);
        var found = new List<string>();
        foreach (var handle in md.TypeDefinitions)
        {
            var type = md.GetTypeDefinition(handle);
            // A nested type has no namespace of its own in the metadata, so the outermost type's
            // is used. Closures and iterator classes are thus judged by the type that holds them.
            string owner = names.Namespace(handle);
            if (exempt(owner)) continue;
            string typeName = md.GetString(type.Name);
            foreach (var fh in type.GetFields())
            {
                var field = md.GetFieldDefinition(fh);
                // Searches within the text instead of comparing it, since the type may be wrapped,
                // as in a list or an array of a Hosting type. The trailing dot makes it match
                // names inside the namespace.
                if (field.DecodeSignature(names, null).Contains(Hosting + "."))
                    found.Add($"{owner}.{typeName}.{md.GetString(field.Name)} (field type)");
            }
            foreach (var mh in type.GetMethods())
            {
                var method = md.GetMethodDefinition(mh);
                string where = $"{owner}.{typeName}.{md.GetString(method.Name)}";
                var sig = method.DecodeSignature(names, null);
                if (sig.ReturnType.Contains(Hosting + ".") || sig.ParameterTypes.Any(p => p.Contains(Hosting + ".")))
                    found.Add(where + " (signature)");
                // Abstract and interface methods have no body, which the metadata shows as address
                // 0; only their signatures can be checked.
                if (method.RelativeVirtualAddress == 0) continue;
                var il = pe.GetMethodBody(method.RelativeVirtualAddress).GetILBytes()!;
                foreach (int token in Tokens(il))
                {
                    // The text holds the member's owner and its signature, so a call counts as a
                    // use when Hosting appears in either, for example as the return type of a
                    // method declared elsewhere.
                    string named = names.OfToken(token);
                    if (named.Contains(Hosting + ".")) found.Add($"{where} → {named}");
                }
            }
        }
        return found;
    }

    /// <summary>
    /// Operand kinds by opcode value, read from the runtime's own opcode list. Two-byte opcodes
    /// have negative keys because their value is a short: 0xFE01 becomes -511.
    /// </summary>
    static readonly Dictionary<short, OperandType> Operands = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value, o => o.OperandType);

    /// <summary>The metadata tokens a method body's instructions carry.</summary>
    static IEnumerable<int> Tokens(byte[] il)
    {
        // Instructions have no separators, so the position must advance by exactly the opcode's
        // and the operand's size. One wrong size would make the bytes that follow read as the
        // wrong instructions.
        int i = 0;
        while (i < il.Length)
        {
            // 0xFE introduces a two-byte opcode. The cast to short gives the same signed value
            // that the table has as its key.
            short code = il[i] == 0xFE ? (short)(0xFE00 | il[i + 1]) : il[i];
            i += il[i] == 0xFE ? 2 : 1;
            // An opcode missing from the table throws here, so the scan fails instead of going on
            // out of step.
            var operand = Operands[code];
            switch (operand)
            {
                case OperandType.InlineField:
                case OperandType.InlineMethod:
                case OperandType.InlineType:
                case OperandType.InlineTok:
                    yield return BitConverter.ToInt32(il, i);
                    i += 4;
                    break;
                case OperandType.InlineNone: break;
                case OperandType.ShortInlineBrTarget:
                case OperandType.ShortInlineI:
                case OperandType.ShortInlineVar: i += 1; break;
                case OperandType.InlineVar: i += 2; break;
                case OperandType.InlineI8:
                case OperandType.InlineR: i += 8; break;
                // A switch carries a 4-byte count and then that many 4-byte targets: with 3
                // targets, 16 bytes are skipped.
                case OperandType.InlineSwitch: i += 4 + 4 * BitConverter.ToInt32(il, i); break;
                // The remaining kinds take 4 bytes, among them long branches, 32-bit integers,
                // floats and string tokens.
                default: i += 4; break;
            }
        }
    }

    /// <summary>Full names of the types that metadata handles and signatures name.</summary>
    sealed class TypeNames(MetadataReader md) : ISignatureTypeProvider<string, object?>
    {
        public string Namespace(TypeDefinitionHandle handle)
        {
            var type = md.GetTypeDefinition(handle);
            var outer = type.GetDeclaringType();
            // Climbs through the declaring types until it reaches one that is not nested.
            return outer.IsNil ? md.GetString(type.Namespace) : Namespace(outer);
        }

        public string OfToken(int token)
        {
            var handle = MetadataTokens.EntityHandle(token);
            switch (handle.Kind)
            {
                case HandleKind.TypeDefinition: return GetTypeFromDefinition(md, (TypeDefinitionHandle)handle, 0);
                case HandleKind.TypeReference: return GetTypeFromReference(md, (TypeReferenceHandle)handle, 0);
                // Constructed types such as generic instantiations and arrays exist only as
                // signatures, so they are decoded through this same provider.
                case HandleKind.TypeSpecification: return md.GetTypeSpecification((TypeSpecificationHandle)handle).DecodeSignature(this, null);
                case HandleKind.FieldDefinition:
                    var field = md.GetFieldDefinition((FieldDefinitionHandle)handle);
                    return GetTypeFromDefinition(md, field.GetDeclaringType(), 0) + " " + field.DecodeSignature(this, null);
                case HandleKind.MethodDefinition:
                    var method = md.GetMethodDefinition((MethodDefinitionHandle)handle);
                    return GetTypeFromDefinition(md, method.GetDeclaringType(), 0) + " " + Signature(method.DecodeSignature(this, null));
                case HandleKind.MemberReference:
                    var member = md.GetMemberReference((MemberReferenceHandle)handle);
                    // A member's parent can also be something other than a type; it then adds no
                    // text and the signature alone is searched.
                    string parent = member.Parent.Kind switch
                    {
                        HandleKind.TypeDefinition or HandleKind.TypeReference or HandleKind.TypeSpecification => OfToken(MetadataTokens.GetToken(member.Parent)),
                        _ => "",
                    };
                    // Fields and methods share this kind of reference but have different signature
                    // layouts, so the kind must be known before decoding.
                    string sig = member.GetKind() == MemberReferenceKind.Method ? Signature(member.DecodeMethodSignature(this, null)) : member.DecodeFieldSignature(this, null);
                    return parent + " " + sig;
                case HandleKind.MethodSpecification:
                    var instantiation = md.GetMethodSpecification((MethodSpecificationHandle)handle);
                    // The type arguments are written out because a Hosting type may appear in a
                    // generic call nowhere else than between its angle brackets.
                    return OfToken(MetadataTokens.GetToken(instantiation.Method)) + " <" + string.Join(",", instantiation.DecodeSignature(this, null)) + ">";
                default: return "";
            }
        }

        static string Signature(MethodSignature<string> sig) => sig.ReturnType + "(" + string.Join(",", sig.ParameterTypes) + ")";

        public string GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind)
        {
            var type = reader.GetTypeDefinition(handle);
            var outer = type.GetDeclaringType();
            string name = reader.GetString(type.Name);
            // A nested type is written as Outer+Inner behind the outer type's namespace, so a type
            // nested in a Hosting type still matches the search.
            return outer.IsNil ? Join(reader.GetString(type.Namespace), name) : GetTypeFromDefinition(reader, outer, 0) + "+" + name;
        }

        public string GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind)
        {
            var type = reader.GetTypeReference(handle);
            string name = reader.GetString(type.Name);
            // For a reference, nesting shows in the resolution scope: when that is another type
            // reference, the name is built from it first.
            return type.ResolutionScope.Kind == HandleKind.TypeReference
                ? GetTypeFromReference(reader, (TypeReferenceHandle)type.ResolutionScope, 0) + "+" + name
                : Join(reader.GetString(type.Namespace), name);
        }

        /// <summary>
        /// Types in the global namespace get no leading dot.
        /// </summary>
        static string Join(string ns, string name) => ns.Length == 0 ? name : ns + "." + name;

        public string GetTypeFromSpecification(MetadataReader reader, object? genericContext, TypeSpecificationHandle handle, byte rawTypeKind) =>
            reader.GetTypeSpecification(handle).DecodeSignature(this, genericContext);

        public string GetPrimitiveType(PrimitiveTypeCode typeCode) => typeCode.ToString();
        public string GetSZArrayType(string elementType) => elementType + "[]";
        /// <summary>
        /// The rank is not shown; the search needs just the element type's name.
        /// </summary>
        public string GetArrayType(string elementType, ArrayShape shape) => elementType + "[,]";
        public string GetByReferenceType(string elementType) => elementType + "&";
        public string GetPointerType(string elementType) => elementType + "*";
        public string GetPinnedType(string elementType) => elementType;
        public string GetGenericInstantiation(string genericType, ImmutableArray<string> typeArguments) => genericType + "<" + string.Join(",", typeArguments) + ">";
        /// <summary>
        /// Type parameters are written by position, since no generic context is passed in to name
        /// them.
        /// </summary>
        public string GetGenericTypeParameter(object? genericContext, int index) => "!" + index;
        public string GetGenericMethodParameter(object? genericContext, int index) => "!!" + index;
        public string GetFunctionPointerType(MethodSignature<string> signature) => "fnptr";
        /// <summary>
        /// Drops the modifier and keeps the type it applies to, so a volatile field reads as its
        /// plain type.
        /// </summary>
        public string GetModifiedType(string modifier, string unmodifiedType, bool isRequired) => unmodifiedType;
    }
}
