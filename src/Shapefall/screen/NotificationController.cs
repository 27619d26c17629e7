using Shapefall.Engine;

namespace Shapefall.Screen;

/// <summary>
/// Publish and subscribe by name. Handlers run synchronously, in registration order; each
/// step writes a line to the development log. There is one bus per running world, so two
/// worlds in one process never hear each other.
/// </summary>
public sealed class NotificationController
{
    /// <summary>Two handlers are equal when they call the same operation on the same object.</summary>
    public delegate void NotificationHandler(Notification notification);

    private readonly DevelopmentLog log;

    private NotificationController(DevelopmentLog log) => this.log = log;

    /// <summary>The handlers per notification name; a name's list stays once made, even when empty.</summary>
    public Dictionary<string, List<NotificationHandler>> Observers { get; } = new();

    /// <summary>The bus of the acting world, made on first use.</summary>
    public static NotificationController Instance => World.Acting.Services.Get(static w => new NotificationController(w.Log));

    public void StartObseving(string notificationName, NotificationHandler notificationHandler)
    {
        if (Observers.TryGetValue(notificationName, out var handlers))
        {
            log.Write("Observers list exist");
        }
        else
        {
            handlers = new List<NotificationHandler>();
            Observers.Add(notificationName, handlers);
            log.Write("Create observers list");
        }
        handlers.Add(notificationHandler);
    }

    public void EndObserving(string notificationName, NotificationHandler notificationHandler)
    {
        if (!Observers.TryGetValue(notificationName, out var handlers))
        {
            log.Write("Notification handler not removed");
            return;
        }
        handlers.Remove(notificationHandler);
        log.Write("Notification handler removed");
    }

    public void SendNotification(Notification notification)
    {
        if (!Observers.TryGetValue(notification.Name, out var handlers))
        {
            log.Write("Notification not sent");
            return;
        }
        foreach (var handler in handlers)
        {
            handler(notification);
            log.Write("Send notification");
        }
    }
}
