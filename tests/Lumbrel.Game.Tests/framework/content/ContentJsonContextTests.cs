/*
 * Guards the JSON contracts generated at build time for the content collections, using
 * System.Text.Json's reflection contracts as the reference. `Contexts` registers the modules'
 * contexts with the content reader and returns the reader's list, and `BuiltTypes` reads from
 * their attributes which types they cover. The tests compare that set with the types warmed up at
 * start, check which context serves each type, and compare both the contracts' shape and the
 * results of reading the shipped files.
 */
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Lumbrel.Framework.Content;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Startup;
using Lumbrel.Framework.Wiring;

namespace Lumbrel.Game.Tests.Framework.Content;

public sealed class ContentJsonContextTests
{
    /// <summary>
    /// Fields are included because they are left out by default, and members held in fields would
    /// then be missing from the reference side.
    /// </summary>
    private static readonly JsonSerializerOptions ByReflection = new() { IncludeFields = true, TypeInfoResolver = new DefaultJsonTypeInfoResolver() };

    private static readonly IReadOnlyList<GameModule> Modules = GameModules.For(new BuildSettings());

    /// <summary>The contexts the content reader asks, every module's among them.</summary>
    private static IReadOnlyList<IJsonTypeInfoResolver> Contexts()
    {
        // Runs on every call, so the uniqueness checks below hold only as long as adding the same
        // modules again lists no context twice.
        GameModules.AddContentContracts(Modules);
        return DataAssetLoader.Contracts.Contexts;
    }

    /// <summary>The types a context makes contracts for, as its attributes name them.</summary>
    private static Type[] BuiltTypes(IJsonTypeInfoResolver context) => context.GetType().GetCustomAttributesData()
        .Where(static attribute => attribute.AttributeType == typeof(System.Text.Json.Serialization.JsonSerializableAttribute))
        .Select(static attribute => (Type)attribute.ConstructorArguments[0].Value!).ToArray();

    /// <summary>
    /// Duplicates are kept, because one test compares this count with the distinct count to find a
    /// type claimed by two contexts.
    /// </summary>
    private static Type[] BuiltTypes() => Contexts().SelectMany(BuiltTypes).ToArray();

    public static TheoryData<Type> BuiltCollections() => new(BuiltTypes());

    [Fact]
    public void Every_collection_the_start_up_warms_up_has_its_contract_made_at_build_time()
    {
        // What remains after the subtraction are warmed-up types without a generated contract; a
        // failure lists them.
        Assert.Empty(StartupWarmUp.ContentJson().Except(BuiltTypes()));
    }

    [Fact]
    public void Each_module_brings_a_context_of_its_own_folder_and_no_two_contexts_name_one_type()
    {
        var contexts = Contexts();
        // Modules without contracts of their own are skipped.
        foreach (var module in Modules.Where(static module => module.JsonContracts != null))
        {
            Assert.Contains(module.JsonContracts!, contexts);
            Assert.Equal(module.GetType().Namespace, module.JsonContracts!.GetType().Namespace);
        }
        var types = BuiltTypes();
        Assert.Equal(types.Length, types.Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(BuiltCollections))]
    public void A_contract_made_at_build_time_comes_from_its_features_context_and_has_every_member_reflection_finds(Type type)
    {
        // Single fails both for a type that no context names and for one named twice.
        var owner = Contexts().Single(context => BuiltTypes(context).Contains(type));

        Assert.Same(owner, DataAssetLoader.Contracts.GetTypeInfo(type, DataAssetLoader.Options)?.OriginatingResolver);
        Assert.Equal(Shape(ByReflection, type), Shape(DataAssetLoader.Options, type));
    }

    [Fact]
    public void Shipped_collections_read_through_the_built_contracts_as_they_read_by_reflection()
    {
        var package = Path.Combine(Lumbrel.Game.Tests.Match3.Level.PackagedContentLoader.ContentRoot(), "StreamingAssets", "packaged");
        var read = 0;
        foreach (var file in Directory.GetFiles(package, "*.json", SearchOption.AllDirectories))
        {
            var text = File.ReadAllText(file);
            // No file is matched to its type by name: each is tried against all of them. Unknown
            // members are ignored by default, so a foreign object may still read as a mostly empty
            // value, and that pair is compared too.
            foreach (var type in BuiltTypes())
            {
                object? byReflection;
                try
                {
                    byReflection = JsonSerializer.Deserialize(text, type, ByReflection);
                }
                catch (JsonException)
                {
                    // The text does not fit this type even by reflection, so there is nothing to
                    // compare.
                    continue;
                }
                // Stands outside the try, so a text that reflection can read but the built
                // contract can't fails the test.
                var built = JsonSerializer.Deserialize(text, type, DataAssetLoader.Options);
                // Both values are written with the same reflection options, so any difference
                // comes from the reading.
                Assert.Equal(JsonSerializer.Serialize(byReflection, type, ByReflection), JsonSerializer.Serialize(built, type, ByReflection));
                read++;
            }
        }
        // Keeps the test from passing on an empty or wrong folder: with 20 types, at least 21
        // reads must have been compared.
        Assert.True(read > BuiltTypes().Length, $"only {read} reads compared");
    }

    /// <summary>
    /// The members of the type and of every type it holds, as the contract describes them; members neither read nor
    /// written (ignored) are left out, since the built contracts keep them untyped.
    /// </summary>
    private static List<string> Shape(JsonSerializerOptions options, Type root)
    {
        // Lines are collected in the order they are met and compared as a list, so a different
        // member order counts as a difference too.
        var shape = new List<string>();
        var seen = new HashSet<Type>();
        var pending = new Queue<Type>([root]);
        while (pending.TryDequeue(out var type))
        {
            // Types that refer to themselves or to each other would otherwise keep the queue going
            // forever.
            if (!seen.Add(type))
                continue;
            var info = options.GetTypeInfo(type);
            shape.Add($"{type}: {info.Kind}, made {info.CreateObject != null}");
            foreach (var property in info.Properties.Where(static property => property.Get != null || property.Set != null))
            {
                shape.Add($"{type}.{property.Name}: {property.PropertyType}, read {property.Get != null}, written {property.Set != null}, "
                    + $"converter {property.CustomConverter?.GetType().Name}, required {property.IsRequired}, ignored when {property.ShouldSerialize != null}");
                pending.Enqueue(property.PropertyType);
            }
            // Element and key types are not properties of a list or dictionary, so they are queued
            // here; otherwise entry types held in lists would go unchecked.
            if (info.ElementType is { } element)
                pending.Enqueue(element);
            if (info.KeyType is { } key)
                pending.Enqueue(key);
        }
        return shape;
    }
}
