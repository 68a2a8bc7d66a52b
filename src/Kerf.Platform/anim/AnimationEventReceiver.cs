using System.Collections.Concurrent;
using System.Reflection;
using Kerf.Platform.Core;

namespace Kerf.Platform.Anim;

/// <summary>
/// Finds and calls the method an animation event names on a component, the way a message sent
/// to an object reaches every component that has a method of that name. The lookup per
/// (component type, method name) is made once and cached, so firing an event costs no search.
/// </summary>
internal sealed class AnimationEventReceiver
{
    private static readonly ConcurrentDictionary<(Type Type, string Name), AnimationEventReceiver?> Cache = new();

    private readonly MethodInfo? _noArgument;
    private readonly MethodInfo? _stringArgument;
    private readonly MethodInfo? _floatArgument;

    private AnimationEventReceiver(MethodInfo? noArgument, MethodInfo? stringArgument, MethodInfo? floatArgument)
    {
        _noArgument = noArgument;
        _stringArgument = stringArgument;
        _floatArgument = floatArgument;
    }

    /// <summary>The receiver of <paramref name="methodName"/> on <paramref name="type"/>, or null when it has no such method.</summary>
    public static AnimationEventReceiver? For(Type type, string methodName) => Cache.GetOrAdd((type, methodName), static key => Resolve(key.Type, key.Name));

    /// <summary>
    /// Calls the method. Among overloads, the one that takes the event's argument wins, then the
    /// plain one; a method whose argument the event lacks gets an empty string or 0. An exception
    /// from the method comes out unwrapped.
    /// </summary>
    public void Invoke(Component target, AnimationEvent animationEvent)
    {
        if (animationEvent.StringParameter != null && _stringArgument != null)
        {
            Call(_stringArgument, target, animationEvent.StringParameter);
        }
        else if (animationEvent.FloatParameter.HasValue && _floatArgument != null)
        {
            Call(_floatArgument, target, animationEvent.FloatParameter.Value);
        }
        else if (_noArgument != null)
        {
            _noArgument.Invoke(target, BindingFlags.DoNotWrapExceptions, binder: null, parameters: null, culture: null);
        }
        else if (_stringArgument != null)
        {
            Call(_stringArgument, target, animationEvent.StringParameter ?? string.Empty);
        }
        else
        {
            Call(_floatArgument!, target, animationEvent.FloatParameter ?? 0f);
        }
    }

    private static void Call(MethodInfo method, Component target, object argument) =>
        method.Invoke(target, BindingFlags.DoNotWrapExceptions, binder: null, new[] { argument }, culture: null);

    private static AnimationEventReceiver? Resolve(Type type, string name)
    {
        MethodInfo? noArgument = null;
        MethodInfo? stringArgument = null;
        MethodInfo? floatArgument = null;

        // Walk the bases too: a private method of a base class is not listed on the derived type.
        // The most derived declaration of each shape wins.
        for (var current = type; current != null && current != typeof(Component); current = current.BaseType)
        {
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            foreach (var method in current.GetMethods(flags))
            {
                if (method.Name != name || method.IsGenericMethodDefinition)
                {
                    continue;
                }

                var parameters = method.GetParameters();
                if (parameters.Length == 0)
                {
                    noArgument ??= method;
                }
                else if (parameters.Length == 1 && parameters[0].ParameterType == typeof(string))
                {
                    stringArgument ??= method;
                }
                else if (parameters.Length == 1 && parameters[0].ParameterType == typeof(float))
                {
                    floatArgument ??= method;
                }
            }
        }

        return noArgument == null && stringArgument == null && floatArgument == null
            ? null
            : new AnimationEventReceiver(noArgument, stringArgument, floatArgument);
    }
}
