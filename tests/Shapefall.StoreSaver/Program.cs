using Shapefall.Engine;

// Usage: Shapefall.StoreSaver FOLDER. Prints each counter value once its save has returned.
var log = new DevelopmentLog();
log.LineWritten += line => Console.Error.WriteLine(line);
using var store = FilePersistentStore.Open(args[0], log);
var counter = store.GetInt("Counter");
while (true)
{
    counter++;
    store.SetInt("Counter", counter);
    store.SetInt("Padding", counter % 7);
    store.Save();
    Console.WriteLine(counter);
}
