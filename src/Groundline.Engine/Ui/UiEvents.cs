using System.Runtime.ExceptionServices;

namespace Groundline.Engine;

/// <summary>Calls UI handlers on scene objects, bubbling up to the nearest parent that has one.</summary>
internal static class UiEvents
{
    /// <summary>The object itself or its nearest parent with a live component of that kind.</summary>
    public static SceneObject? FindHandler<T>(SceneObject? start) where T : class
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
        {
            var obj = t.SceneObject;
            var components = obj.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is T && components[i].IsActiveAndEnabled)
                {
                    return obj;
                }
            }
        }
        return null;
    }

    /// <summary>Calls every live component of that kind on the object with the argument; true if there was one.</summary>
    /// <remarks>Handlers take their argument explicitly so callers pass static lambdas and a frame allocates nothing.</remarks>
    public static bool Execute<T, TArg>(SceneObject? obj, TArg arg, Action<T, TArg> call) where T : class
    {
        if (obj == null)
        {
            return false;
        }
        bool any = false;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is T handler && c.IsActiveAndEnabled)
            {
                any = true;
                try
                {
                    call(handler, arg);
                }
                catch (Exception e)
                {
                    Report(e, c);
                }
            }
        }
        return any;
    }

    /// <summary>Finds the handler from <paramref name="start"/> up and calls it; the object that handled, or null.</summary>
    public static SceneObject? ExecuteUp<T, TArg>(SceneObject? start, TArg arg, Action<T, TArg> call) where T : class
    {
        var target = FindHandler<T>(start);
        return target != null && Execute(target, arg, call) ? target : null;
    }

    public static void Report(Exception e, Component? where = null)
    {
        var host = where?.SceneObject?.Host ?? GameHost.CurrentOrNull;
        if (host == null)
        {
            ExceptionDispatchInfo.Capture(e).Throw();
            return;
        }
        host.ReportException(e, where, "UI handler");
    }
}
