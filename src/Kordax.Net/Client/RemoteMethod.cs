/*
 * Checks decoded arguments against one method's parameters and calls it by reflection. The
 * dispatcher must call Mismatch before Invoke, which checks nothing itself.
 */
using System.Reflection;
using Kordax.Net.Protocol;

namespace Kordax.Net.Client;

/// <summary>One method declared with <see cref="RemoteCallAttribute"/>, with its argument types and authority.</summary>
internal sealed class RemoteMethod
{
    private readonly MethodInfo _method;
    private readonly Type[] _arguments;
    private readonly bool _takesInfo;

    public RemoteMethod(MethodInfo method, CallAuthority from)
    {
        _method = method;
        From = from;
        var parameters = method.GetParameters().Select(p => p.ParameterType).ToArray();
        // A method taking (int, CallInfo) expects one sent argument, the int; the info is supplied
        // locally.
        _takesInfo = parameters.Length > 0 && parameters[^1] == typeof(CallInfo);
        _arguments = _takesInfo ? parameters[..^1] : parameters;
        // Throwing here ends the scan of the whole component type, so one unsendable parameter
        // disables its other remote calls too.
        if (_arguments.FirstOrDefault(t => !ValueCodec.IsSupported(t)) is { } bad)
        {
            throw new InvalidOperationException($"Remote call {method.DeclaringType?.Name}.{method.Name} takes a {bad.Name}, which cannot be sent.");
        }
    }

    public CallAuthority From { get; }

    /// <summary>Null when <paramref name="args"/> fit the parameters exactly, else why not.</summary>
    public string? Mismatch(object?[] args)
    {
        if (args.Length != _arguments.Length)
        {
            return $"{args.Length} arguments for {_arguments.Length} parameters";
        }
        for (var i = 0; i < args.Length; i++)
        {
            // Types must be identical, with no widening: a byte sent for an int parameter is
            // refused. Null fits only reference types such as string or an array.
            var fits = args[i] is null ? !_arguments[i].IsValueType : args[i]!.GetType() == _arguments[i];
            if (!fits)
            {
                return $"argument {i} is {args[i]?.GetType().Name ?? "null"}, the parameter is {_arguments[i].Name}";
            }
        }
        return null;
    }

    public void Invoke(object target, object?[] args, CallInfo info)
    {
        // The info goes last, where the constructor took its parameter off.
        var values = _takesInfo ? [.. args, info] : args;
        try
        {
            _method.Invoke(target, values);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            // Rethrows the method's own exception with its stack trace, so the dispatcher logs the
            // cause and not the reflection wrapper.
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e.InnerException);
        }
    }
}
