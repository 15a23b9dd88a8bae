/*
 * Checks how ComponentTypes turns a simple name into a component class, from indexed assemblies,
 * from explicit registration and from an assembly loaded after indexing. The lookup is static and
 * its state outlives a test, so the tests index again for themselves and use names that don't
 * collide. The late assembly is emitted in memory by LoadAssemblyWith.
 */
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.Loader;

namespace Kiln.Tests.Core;

public class ComponentTypesTests
{
    public abstract class AbstractProbe : Component;

    public sealed class IndexedProbe : Component;

    public sealed class RegisteredProbe : Component;

    [Theory]
    [InlineData("IndexedProbe", typeof(IndexedProbe))]
    [InlineData("Recorder", typeof(Recorder))]
    [InlineData("AbstractProbe", null)]
    [InlineData("String", null)]
    [InlineData("NoSuchComponentAnywhere", null)]
    public void A_name_finds_the_component_class_of_a_loaded_assembly_and_nothing_else(string name, Type? expected)
    {
        ComponentTypes.IndexLoaded();

        Assert.Equal(expected, ComponentTypes.Find(name));
    }

    [Fact]
    public void A_registered_name_wins_over_the_index()
    {
        ComponentTypes.IndexLoaded();
        // The alias differs from the class name, so the result can come from the registration
        // alone.
        ComponentTypes.Register(typeof(RegisteredProbe), "ProbeAlias");

        Assert.Equal(typeof(RegisteredProbe), ComponentTypes.Find("ProbeAlias"));
    }

    [Fact]
    public void A_component_class_of_an_assembly_loaded_after_the_index_is_found()
    {
        // A fresh name per run keeps the static lookup from knowing the class beforehand.
        var name = "LateProbe" + Guid.NewGuid().ToString("N");
        ComponentTypes.IndexLoaded();
        // This failed lookup also proves that a miss is not remembered once the assembly arrives.
        Assert.Null(ComponentTypes.Find(name));

        var late = LoadAssemblyWith(name);

        Assert.Same(late.GetType(name), ComponentTypes.Find(name));
    }

    /// <summary>An assembly made and loaded now, not dynamic, with one public component class of that name.</summary>
    private static Assembly LoadAssemblyWith(string className)
    {
        var builder = new PersistedAssemblyBuilder(new AssemblyName("LateComponents" + Guid.NewGuid().ToString("N")), typeof(object).Assembly);
        var module = builder.DefineDynamicModule("LateComponents");
        var type = module.DefineType(className, TypeAttributes.Public | TypeAttributes.Sealed, typeof(Component));
        type.DefineDefaultConstructor(MethodAttributes.Public);
        type.CreateType();
        using var image = new MemoryStream();
        builder.Save(image);
        // Saving leaves the stream at its end; without the rewind the loader would find no image
        // to read.
        image.Position = 0;
        return new AssemblyLoadContext("late components", isCollectible: false).LoadFromStream(image);
    }
}
