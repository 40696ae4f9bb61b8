/*
 * Checks which methods StartupMethods picks for readying ahead of use, and that readying them runs
 * no static constructor or static field initializer. Small private classes serve as samples, one
 * for each case the selection must tell apart. Two of them add to counters held by the test class
 * when their static state is set up, so a run that should not happen shows as a count above zero.
 * Other tests ask Readied for the selection itself or run Prepare over real game classes.
 */
using System.Collections;
using System.Reflection;
using System.Runtime.InteropServices;
using Lumbrel.Framework.Startup;
using Lumbrel.Loading;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.Framework.Startup;

public sealed class StartupMethodsTests
{
    /// <summary>
    /// The counters are static and nothing resets them, so a test that touched the statics of
    /// either sample class before this one ran would make it fail.
    /// </summary>
    [Fact]
    public void Readying_a_class_never_runs_its_static_constructor()
    {
        StartupMethods.Prepare([typeof(WithStaticConstructor), typeof(WithFieldInitializer)]);

        // Read here, not through the classes, whose statics' first read would run their static constructors.
        Assert.Equal(0, Volatile.Read(ref staticConstructorRuns));
        Assert.Equal(0, Volatile.Read(ref fieldInitializerRuns));
    }

    /// <summary>
    /// Each row gives a type, a method name and whether Readied must return a method of that name.
    /// ConstructorName is ".ctor", the instance constructor, so the third row says that even
    /// creating a WithStaticConstructor is left out.
    /// </summary>
    public static TheoryData<Type, string, bool> Methods() => new()
    {
        // A class with a static constructor: its instance methods only.
        { typeof(WithStaticConstructor), nameof(WithStaticConstructor.Instance), true },
        { typeof(WithStaticConstructor), nameof(WithStaticConstructor.Static), false },
        { typeof(WithStaticConstructor), ConstructorInfo.ConstructorName, false },
        { typeof(WithFieldInitializer), nameof(WithFieldInitializer.Static), false },
        // A class without one: every method with code of its own.
        { typeof(Plain), nameof(Plain.Instance), true },
        { typeof(Plain), nameof(Plain.Static), true },
        { typeof(Plain), ConstructorInfo.ConstructorName, true },
        { typeof(Plain), nameof(Plain.Generic), false },
        { typeof(Plain), nameof(Plain.Native), false },
        { typeof(Base), nameof(Base.Abstract), false },
    };

    [Theory]
    [MemberData(nameof(Methods))]
    public void Only_methods_whose_readying_runs_nothing_are_readied(Type type, string method, bool readied) =>
        Assert.Equal(readied, StartupMethods.Readied(type).Any(candidate => candidate.Name == method));

    [Theory]
    [InlineData(typeof(IComparable))]
    [InlineData(typeof(List<>))]
    [InlineData(typeof(Action))]
    public void Interfaces_open_generics_and_delegates_have_nothing_readied(Type type) =>
        Assert.Empty(StartupMethods.Readied(type));

    [Fact]
    public void The_steps_of_a_kept_class_are_readied_with_it_and_the_game_s_classes_ready_without_a_fault()
    {
        // The body of the iterator Steps runs in the MoveNext of a hidden nested class that
        // implements IEnumerator. Single also fails if Plain gains a second iterator.
        var steps = typeof(Plain).GetNestedTypes(BindingFlags.NonPublic).Single(type => typeof(IEnumerator).IsAssignableFrom(type));
        Assert.Contains(StartupMethods.Readied(steps), method => method.Name == nameof(IEnumerator.MoveNext));

        // A fault would end the lane there and leave the rest to the main thread.
        var exception = Record.Exception(() => StartupMethods.Prepare([typeof(Preloader), typeof(PopupPrefabManager), typeof(Plain)]));

        Assert.Null(exception);
    }

    private static int staticConstructorRuns;
    private static int fieldInitializerRuns;

    private sealed class WithStaticConstructor
    {
        static WithStaticConstructor() => Interlocked.Increment(ref staticConstructorRuns);

        public int Instance() => 1;

        public static int Static() => 2;
    }

    private sealed class WithFieldInitializer
    {
        /// <summary>
        /// The initializer gives the class static set-up code without a written static constructor,
        /// so the selection must recognise both forms.
        /// </summary>
        public static readonly int Runs = Interlocked.Increment(ref fieldInitializerRuns);

        public static int Static() => Runs;
    }

    private abstract class Base
    {
        public abstract int Abstract();
    }

    private sealed class Plain : Base
    {
        public override int Abstract() => 0;

        public int Instance() => 4;

        public static int Static() => 5;

        public static T Generic<T>(T value) => value;

        /// <summary>
        /// An extern method has no body to ready. The tests look it up by name and do not call it.
        /// </summary>
        [DllImport("libc", EntryPoint = "getpid")]
        internal static extern int Native();

        public static IEnumerator Steps()
        {
            yield return null;
        }
    }
}
