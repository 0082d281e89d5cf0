using Mezran.Platform.Scene;

namespace Mezran.Platform.Ui.Events;

/// <summary>Delivers interface events to the handlers of an object, or of the nearest ancestor that has one.</summary>
public static class Execute
{
    /// <summary>Calls every active handler of the type on the object; true when there was one.</summary>
    public static bool On<T>(SceneObject? target, Action<T> call) where T : class, IInterfaceHandler
    {
        if (target == null || !target.ActiveInHierarchy) return false;
        bool any = false;
        foreach (var c in target.Components.ToArray())
        {
            if (c is T h && c.IsActiveAndEnabled)
            {
                any = true;
                try { call(h); }
                catch (Exception e) { target.World.Log.Error($"Interface handler {c.GetType().Name} on '{target.Name}': {e}"); }
            }
        }
        return any;
    }

    /// <summary>The object itself or its nearest ancestor with an active handler of the type.</summary>
    public static SceneObject? HandlerOf<T>(SceneObject? target) where T : class, IInterfaceHandler
    {
        for (var t = target?.Transform; t != null; t = t.Parent)
            if (t.Owner.Components.Any(c => c is T && c.IsActiveAndEnabled)) return t.Owner;
        return null;
    }

    /// <summary>Delivers up the hierarchy to the first object that handles it, and returns that object.</summary>
    public static SceneObject? Bubble<T>(SceneObject? target, Action<T> call) where T : class, IInterfaceHandler
    {
        var handler = HandlerOf<T>(target);
        if (handler != null) On(handler, call);
        return handler;
    }
}
