using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using Thornwood.Game.Content;
using Thornwood.Platform;
using Thornwood.Platform.Backend;
using Xunit;

namespace Thornwood.Tests.Platform;

/// <summary>
/// The layers, read from the compiled assemblies: the platform core knows neither the game nor MonoGame's
/// drawing and sound, the game knows no backend, and neither the core nor the backend spells the product's name.
/// </summary>
public class LayerTests
{
    static readonly Assembly Core = typeof(Runtime).Assembly;
    static readonly Assembly Backend = typeof(GameWindowHost).Assembly;
    static readonly Assembly Game = typeof(GameBoot).Assembly;

    // Math types and input enums live in Microsoft.Xna.Framework itself and in .Input: those the core may use.
    static readonly string[] BackendNamespaces =
        ["Microsoft.Xna.Framework.Graphics", "Microsoft.Xna.Framework.Audio", "Microsoft.Xna.Framework.Media", "FontStashSharp", "Thornwood.Platform.Backend"];

    public static TheoryData<string, string[]> ForbiddenReferences => new()
    {
        { "Thornwood.Platform", ["Thornwood.Game", "Thornwood.Backend", "Thornwood", "FontStashSharp"] },
        { "Thornwood.Backend", ["Thornwood.Game", "Thornwood"] },
        { "Thornwood.Game", ["Thornwood.Backend", "Thornwood", "FontStashSharp"] },
    };

    [Theory]
    [MemberData(nameof(ForbiddenReferences))]
    public void A_layer_references_no_assembly_above_or_beside_it(string assembly, string[] forbidden)
    {
        var referenced = ReferencedAssemblies(Load(assembly));
        Assert.Empty(referenced.Intersect(forbidden));
    }

    [Theory]
    [InlineData("Thornwood.Platform")]
    [InlineData("Thornwood.Game")]
    public void Core_and_game_name_no_drawing_sound_or_backend_type(string assembly)
    {
        var named = ReferencedTypes(Load(assembly)).Where(InBackendNamespace).ToList();
        Assert.Empty(named);
    }

    [Theory]
    [InlineData("Thornwood.Platform")]
    [InlineData("Thornwood.Backend")]
    public void Core_and_backend_spell_no_product_name(string assembly)
    {
        var names = new[] { GameBoot.Product.Name, GameBoot.Product.DataFolder };
        var spelled = Strings(Load(assembly))
            .Where(s => names.Any(n => s.Contains(n, StringComparison.OrdinalIgnoreCase)))
            .ToList();
        Assert.Empty(spelled);
    }

    /// <summary>The readers above must see what is there, or every check would pass on nothing.</summary>
    [Fact]
    public void The_checks_see_what_the_backend_and_the_game_do_name()
    {
        Assert.Contains("Thornwood.Platform", ReferencedAssemblies(Backend));
        Assert.Contains("Microsoft.Xna.Framework.Graphics.Texture2D", ReferencedTypes(Backend));
        Assert.Contains("Microsoft.Xna.Framework.Audio.SoundEffect", ReferencedTypes(Backend));
        Assert.Contains("Thornwood.Platform.Backend.GameWindowHost", ReferencedTypes(typeof(LayerTests).Assembly));
        // A nested type is named through its outer type.
        Assert.Contains("System.Environment+SpecialFolder", ReferencedTypes(Core));
        Assert.Contains(Strings(Game), s => s.Contains(GameBoot.Product.Name));
        Assert.Contains(Strings(Backend), s => s.StartsWith("usage: "));
    }

    static Assembly Load(string name) =>
        new[] { Core, Backend, Game }.Single(a => a.GetName().Name == name);

    static bool InBackendNamespace(string type) => BackendNamespaces.Any(ns => type.StartsWith(ns + ".", StringComparison.Ordinal));

    static T Read<T>(Assembly assembly, Func<MetadataReader, T> read)
    {
        using var stream = File.OpenRead(assembly.Location);
        using var pe = new PEReader(stream);
        return read(pe.GetMetadataReader());
    }

    static HashSet<string> ReferencedAssemblies(Assembly assembly) => Read(assembly, md =>
        md.AssemblyReferences.Select(h => md.GetString(md.GetAssemblyReference(h).Name)).ToHashSet());

    /// <summary>Every type the IL names from another assembly (member references hang off these), by full name.</summary>
    static HashSet<string> ReferencedTypes(Assembly assembly) => Read(assembly, md =>
        md.TypeReferences.Select(h => FullName(md, h)).ToHashSet());

    static string FullName(MetadataReader md, TypeReferenceHandle handle)
    {
        var t = md.GetTypeReference(handle);
        var name = md.GetString(t.Name);
        if (t.ResolutionScope.Kind == HandleKind.TypeReference)
            return FullName(md, (TypeReferenceHandle)t.ResolutionScope) + "+" + name;
        var ns = md.GetString(t.Namespace);
        return ns.Length == 0 ? name : ns + "." + name;
    }

    /// <summary>The string literals of the IL and the string constants of the assembly.</summary>
    static List<string> Strings(Assembly assembly) => Read(assembly, md =>
    {
        var found = new List<string>();
        if (md.GetHeapSize(HeapIndex.UserString) > 1)
            for (var h = MetadataTokens.UserStringHandle(1); !h.IsNil; h = md.GetNextHandle(h))
                found.Add(md.GetUserString(h));
        for (int row = 1; row <= md.GetTableRowCount(TableIndex.Constant); row++)
        {
            var c = md.GetConstant(MetadataTokens.ConstantHandle(row));
            if (c.TypeCode != ConstantTypeCode.String) continue;
            var blob = md.GetBlobReader(c.Value);
            found.Add(blob.ReadUTF16(blob.Length));
        }
        return found;
    });
}
