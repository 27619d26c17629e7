namespace Shapefall.Engine;

/// <summary>Calls a widget's listeners one by one, so that a failing listener is logged and the others still hear the event.</summary>
internal static class UIEvents
{
    public static void Invoke<T>(Component owner, T? listeners, Action<T> call) where T : Delegate
    {
        if (listeners is null) return;
        foreach (var listener in listeners.GetInvocationList())
        {
            try
            {
                call((T)listener);
            }
            catch (Exception e)
            {
                owner.World.Log.Exception(e, $"{owner.GetType().Name} listener on '{owner.SceneObject.Name}'");
            }
        }
    }
}
