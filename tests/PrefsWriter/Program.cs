using Busline.Engine.Core;
using Busline.Engine.Storage;

// Writes "k<i>" = i for ever, printing each value once its set has returned, so the parent knows what was committed.
Log.Echo = false;
var store = new SqlitePrefsStore(args[0]);
var stdout = Console.Out;
for (int i = 0; ; i++)
{
    store.Set("k" + i, PrefValue.Of(i));
    store.Set("last", PrefValue.Of(i));
    stdout.WriteLine(i);
    stdout.Flush();
}
