/*
 * Builds small assemblies in memory with Reflection.Emit and loads them through ModuleLoadContext,
 * to check how modules find one another and the host. LibraryImage makes a module that returns a
 * word, and GameImage makes one whose entry method passes that word to SharedProbe. SharedProbe
 * lives in the test assembly, so its static list shows whether the module reached the host's copy
 * of the type.
 */
using System.Reflection;
using System.Reflection.Emit;
using QModules;

namespace Platform.Tests.Modules;

/// <summary>A shared type: modules call it, and it must be the host's own copy.</summary>
public static class SharedProbe
{
    /// <summary>
    /// The list is static and entries are never removed, so a test needs a text of its own to look
    /// for. A second copy of this type would have a second list.
    /// </summary>
    private static readonly List<string> Calls = new();

    public static void Record(string text)
    {
        lock (Calls) Calls.Add(text);
    }

    public static bool Saw(string text)
    {
        lock (Calls) return Calls.Contains(text);
    }
}

public sealed class ModuleLoadContextTests
{
    /// <summary>Module "&lt;lib&gt;" with <c>Lib.Word()</c> returning <paramref name="word"/>.</summary>
    private static byte[] LibraryImage(string name, string word)
    {
        var ab = new PersistedAssemblyBuilder(new AssemblyName(name), typeof(object).Assembly);
        // Abstract and sealed together are how a static class appears in metadata.
        TypeBuilder tb = ab.DefineDynamicModule(name).DefineType("Lib", TypeAttributes.Public | TypeAttributes.Abstract | TypeAttributes.Sealed);
        ILGenerator il = tb.DefineMethod("Word", MethodAttributes.Public | MethodAttributes.Static, typeof(string), Type.EmptyTypes).GetILGenerator();
        il.Emit(OpCodes.Ldstr, word);
        il.Emit(OpCodes.Ret);
        // The type has to be finished before the assembly is saved.
        tb.CreateType();
        return Save(ab);
    }

    /// <summary>Module "Game" whose <c>GameMainLauncher.Launcher()</c> passes <c>Lib.Word()</c> to <see cref="SharedProbe.Record"/>.</summary>
    private static byte[] GameImage(MethodInfo libWord)
    {
        var ab = new PersistedAssemblyBuilder(new AssemblyName("Game"), typeof(object).Assembly);
        TypeBuilder tb = ab.DefineDynamicModule("Game").DefineType("Demo.GameMainLauncher", TypeAttributes.Public | TypeAttributes.Abstract | TypeAttributes.Sealed);
        ILGenerator il = tb.DefineMethod("Launcher", MethodAttributes.Public | MethodAttributes.Static, typeof(void), Type.EmptyTypes).GetILGenerator();
        // Word leaves its string on the stack and Record takes it from there, so no local is
        // needed and the stack is empty at the return.
        il.Emit(OpCodes.Call, libWord);
        il.Emit(OpCodes.Call, typeof(SharedProbe).GetMethod(nameof(SharedProbe.Record))!);
        il.Emit(OpCodes.Ret);
        tb.CreateType();
        return Save(ab);
    }

    private static byte[] Save(PersistedAssemblyBuilder ab)
    {
        using var ms = new MemoryStream();
        ab.Save(ms);
        return ms.ToArray();
    }

    [Fact]
    public void A_module_resolves_other_modules_to_the_loaded_copy_and_shared_types_to_the_host()
    {
        // A fresh word cannot have been recorded by an earlier test in the same process.
        string word = "word-" + Guid.NewGuid().ToString("N");
        var context = new ModuleLoadContext();
        Assembly lib = context.LoadModule(LibraryImage("TestLib", word));
        // The library must be loaded first: its method is needed to emit the call, and the call
        // makes Game refer to TestLib by name.
        Assembly game = context.LoadModule(GameImage(lib.GetType("Lib")!.GetMethod("Word")!));

        // The type's full name is Demo.GameMainLauncher, so the entry is found without its
        // namespace.
        MethodInfo entry = ModuleLoadContext.FindEntry(game, "GameMainLauncher", "Launcher");
        entry.Invoke(null, null);

        Assert.True(SharedProbe.Saw(word)); // the host's static state: one identity for the shared type
        // The lookup ignores case: the module was built as TestLib.
        Assert.Same(lib, context.GetModule("testlib"));
        Assert.Same(context, System.Runtime.Loader.AssemblyLoadContext.GetLoadContext(game));
        // The names are sorted here, so the test does not depend on the order in which the context
        // lists them.
        Assert.Equal(new[] { "Game", "TestLib" }, context.ModuleNames.Order());
    }

    [Fact]
    public void Two_contexts_keep_their_own_copies_of_a_module()
    {
        byte[] image = LibraryImage("TwinLib", "x");
        Type a = new ModuleLoadContext("a").LoadModule(image).GetType("Lib")!;
        Type b = new ModuleLoadContext("b").LoadModule(image).GetType("Lib")!;
        // The same bytes give two distinct types, one for each context, so their static state
        // would be separate too.
        Assert.NotSame(a, b);
    }

    [Fact]
    public void Bad_images_duplicates_and_missing_entries_fail_with_a_clear_error()
    {
        var context = new ModuleLoadContext();
        // Four bytes are no assembly image; the failure must come out as the loader's own
        // exception type.
        var garbage = Assert.Throws<ModuleLoadException>(() => context.LoadModule(new byte[] { 1, 2, 3, 4 }));
        Assert.Contains("Not a loadable module image", garbage.Message);

        byte[] image = LibraryImage("OnceLib", "x");
        Assembly lib = context.LoadModule(image);
        // The second load is refused because this context already holds the module, and the first
        // copy stays usable for the checks below.
        Assert.Contains("already loaded", Assert.Throws<ModuleLoadException>(() => context.LoadModule(image)).Message);

        // Lib exists but has only Word, so a missing type and a missing method can each be seen to
        // give their own message.
        Assert.Contains("no type GameMainLauncher", Assert.Throws<ModuleLoadException>(() => ModuleLoadContext.FindEntry(lib, "GameMainLauncher", "Launcher")).Message);
        Assert.Contains("no static method Launcher", Assert.Throws<ModuleLoadException>(() => ModuleLoadContext.FindEntry(lib, "Lib", "Launcher")).Message);
    }
}
