using PaperFold.Platform;

// A process for tests that must really be killed mid-work. Modes:
//   prefs-hammer DIR   write an ever-growing counter into the preferences store until killed,
//                      saying "progress" after every 25 steps
//   next-level DIR     load the stored level, store the next one as the Next button does, then keep
//                      running frames (the fade to white) until killed
//   set-and-exit DIR N set a counter to 1, 2, … N as fast as it can and end normally at once
//   events-and-exit N  record app events 1, 2, … N in the event log and end normally at once
if (args.Length >= 2 && args[0] == "prefs-hammer")
{
    var prefs = new Preferences(args[1], line => Console.Error.WriteLine(line));
    int n = prefs.GetInt("counter");
    Console.WriteLine("ready");
    Console.Out.Flush();
    while (true)
    {
        n++;
        prefs.SetInt("counter", n);
        prefs.SetString("text", new string('x', n % 500));
        if (n % 25 == 0)
        {
            // Said once this step is on disk; the sets after it keep the writer busy for the kill.
            prefs.Flush();
            Console.WriteLine("progress");
            Console.Out.Flush();
        }
    }
}
if (args.Length >= 2 && args[0] == "next-level")
{
    using var host = new HeadlessHost(new PaperFold.ChildProcess.BareGame(), new Preferences(args[1], line => Console.Error.WriteLine(line)));
    var data = PaperFold.Game.PlayerDataManager.instance;
    int level = data.LoadLevel();
    data.SaveLevel(level + 1);
    // The store writes off the frame thread, a few milliseconds later; the fade to white lasts longer.
    Engine.Preferences.Flush();
    Console.WriteLine($"stored {level + 1}");
    Console.Out.Flush();
    while (true)
    {
        host.Frames();
    }
}
if (args.Length >= 3 && args[0] == "set-and-exit")
{
    var prefs = new Preferences(args[1], line => Console.Error.WriteLine(line));
    int last = int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture);
    for (int n = 1; n <= last; n++)
    {
        prefs.SetInt("counter", n);
    }
    Console.WriteLine("set");
    return 0;
}
if (args.Length >= 2 && args[0] == "events-and-exit")
{
    int last = int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture);
    for (int n = 1; n <= last; n++)
    {
        PaperFold.Platform.Sdk.AppEventsSdk.LogAppEvent("Step", [new KeyValuePair<string, object>("n", n)]);
    }
    Console.WriteLine("recorded");
    return 0;
}
Console.Error.WriteLine("usage: PaperFold.ChildProcess prefs-hammer|next-level|set-and-exit DIR [N] | events-and-exit N");
return 2;
