using System.Reflection;
using Kerf.Platform.Core;

namespace Kerf.Platform.Services;

/// <summary>
/// Calls a method by name, with one text argument, on every component of the first shown scene
/// object with a given name: how outside services that know nothing of the game's types hand
/// their callbacks to it.
/// </summary>
public static class SceneMessenger
{
    /// <summary>How many components took the message; 0 when the object or the method is missing (logged).</summary>
    public static int Send(Engine engine, string objectName, string methodName, string argument)
    {
        var target = engine.Find(objectName);
        if (target == null)
        {
            engine.Log.Error($"message {methodName} not delivered: no shown scene object named '{objectName}'");
            return 0;
        }

        var delivered = 0;
        var components = target.Components.ToArray();
        foreach (var component in components)
        {
            var method = component.GetType().GetMethod(methodName, BindingFlags.Public | BindingFlags.Instance, new[] { typeof(string) });
            if (method == null || component.IsDestroyed)
            {
                continue;
            }

            method.Invoke(component, BindingFlags.DoNotWrapExceptions, null, new object[] { argument }, null);
            delivered++;
        }

        if (delivered == 0)
        {
            engine.Log.Error($"message {methodName} not delivered: nothing on '{objectName}' takes it");
        }

        return delivered;
    }
}
