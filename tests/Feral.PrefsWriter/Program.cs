using Feral.Engine.Preferences;

// Writes one key over and over until killed, reporting each completed write on stdout, so a test
// can kill it between (or in the middle of) writes and check what survives.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Feral.PrefsWriter DIR");
    return 2;
}
var store = new FilePreferenceStore(args[0]);
for (int i = 1; ; i++)
{
    store.SetInt("Coins", i);
    store.SetInt("Mirror", i);
    Console.Out.WriteLine(i);
    Console.Out.Flush();
}
