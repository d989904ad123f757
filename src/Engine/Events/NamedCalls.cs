using System.Reflection;

namespace Engine.Events;

/// <summary>
/// Calls of instance methods found by name, as delegates bound straight to the method: the target comes
/// in as a base type (TSelf below) and is cast to the method's own type, an argument
/// is converted to the parameter's type, and a virtual method runs its override. No code is generated for
/// them, so the first call of a name costs a delegate, not a compilation.
/// </summary>
internal static class NamedCalls
{
    private const BindingFlags Helpers = BindingFlags.Static | BindingFlags.NonPublic;

    /// <summary>A call of the parameterless <paramref name="method"/> on a target seen as <typeparamref name="TSelf"/>.</summary>
    public static Action<TSelf> WithoutArgument<TSelf>(MethodInfo method) where TSelf : class
        => (Action<TSelf>)Make(nameof(NoArgument), [typeof(TSelf), method.DeclaringType!], method);

    /// <summary>
    /// A call of the one-parameter <paramref name="method"/> as an <c>Action&lt;TSelf, arg&gt;</c>: the value, of
    /// type <paramref name="arg"/>, reaches a parameter of its own type or of one it converts to by reference,
    /// by boxing or by unboxing (a parameter taking a nullable of it gets it wrapped).
    /// </summary>
    public static Delegate WithArgument<TSelf>(MethodInfo method, Type arg) where TSelf : class
    {
        var target = method.DeclaringType!;
        var parameter = method.GetParameters()[0].ParameterType;
        if (parameter == arg) return Make(nameof(SameArgument), [typeof(TSelf), target, arg], method);
        if (arg.IsValueType && Nullable.GetUnderlyingType(parameter) == arg)
            return Make(nameof(NullableArgument), [typeof(TSelf), target, arg], method);
        return Make(nameof(ConvertedArgument), [typeof(TSelf), target, arg, parameter], method);
    }

    private static Delegate Make(string helper, Type[] types, MethodInfo method)
        => (Delegate)typeof(NamedCalls).GetMethod(helper, Helpers)!.MakeGenericMethod(types).Invoke(null, [method])!;

    private static Action<TSelf> NoArgument<TSelf, TTarget>(MethodInfo method) where TTarget : class
    {
        var call = method.CreateDelegate<Action<TTarget>>();
        return self => call((TTarget)(object)self!);
    }

    private static Action<TSelf, TArg> SameArgument<TSelf, TTarget, TArg>(MethodInfo method) where TTarget : class
    {
        var call = method.CreateDelegate<Action<TTarget, TArg>>();
        return (self, value) => call((TTarget)(object)self!, value);
    }

    private static Action<TSelf, TArg> NullableArgument<TSelf, TTarget, TArg>(MethodInfo method) where TTarget : class where TArg : struct
    {
        var call = method.CreateDelegate<Action<TTarget, TArg?>>();
        return (self, value) => call((TTarget)(object)self!, value);
    }

    private static Action<TSelf, TArg> ConvertedArgument<TSelf, TTarget, TArg, TParam>(MethodInfo method) where TTarget : class
    {
        var call = method.CreateDelegate<Action<TTarget, TParam>>();
        return (self, value) => call((TTarget)(object)self!, (TParam)(object)value!);
    }
}
