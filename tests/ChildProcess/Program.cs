using PaperFold.Platform;

// A process for tests that must really be killed mid-work. Modes:
//   prefs-hammer DIR   write an ever-growing counter into the preferences store until killed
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
    }
}
Console.Error.WriteLine("usage: PaperFold.ChildProcess prefs-hammer DIR");
return 2;
