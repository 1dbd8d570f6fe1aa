using PaperFold.Platform;

// A process for tests that must really be killed mid-work. Modes:
//   prefs-hammer DIR   write an ever-growing counter into the preferences store until killed,
//                      saying "progress" after every 25 steps
//   next-level DIR     load the stored level, store the next one as the Next button does, then keep
//                      running frames (the fade to white) until killed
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
    Console.WriteLine($"stored {level + 1}");
    Console.Out.Flush();
    while (true)
    {
        host.Frames();
    }
}
Console.Error.WriteLine("usage: PaperFold.ChildProcess prefs-hammer|next-level DIR");
return 2;
