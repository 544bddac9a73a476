/*
 * Guards the direction of dependencies by reading metadata and method code from the built
 * assemblies. The main test walks the game's type definitions, collects the types each one uses
 * through TypesUsedBy, maps both ends to a folder by namespace and compares the folders' layer
 * numbers. Two further tests check which assemblies are referenced and that source folders and
 * namespaces agree, which the mapping relies on. Below them sit the metadata helpers: TypesOf
 * resolves one handle, Tokens finds handles in IL, and DefinitionsProvider reduces signatures to
 * the types this assembly defines.
 */
using System.Collections.Immutable;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using System.Text.RegularExpressions;
using Parkmart.Engine;

namespace Parkmart.Game.Tests;

/// <summary>
/// The layers, read from the compiled assemblies rather than from the sources, so a reference through
/// a global using, a relative namespace or a generic argument counts as much as a written one. The
/// engine knows neither the game nor Raylib, the game not Raylib nor the host; and the game's
/// folders are layers that point one way: shared helpers, then the core (start-up, data, saves, the
/// market tick), then the simulation (economy, parking, customers, sound), then the player's side
/// (interface, camera, rewards, the tutorial), then the content that builds it all. A type may use its
/// own layer and those below it. The references that still point back are listed; a new one fails here.
/// </summary>
public class LayerTests
{
    /// <summary>
    /// Higher numbers may use lower ones, and folders with the same number may use each other. A
    /// new folder needs an entry here, and its namespace one in FolderOfNamespace, or the tests
    /// stop with an error.
    /// </summary>
    private static readonly Dictionary<string, int> Layers = new()
    {
        ["util"] = 0, ["localization"] = 0,
        ["core"] = 1,
        ["economy"] = 2, ["parking"] = 2, ["customers"] = 2, ["audio"] = 2,
        ["ui"] = 3, ["camera"] = 3, ["rewards"] = 3, ["tutorial"] = 3,
        ["content"] = 4,
        [""] = 5, // GameBootstrap, the host's door, and the class-level instances
    };

    /// <summary>
    /// Keyed by the first name after "Parkmart.Game.". Mostly the folder's name in another case,
    /// but CameraControl maps to camera, so the folder cannot be had by lowercasing.
    /// </summary>
    private static readonly Dictionary<string, string> FolderOfNamespace = new()
    {
        ["Util"] = "util", ["Localization"] = "localization", ["Core"] = "core", ["Economy"] = "economy",
        ["Parking"] = "parking", ["Customers"] = "customers", ["UI"] = "ui", ["CameraControl"] = "camera", ["Content"] = "content",
        ["Rewards"] = "rewards", ["Tutorial"] = "tutorial", ["Audio"] = "audio",
    };

    /// <summary>
    /// Back references that exist today, as "folder/Type -> folder/Type": the market tick and the saves
    /// hold the market's state and its agents, and judge a saved game by the market's rules.
    /// </summary>
    private static readonly HashSet<string> KnownBackReferences = new()
    {
        "core/GamePlaySytem -> economy/MarketView",
        "core/MarketSystem -> customers/PeopleController",
        "core/MarketSystem -> economy/IParkingModel",
        "core/MarketSystem -> economy/MarketView",
        "core/MarketSystem -> parking/CarController",
        "core/SaveRules -> economy/LevelRules",
        "core/SaveRules -> economy/MarketTemplatePaths",
        "core/SaveRules -> economy/ParkingRules",
        "core/SaveSystem -> economy/CheckoutModel",
        "core/SaveSystem -> economy/CheckoutSystem",
        "core/SaveSystem -> economy/GeneratorModel",
        "core/SaveSystem -> economy/IParkingModel",
        "core/SaveSystem -> economy/MarketView",
        "core/SaveSystem -> economy/SceneMarketConstruction",
    };

    /// <summary>
    /// Compares the upward references found with the known list in both directions, so the list has
    /// to match exactly: a new reference fails, and so does an entry that no longer occurs.
    /// </summary>
    [Fact]
    public void Game_types_refer_only_to_their_own_layer_and_the_ones_below()
    {
        // A set, because one type often uses another in many places; sorted so the failure message
        // reads the same on every run.
        var found = new SortedSet<string>(StringComparer.Ordinal);
        using var assembly = Open(typeof(GameBootstrap).Assembly.Location);
        var reader = assembly.GetMetadataReader();
        var provider = new DefinitionsProvider();
        foreach (var handle in reader.TypeDefinitions)
        {
            // Nested types, closures and iterators among them, are judged and reported as part of
            // the type that contains them.
            var owner = Outermost(reader, handle);
            if (FolderOf(reader, owner) is not { } from) continue; // <Module>, compiler-made types at the root
            foreach (var target in TypesUsedBy(assembly, reader, handle, provider))
            {
                var to = FolderOf(reader, Outermost(reader, target));
                // Null means the target lies outside the game's namespaces. For core using economy
                // the layers are 2 against 1, so the reference is kept; economy using core is
                // skipped.
                if (to is null || Layers[to] <= Layers[from]) continue;
                // Must have the same form as the entries of KnownBackReferences, since the two are
                // compared as text.
                found.Add($"{from}/{Name(reader, owner)} -> {to}/{Name(reader, Outermost(reader, target))}");
            }
        }
        var unexpected = found.Where(r => !KnownBackReferences.Contains(r)).ToList();
        Assert.True(unexpected.Count == 0, "References that point back up the layers:\n" + string.Join("\n", unexpected));
        // Keeps the list from going stale: an entry left behind would let the same reference come
        // back unnoticed.
        var gone = KnownBackReferences.Where(r => !found.Contains(r)).ToList();
        Assert.True(gone.Count == 0, "Listed back references that no longer exist (take them off the list):\n" + string.Join("\n", gone));
    }

    /// <summary>
    /// Runs once per assembly with the names it must not refer to; the engine's list also holds the
    /// game.
    /// </summary>
    [Theory]
    [InlineData("Parkmart.Engine", new[] { "Parkmart.Game", "Parkmart.Desktop", "Raylib-cs" })]
    [InlineData("Parkmart.Game", new[] { "Parkmart.Desktop", "Raylib-cs" })]
    public void An_assembly_refers_to_no_layer_above_it_and_never_to_raylib(string name, string[] forbidden)
    {
        // Any type of the assembly would do; these two only serve to find the file on disk.
        var location = name == "Parkmart.Engine" ? typeof(GameEngine).Assembly.Location : typeof(GameBootstrap).Assembly.Location;
        using var assembly = Open(location);
        var reader = assembly.GetMetadataReader();
        var referenced = reader.AssemblyReferences.Select(h => reader.GetString(reader.GetAssemblyReference(h).Name)).ToList();
        // Assembly names are compared whole, so a reference to Parkmart.Game.Something would not
        // count as Parkmart.Game here.
        Assert.Empty(referenced.Intersect(forbidden));
        // Nor by namespace through a forwarded or embedded type.
        foreach (var h in reader.TypeReferences)
        {
            string ns = reader.GetString(reader.GetTypeReference(h).Namespace);
            // "Raylib-cs" is the assembly's name, while its namespace is spelled with an
            // underscore; cutting the suffix leaves "Raylib", a prefix that fits both.
            Assert.False(forbidden.Any(f => ns.StartsWith(f.Replace("-cs", ""), StringComparison.Ordinal)), $"{name} refers to {ns}");
        }
    }

    /// <summary>The check above sees namespaces; this keeps them the folders' own, so a namespace is its folder's layer.</summary>
    [Fact]
    public void Every_game_file_declares_its_folders_namespace()
    {
        string root = Path.Combine(RepositoryRoot(), "src", "Parkmart.Game");
        var wrong = new List<string>();
        foreach (var file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            // Forward slashes on every system, so the tests on the path below need only one form.
            string rel = Path.GetRelativePath(root, file).Replace('\\', '/');
            if (rel.StartsWith("bin/", StringComparison.Ordinal) || rel.StartsWith("obj/", StringComparison.Ordinal)) continue;
            // Only the first folder counts: "UI/Framework/X.cs" would give "UI", and a file
            // directly in the root gives the empty string.
            string folder = rel.Contains('/') ? rel[..rel.IndexOf('/')] : "";
            // Stops at once for an unknown folder, because nothing further can be judged without a
            // layer.
            Assert.True(Layers.ContainsKey(folder), $"{rel}: folder \"{folder}\" has no layer");
            if (folder == "") continue; // the root declares the class-level instances in their own namespaces
            // Multiline lets the pattern match at the start of any line, so each namespace in a
            // file is checked. "namespace Parkmart.Game.UI.Framework" captures "UI", which maps to
            // ui; a bare "namespace Parkmart.Game" captures nothing and counts as wrong inside a
            // folder.
            foreach (Match m in Regex.Matches(File.ReadAllText(file), @"^namespace Parkmart\.Game(?:\.(\w+))?", RegexOptions.Multiline))
                if (!m.Groups[1].Success || !FolderOfNamespace.TryGetValue(m.Groups[1].Value, out var f) || f != folder)
                    wrong.Add($"{rel}: {m.Value}");
        }
        Assert.True(wrong.Count == 0, "Files whose namespace is not their folder's:\n" + string.Join("\n", wrong));
    }

    // ---- reading the assembly ---------------------------------------------------------------------

    private static PEReader Open(string path) => new(File.OpenRead(path));

    /// <summary>
    /// Follows the declaring types outwards until there is none. Callers need this before asking
    /// for a folder, because metadata stores no namespace on a nested type.
    /// </summary>
    private static TypeDefinitionHandle Outermost(MetadataReader reader, TypeDefinitionHandle handle)
    {
        for (var declaring = reader.GetTypeDefinition(handle).GetDeclaringType(); !declaring.IsNil; declaring = reader.GetTypeDefinition(handle).GetDeclaringType())
            handle = declaring;
        return handle;
    }

    /// <summary>
    /// Strips what metadata adds to the written name: the count of type parameters, so "Pool`1"
    /// becomes "Pool", and the file prefix that C# puts before the name of a file-local type.
    /// </summary>
    private static string Name(MetadataReader reader, TypeDefinitionHandle handle) =>
        Regex.Replace(reader.GetString(reader.GetTypeDefinition(handle).Name), @"`\d+$|^<.*>F[0-9A-F]+__", "");

    /// <summary>The folder of the type's namespace, "" for the game's root namespace, null outside the game.</summary>
    private static string? FolderOf(MetadataReader reader, TypeDefinitionHandle handle)
    {
        string ns = reader.GetString(reader.GetTypeDefinition(handle).Namespace);
        if (ns == "Parkmart.Game") return "";
        // The trailing dot matters: without it a namespace such as Parkmart.GameTools would be
        // taken for part of the game.
        if (!ns.StartsWith("Parkmart.Game.", StringComparison.Ordinal)) return null;
        string first = ns["Parkmart.Game.".Length..].Split('.')[0];
        // Throws rather than returning null, since null means outside the game and would let an
        // unmapped namespace pass unchecked.
        return FolderOfNamespace.TryGetValue(first, out var folder) ? folder : throw new InvalidOperationException($"Namespace {ns} has no folder");
    }

    /// <summary>Every type of this assembly the type's members name: base, interfaces, signatures, attributes and the code of its methods.</summary>
    private static HashSet<TypeDefinitionHandle> TypesUsedBy(PEReader assembly, MetadataReader reader, TypeDefinitionHandle handle, DefinitionsProvider provider)
    {
        var used = new HashSet<TypeDefinitionHandle>();
        var type = reader.GetTypeDefinition(handle);
        // Everything known by a handle goes through TypesOf; signatures are decoded straight into
        // the set instead.
        void Add(EntityHandle entity) => used.UnionWith(TypesOf(reader, entity, provider));
        void Attributes(CustomAttributeHandleCollection attributes)
        {
            // An attribute is counted through the type that declares its constructor.
            foreach (var a in attributes) Add(reader.GetCustomAttribute(a).Constructor);
        }
        // Interfaces have no base type, so the handle can be nil.
        if (!type.BaseType.IsNil) Add(type.BaseType);
        foreach (var i in type.GetInterfaceImplementations()) Add(reader.GetInterfaceImplementation(i).Interface);
        Attributes(type.GetCustomAttributes());
        foreach (var p in type.GetGenericParameters())
            foreach (var c in reader.GetGenericParameter(p).GetConstraints()) Add(reader.GetGenericParameterConstraint(c).Type);
        foreach (var f in type.GetFields())
        {
            var field = reader.GetFieldDefinition(f);
            used.UnionWith(field.DecodeSignature(provider, null));
            Attributes(field.GetCustomAttributes());
        }
        foreach (var p in type.GetProperties())
        {
            var property = reader.GetPropertyDefinition(p);
            Signature(used, property.DecodeSignature(provider, null));
            Attributes(property.GetCustomAttributes());
        }
        foreach (var e in type.GetEvents()) Add(reader.GetEventDefinition(e).Type);
        foreach (var m in type.GetMethods())
        {
            var method = reader.GetMethodDefinition(m);
            Signature(used, method.DecodeSignature(provider, null));
            Attributes(method.GetCustomAttributes());
            // Abstract and interface methods without a body have address 0, and there is no code
            // to read.
            if (method.RelativeVirtualAddress == 0) continue;
            var body = assembly.GetMethodBody(method.RelativeVirtualAddress);
            // Locals are read separately because a variable's type need not appear in any
            // instruction; a method without locals has no such signature.
            if (!body.LocalSignature.IsNil)
                foreach (var local in reader.GetStandaloneSignature(body.LocalSignature).DecodeLocalSignature(provider, null)) used.UnionWith(local);
            // Catches uses that no signature shows, such as a static call, a cast or an object
            // created and passed straight on.
            foreach (var token in Tokens(body.GetILReader())) Add(MetadataTokens.EntityHandle(token));
        }
        return used;
    }

    /// <summary>
    /// Serves both methods and properties; an indexer's parameters are counted too.
    /// </summary>
    private static void Signature(HashSet<TypeDefinitionHandle> used, MethodSignature<ImmutableArray<TypeDefinitionHandle>> signature)
    {
        used.UnionWith(signature.ReturnType);
        foreach (var p in signature.ParameterTypes) used.UnionWith(p);
    }

    /// <summary>The types a token in code or an attribute names: itself, the type of a member, a generic instantiation's arguments.</summary>
    private static ImmutableArray<TypeDefinitionHandle> TypesOf(MetadataReader reader, EntityHandle entity, DefinitionsProvider provider)
    {
        switch (entity.Kind)
        {
            case HandleKind.TypeDefinition:
                return [(TypeDefinitionHandle)entity];
            case HandleKind.TypeSpecification:
                // A constructed type such as a generic instantiation or an array; decoding yields
                // the types inside it.
                return reader.GetTypeSpecification((TypeSpecificationHandle)entity).DecodeSignature(provider, null);
            case HandleKind.FieldDefinition:
                return [reader.GetFieldDefinition((FieldDefinitionHandle)entity).GetDeclaringType()];
            case HandleKind.MethodDefinition:
                return [reader.GetMethodDefinition((MethodDefinitionHandle)entity).GetDeclaringType()];
            case HandleKind.MemberReference:
                // The parent is what the member is called on. For a member of a generic type it is
                // a type specification, so the arguments are found as well; for a type in another
                // assembly the result is empty.
                return TypesOf(reader, reader.GetMemberReference((MemberReferenceHandle)entity).Parent, provider);
            case HandleKind.MethodSpecification:
                var generic = reader.GetMethodSpecification((MethodSpecificationHandle)entity);
                // A generic call names both the type that declares the method and the type
                // arguments: Make<Car>() on Factory gives Factory and Car.
                var types = TypesOf(reader, generic.Method, provider).ToBuilder();
                foreach (var argument in generic.DecodeSignature(provider, null)) types.AddRange(argument);
                return types.ToImmutable();
            // Mainly type references, which point into other assemblies and so have no definition
            // here.
            default:
                return [];
        }
    }

    /// <summary>The metadata tokens in a method's code (strings and signatures of indirect calls left out).</summary>
    private static IEnumerable<int> Tokens(BlobReader il)
    {
        var tokens = new List<int>();
        while (il.RemainingBytes > 0)
        {
            var op = (ILOpCode)il.ReadByte();
            // 0xFE starts a two-byte opcode: the bytes FE 06 become 0xFE06, which is ldftn.
            if ((byte)op == 0xFE) op = (ILOpCode)(0xFE00 | il.ReadByte());
            // An opcode this reader does not know would leave it reading operands as code.
            if (!Enum.IsDefined(op)) throw new InvalidOperationException($"Unknown IL opcode 0x{(int)op:X}");
            switch (OperandOf(op))
            {
                case Operand.Token: tokens.Add(il.ReadInt32()); break;
                case Operand.Switch:
                    // The operand is a count followed by that many four-byte jump targets, so 3
                    // targets mean 12 more bytes to skip.
                    int targets = il.ReadInt32();
                    il.Offset += 4 * targets;
                    break;
                case Operand.None: break;
                // The cases above have taken the special values, so what is left is a plain size
                // in bytes, such as 8 for ldc.r8.
                case var size: il.Offset += (int)size; break;
            }
        }
        return tokens;
    }

    /// <summary>
    /// Positive values are the number of bytes to skip and are cast to int for that; negative ones
    /// mark operands that Tokens reads itself.
    /// </summary>
    private enum Operand { None = 0, One = 1, Two = 2, Four = 4, Eight = 8, Token = -1, Switch = -2 }

    /// <summary>
    /// Sizes have to be exact, because one wrong entry shifts the reader and turns operand bytes
    /// into opcodes. Ldstr and calli carry tokens too, but of a string and a signature, so they are
    /// skipped as four bytes. Branches take one byte in the short form and four in the long one;
    /// their size is asked for only after IsBranch, as the call is not valid for other opcodes.
    /// </summary>
    private static Operand OperandOf(ILOpCode op) => op switch
    {
        ILOpCode.Call or ILOpCode.Callvirt or ILOpCode.Newobj or ILOpCode.Jmp or ILOpCode.Ldftn or ILOpCode.Ldvirtftn
            or ILOpCode.Ldfld or ILOpCode.Ldflda or ILOpCode.Stfld or ILOpCode.Ldsfld or ILOpCode.Ldsflda or ILOpCode.Stsfld
            or ILOpCode.Ldtoken or ILOpCode.Box or ILOpCode.Unbox or ILOpCode.Unbox_any or ILOpCode.Castclass or ILOpCode.Isinst
            or ILOpCode.Newarr or ILOpCode.Ldelema or ILOpCode.Ldelem or ILOpCode.Stelem or ILOpCode.Ldobj or ILOpCode.Stobj
            or ILOpCode.Cpobj or ILOpCode.Initobj or ILOpCode.Sizeof or ILOpCode.Mkrefany or ILOpCode.Refanyval
            or ILOpCode.Constrained => Operand.Token,
        ILOpCode.Switch => Operand.Switch,
        ILOpCode.Ldstr or ILOpCode.Calli or ILOpCode.Ldc_i4 or ILOpCode.Ldc_r4 => Operand.Four,
        ILOpCode.Ldc_i8 or ILOpCode.Ldc_r8 => Operand.Eight,
        ILOpCode.Ldarg or ILOpCode.Ldarga or ILOpCode.Starg or ILOpCode.Ldloc or ILOpCode.Ldloca or ILOpCode.Stloc => Operand.Two,
        ILOpCode.Ldarg_s or ILOpCode.Ldarga_s or ILOpCode.Starg_s or ILOpCode.Ldloc_s or ILOpCode.Ldloca_s or ILOpCode.Stloc_s
            or ILOpCode.Ldc_i4_s or ILOpCode.Unaligned => Operand.One,
        _ when op.IsBranch() => (Operand)op.GetBranchOperandSize(),
        _ => Operand.None,
    };

    /// <summary>Decodes a signature into the types of this assembly it names; other assemblies' types and primitives name none.</summary>
    private sealed class DefinitionsProvider : ISignatureTypeProvider<ImmutableArray<TypeDefinitionHandle>, object?>
    {
        /// <summary>
        /// An empty array rather than a default one, which would throw when enumerated.
        /// </summary>
        private static readonly ImmutableArray<TypeDefinitionHandle> None = [];

        public ImmutableArray<TypeDefinitionHandle> GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind) => [handle];
        /// <summary>
        /// A reference always leads to another assembly, so only definitions ever add a handle.
        /// </summary>
        public ImmutableArray<TypeDefinitionHandle> GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) => None;
        public ImmutableArray<TypeDefinitionHandle> GetTypeFromSpecification(MetadataReader reader, object? context, TypeSpecificationHandle handle, byte rawTypeKind) =>
            reader.GetTypeSpecification(handle).DecodeSignature(this, context);
        public ImmutableArray<TypeDefinitionHandle> GetPrimitiveType(PrimitiveTypeCode typeCode) => None;
        /// <summary>
        /// Arrays, references and pointers add nothing of their own; the element type is passed
        /// through, so Car[] counts as Car.
        /// </summary>
        public ImmutableArray<TypeDefinitionHandle> GetSZArrayType(ImmutableArray<TypeDefinitionHandle> elementType) => elementType;
        public ImmutableArray<TypeDefinitionHandle> GetArrayType(ImmutableArray<TypeDefinitionHandle> elementType, ArrayShape shape) => elementType;
        public ImmutableArray<TypeDefinitionHandle> GetByReferenceType(ImmutableArray<TypeDefinitionHandle> elementType) => elementType;
        public ImmutableArray<TypeDefinitionHandle> GetPointerType(ImmutableArray<TypeDefinitionHandle> elementType) => elementType;
        public ImmutableArray<TypeDefinitionHandle> GetPinnedType(ImmutableArray<TypeDefinitionHandle> elementType) => elementType;
        /// <summary>
        /// Drops the modifier, such as the one that marks a volatile field, and keeps the type it
        /// is attached to.
        /// </summary>
        public ImmutableArray<TypeDefinitionHandle> GetModifiedType(ImmutableArray<TypeDefinitionHandle> modifier, ImmutableArray<TypeDefinitionHandle> unmodifiedType, bool isRequired) => unmodifiedType;
        /// <summary>
        /// A type parameter names no concrete type, which is also why callers can pass null as the
        /// context. Constraints on a type's own parameters are collected in TypesUsedBy.
        /// </summary>
        public ImmutableArray<TypeDefinitionHandle> GetGenericMethodParameter(object? context, int index) => None;
        public ImmutableArray<TypeDefinitionHandle> GetGenericTypeParameter(object? context, int index) => None;
        /// <summary>
        /// Nested arguments arrive already decoded, so Dictionary&lt;string, List&lt;Car&gt;&gt;
        /// yields just Car, the other types being defined elsewhere.
        /// </summary>
        public ImmutableArray<TypeDefinitionHandle> GetGenericInstantiation(ImmutableArray<TypeDefinitionHandle> genericType, ImmutableArray<ImmutableArray<TypeDefinitionHandle>> typeArguments) =>
            [.. genericType, .. typeArguments.SelectMany(a => a)];
        public ImmutableArray<TypeDefinitionHandle> GetFunctionPointerType(MethodSignature<ImmutableArray<TypeDefinitionHandle>> signature) =>
            [.. signature.ReturnType, .. signature.ParameterTypes.SelectMany(p => p)];
    }

    /// <summary>
    /// Climbs from the folder the tests run in until it meets the solution file, so the source
    /// check needs a checkout around the test binaries and throws without one.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Parkmart.sln"))) return dir.FullName;
        throw new InvalidOperationException("The repository root (Parkmart.sln) was not found above " + AppContext.BaseDirectory);
    }
}
