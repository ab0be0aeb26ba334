using SushiCounter.Engine;
using SushiCounter.StoreKillChild;

// Writes progress through the real store until it is killed. Protocol on stdout, one line each, flushed at once:
// "ready" once the store is open, then "ack N" after every Flush(): every write numbered up to N is on disk.
// Arguments: the database file, the first write number of this run.
if (args.Length != 2 || !long.TryParse(args[1], out long next))
{
    Console.Error.WriteLine("usage: StoreKillChild FILE FIRST-WRITE-NUMBER");
    return 2;
}

var log = new StderrLog();
using SqliteStore store = SqliteStore.Open(args[0], log);
if (!store.IsPersistent)
{
    Console.Error.WriteLine("the store fell back to memory");
    return 3;
}
var stdout = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true };
stdout.WriteLine("ready");
while (true)
{
    // Batches of 1 to 23 writes, so a kill can land inside a big commit as well as between small ones.
    int batch = 1 + (int)(next % 23);
    for (int i = 0; i < batch; i++, next++)
    {
        string key = WriteSchedule.Key(next);
        if (WriteSchedule.IsText(next)) store.SetString(key, WriteSchedule.TextValue(next));
        else store.SetInt(key, WriteSchedule.IntValue(next));
    }
    store.Flush();
    stdout.WriteLine($"ack {next - 1}");
}

internal sealed class StderrLog : ILog
{
    public void Info(string line) => Console.Error.WriteLine(line);
}
