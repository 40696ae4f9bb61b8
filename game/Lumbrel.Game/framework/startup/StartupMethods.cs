using System.Reflection;
using System.Runtime.CompilerServices;

namespace Lumbrel.Framework.Startup;

/// <summary>
/// Readies, on the thread pool, the code of the classes the last start of this build injected or made by its play
/// button (and of their steps' and closures' classes): the runtime's first call of a method of the compiled image
/// finds its code and resolves the classes and calls it names, work the main thread otherwise does as it meets each
/// method. Nothing is run: a class's static constructor is never triggered here (a class that has one has only its
/// instance methods readied), and native calls, runtime-made methods and open generics are left alone.
/// </summary>
internal static class StartupMethods
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>Readies the methods of the classes, in their order, each class's nested classes after it.</summary>
    public static void Prepare(IEnumerable<Type> types)
    {
        ArgumentNullException.ThrowIfNull(types);
        foreach (var type in types)
        {
            PrepareType(type);
            foreach (var nested in type.GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic))
                PrepareType(nested);
        }
    }

    /// <summary>The methods of the class that are readied: none of an interface or an open generic class.</summary>
    internal static IEnumerable<MethodBase> Readied(Type type)
    {
        if (type.IsInterface || type.ContainsGenericParameters || type.IsSubclassOf(typeof(Delegate)))
            yield break;
        // A static method's or a constructor's first call runs the class's static constructor.
        var hasStaticConstructor = type.TypeInitializer != null;
        foreach (var method in type.GetMethods(Declared))
        {
            if (method.IsStatic && hasStaticConstructor)
                continue;
            if (IsReadiable(method))
                yield return method;
        }
        if (hasStaticConstructor)
            yield break;
        foreach (var constructor in type.GetConstructors(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (IsReadiable(constructor))
                yield return constructor;
        }
    }

    private static bool IsReadiable(MethodBase method) =>
        !method.IsAbstract && !method.ContainsGenericParameters
        && (method.Attributes & MethodAttributes.PinvokeImpl) == 0
        && (method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) == 0;

    private static void PrepareType(Type type)
    {
        foreach (var method in Readied(type))
        {
            try
            {
                RuntimeHelpers.PrepareMethod(method.MethodHandle);
            }
            catch (Exception exception) when (exception is ArgumentException or InvalidOperationException or NotSupportedException
                or TypeLoadException or BadImageFormatException or MissingMethodException or InvalidProgramException)
            {
                // The main thread meets the method as before.
            }
        }
    }
}
