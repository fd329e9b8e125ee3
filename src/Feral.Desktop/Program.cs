using Feral.Engine.Core;
using Feral.Engine.Hosting;
using Feral.Engine.Preferences;
using Feral.Game.Scenes;

namespace Feral.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = Options.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine($"Feral: {error}");
            Console.Error.WriteLine(Options.Usage);
            return 2;
        }

        var dataDir = options.DataDir ?? FilePreferenceStore.DefaultDirectory;
        var prefs = new FilePreferenceStore(dataDir, line => Console.Error.WriteLine(line));
        var headless = options.Headless ? new HeadlessHost(prefs: prefs, seed: options.Seed) : null;
        var engine = headless?.Engine ?? new GameEngine(prefs, options.Seed);
        engine.Log.Written += line => Console.Error.WriteLine($"[{line.Level}] {line.Text}");
        if (!options.Headless) engine.App.UrlOpener = new SystemUrlOpener();
        BuildOrder.Install(engine);

        if (!TryLoadFirstScene(engine, options.Scene)) return 2;

        if (headless != null)
        {
            if (options.ScreenshotPath != null) Console.Error.WriteLine("Feral: --screenshot needs a window; ignored with --headless.");
            int frames = options.Frames ?? int.MaxValue;
            for (int i = 0; i < frames && !engine.App.QuitRequested; i++) headless.Step();
            engine.Quit();
            return 0;
        }

        new WindowHost(engine, options).Run();
        return 0;
    }

    private static bool TryLoadFirstScene(GameEngine engine, string? scene)
    {
        try
        {
            if (scene == null) engine.Scenes.LoadNow(0);
            else if (int.TryParse(scene, out var index)) engine.Scenes.LoadNow(index);
            else engine.Scenes.LoadNow(scene);
            return true;
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"Feral: {e.Message}");
            Console.Error.WriteLine(Options.Usage);
            return false;
        }
    }
}
