using Kerbside.Engine.Storage;

// Usage: Kerbside.StoreWriter [--wait] [--announce] <directory> <key prefix> [count]
// Writes <prefix>0 = 0, <prefix>1 = 1, ... and prints each n only after its write has returned,
// so whatever the parent has read from stdout is a write the store claimed was durable.
// With --wait it prints "ready" and opens the store only once a line arrives on stdin, so the
// parent can start several copies at the same moment. With --announce it prints "opening" just before
// it opens the store, so the parent can time a kill from there (a count of 0 then only opens it).
var wait = args.Length > 0 && args[0] == "--wait";
if (wait) args = args[1..];
var announce = args.Length > 0 && args[0] == "--announce";
if (announce) args = args[1..];
if (args.Length < 2)
{
    Console.Error.WriteLine("usage: Kerbside.StoreWriter [--wait] [--announce] <directory> <key prefix> [count]");
    return 2;
}

var count = args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : int.MaxValue;
if (wait)
{
    Console.Out.WriteLine("ready");
    Console.Out.Flush();
    Console.In.ReadLine();
}
if (announce)
{
    Console.Out.WriteLine("opening");
    Console.Out.Flush();
}
using var store = PreferenceStore.Open(args[0], Console.Error.WriteLine);
for (var n = 0; n < count; n++)
{
    if (!store.SetInt(args[1] + n, n)) return 1;
    Console.Out.WriteLine(n);
    Console.Out.Flush();
}
return 0;
