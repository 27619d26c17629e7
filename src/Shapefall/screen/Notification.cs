namespace Shapefall.Screen;

/// <summary>A named message on the notification bus; subclasses carry data.</summary>
public class Notification(string name)
{
    /// <summary>The name under which the message is delivered.</summary>
    public string Name { get; } = name;
}
