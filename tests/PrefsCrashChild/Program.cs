using System.Globalization;
using TopClash.Engine.Diagnostics;
using TopClash.Engine.Storage;

// Usage: TopClash.PrefsCrashChild <data-dir> [key-count] [backup-every-n-frames]
// Frame k sets every int key and "frame" to k, "half" to k + 0.5, "label" to "frame k", and has the key "odd"
// exactly when k is odd; then it commits, and only then prints k. Each number on stdout is therefore a promise
// that frame k is on disk, whole. The crash test kills this process at random and checks the promise.
if (args.Length < 1)
{
    Console.Error.WriteLine("usage: TopClash.PrefsCrashChild <data-dir> [key-count] [backup-every-n-frames]");
    return 2;
}

string dataDir = args[0];
int keyCount = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 50;
int backupEvery = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 0;

var log = new Log();
log.AddSink(new ConsoleLogSink(LogLevel.Warning));
var prefs = new PrefsStore(dataDir, log);

var keys = new string[keyCount];
for (int i = 0; i < keyCount; i++)
{
    keys[i] = "key" + i.ToString(CultureInfo.InvariantCulture);
}

var stdout = Console.Out;
int frame = prefs.GetInt("frame");
while (true)
{
    frame++;
    for (int i = 0; i < keys.Length; i++)
    {
        prefs.SetInt(keys[i], frame);
    }

    prefs.SetFloat("half", frame + 0.5f);
    prefs.SetString("label", "frame " + frame.ToString(CultureInfo.InvariantCulture));
    if (frame % 2 == 1)
    {
        prefs.SetInt("odd", frame);
    }
    else
    {
        prefs.DeleteKey("odd");
    }

    prefs.SetInt("frame", frame);
    prefs.Commit();
    if (backupEvery > 0 && frame % backupEvery == 0)
    {
        prefs.WriteBackup();
    }

    stdout.WriteLine(frame);
    stdout.Flush();
}
