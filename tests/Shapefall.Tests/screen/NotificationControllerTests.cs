/*
 * Checks the notification bus through two traces: the log lines it writes and the calls its
 * handlers receive. Each test passes its bus calls to Logged, which runs them inside the host's
 * world and returns just the lines they wrote. Listeners append "name:notification" to the shared
 * heard list, so that list shows both who was called and in which order. The test framework makes
 * a new instance for each test, so the host and the list start fresh.
 */
using Shapefall.Engine;
using Shapefall.Screen;
using static Shapefall.Screen.NotificationController;

namespace Shapefall.Tests;

public class NotificationControllerTests
{
    private readonly HeadlessHost host = TestWorlds.Host();
    private readonly List<string> heard = new();

    /// <summary>A listener whose handlers are built anew from the same object and operation each time.</summary>
    private sealed class Listener(List<string> heard, string name)
    {
        public void Hear(Notification notification) => heard.Add($"{name}:{notification.Name}");
    }

    /// <summary>Runs <paramref name="work"/> on the world's bus and answers the log lines it wrote.</summary>
    private string[] Logged(Action<NotificationController> work) => Acting.In(host, () =>
    {
        // Clearing first keeps lines of earlier calls out of the answer, and the array below is a
        // copy that a later clearing cannot empty.
        host.World.Log.Clear();
        work(Instance);
        return host.World.Log.Lines.ToArray();
    });

    [Fact]
    public void Handlers_run_in_registration_order_with_one_line_each_and_the_second_registration_finds_the_list()
    {
        var a = new Listener(heard, "a");
        var b = new Listener(heard, "b");

        Assert.Equal(["Create observers list", "Observers list exist"], Logged(bus =>
        {
            // b is registered before a, so the expected order can come only from registration and
            // not from the names.
            bus.StartObseving("Ping", b.Hear);
            bus.StartObseving("Ping", a.Hear);
        }));
        Assert.Equal(["Send notification", "Send notification"], Logged(bus => bus.SendNotification(new Notification("Ping"))));
        Assert.Equal(["b:Ping", "a:Ping"], heard);
    }

    [Fact]
    public void A_handler_registered_twice_runs_twice_and_one_removal_by_an_equal_handler_leaves_one()
    {
        var a = new Listener(heard, "a");
        Logged(bus =>
        {
            bus.StartObseving("Ping", a.Hear);
            // A separate delegate over the same object and method equals the first one, yet it is
            // added as a second entry and not merged.
            bus.StartObseving("Ping", new NotificationHandler(a.Hear));
            bus.SendNotification(new Notification("Ping"));
        });
        Assert.Equal(["a:Ping", "a:Ping"], heard);

        heard.Clear();
        Assert.Equal(["Notification handler removed", "Send notification"], Logged(bus =>
        {
            // This delegate was never registered itself. It is matched by equality, and one call
            // takes out one of the two entries.
            bus.EndObserving("Ping", new NotificationHandler(a.Hear));
            bus.SendNotification(new Notification("Ping"));
        }));
        Assert.Equal(["a:Ping"], heard);
    }

    [Fact]
    public void Removing_from_an_unknown_name_or_a_handler_not_in_the_list_changes_nothing()
    {
        var a = new Listener(heard, "a");
        var other = new Listener(heard, "other");
        Assert.Equal(["Notification handler not removed"], Logged(bus => bus.EndObserving("Never", a.Hear)));

        Logged(bus => bus.StartObseving("Ping", a.Hear));
        // The "removed" line appears because the name is known, even though this handler was not
        // in its list. Only the delivery to a shows that the list is unchanged.
        Assert.Equal(["Notification handler removed", "Send notification"], Logged(bus =>
        {
            bus.EndObserving("Ping", other.Hear);
            bus.SendNotification(new Notification("Ping"));
        }));
        Assert.Equal(["a:Ping"], heard);
    }

    [Fact]
    public void A_name_never_observed_is_not_sent_and_an_emptied_list_delivers_silently()
    {
        var a = new Listener(heard, "a");
        Assert.Equal(["Notification not sent"], Logged(bus => bus.SendNotification(new Notification("Never"))));

        Logged(bus =>
        {
            bus.StartObseving("Ping", a.Hear);
            bus.EndObserving("Ping", a.Hear);
        });
        // The name still has a list, now empty, so there is neither a "not sent" line nor a "Send
        // notification" line.
        Assert.Empty(Logged(bus => bus.SendNotification(new Notification("Ping"))));
        Assert.Empty(heard);
    }
}
