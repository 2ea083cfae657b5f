using System.Globalization;
using Loomwise.Platform.Logging;
using Loomwise.Platform.Storage;

// Usage: Loomwise.StoreProbe <prefs.db> <count> [exit]
// Writes key "k<i>" = i * 7 for i from 0 to count - 1 and prints i once SetInt has returned, then waits to be
// killed: the parent checks that every acknowledged value survives the kill.
// With "exit" the values go through a store that saves them on its own thread, and the probe returns from its main
// method without disposing it: the parent checks that every value is on disk all the same.
var log = new Logger();
log.AddSink(new ConsoleLogSink(Console.Error, useColor: false));
var store = new SqliteIntStore(args[0], log);
if (!store.IsDurable)
{
    Console.WriteLine("not-durable");
    return 1;
}

var count = int.Parse(args[1], CultureInfo.InvariantCulture);
if (args is [_, _, "exit"])
{
    var behind = new WriteBehindIntStore(store, log);
    for (var i = 0; i < count; i++)
    {
        behind.SetInt($"k{i}", i * 7);
    }

    return 0;
}

for (var i = 0; i < count; i++)
{
    store.SetInt($"k{i}", i * 7);
    Console.WriteLine(i.ToString(CultureInfo.InvariantCulture));
    Console.Out.Flush();
}

Console.WriteLine("done");
Console.Out.Flush();
Thread.Sleep(Timeout.Infinite);
return 0;
