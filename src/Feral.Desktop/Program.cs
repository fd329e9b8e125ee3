using Feral.Engine.Core;
using Feral.Engine.Hosting;
using Feral.Engine.Preferences;
using Feral.Game.Content;
using Feral.Game.Scenes;

namespace Feral.Desktop;

public static class Program
{
    /// <summary>
    /// Starts the game. Exit status: 0 after a normal run or <c>--help</c>; 1 when no window can be
    /// opened or a screenshot could not be written; 2 for a mistaken command line or a data folder
    /// that cannot be used. Every refusal is one line on standard error saying why.
    /// </summary>
    public static int Main(string[] args)
    {
        var options = Options.Parse(args, out var error);
        if (options == null)
        {
            Log.WriteToConsole($"Feral: {error}");
            Log.WriteToConsole(Options.Usage);
            return 2;
        }
        if (options.Help)
        {
            PrintUsage();
            return 0;
        }
        if (options.ScreenshotPath != null && !options.Headless)
        {
            if (ScreenshotTarget.Prepare(options.ScreenshotPath, out var full) is string why)
            {
                Log.WriteToConsole($"Feral: {why}.");
                return 2;
            }
            options = options with { ScreenshotPath = full };
        }
        if (!options.Headless && DisplayCheck.Problem() is string missing)
        {
            Log.WriteToConsole($"Feral: {missing}; {DisplayCheck.Advice}.");
            return 1;
        }

        DataFolder folder;
        try
        {
            folder = DataFolder.Claim(options.DataDir ?? FilePreferenceStore.DefaultDirectory);
        }
        catch (DataFolderException e)
        {
            Log.WriteToConsole($"Feral: {e.Message}.");
            return 2;
        }
        using (folder) return Run(options, folder);
    }

    private static int Run(Options options, DataFolder folder)
    {
        var prefs = new FilePreferenceStore(folder.Path, Log.WriteToConsole);
        var headless = options.Headless ? new HeadlessHost(prefs: prefs, seed: options.Seed) : null;
        var engine = headless?.Engine ?? new GameEngine(prefs, options.Seed);
        var console = new ConsoleLog(options.Verbose);
        engine.Log.Written += console.Write;
        new SettingsFile(folder.Path, engine.Settings, line => engine.Log.Write(LogLevel.Warning, line));
        engine.App.VSyncCount = engine.Settings.VerticalSync ? 1 : 0;
        if (!options.Headless) engine.App.UrlOpener = new SystemUrlOpener();
        BuildOrder.Install(engine);

        if (FirstSceneProblem(engine, options.Scene) is string why)
        {
            Log.WriteToConsole($"Feral: {why}.");
            Log.WriteToConsole(Options.Usage);
            return 2;
        }
        if (headless != null)
        {
            LoadFirstScene(engine, options.Scene);
            if (options.ScreenshotPath != null) Log.WriteToConsole("Feral: --screenshot needs a window; ignored with --headless.");
            int frames = options.Frames ?? int.MaxValue;
            for (int i = 0; i < frames && !engine.App.QuitRequested; i++) headless.Step();
            engine.Quit();
            return 0;
        }

        // The first scene is built on a worker while the window opens (the window takes as long as the
        // build, and neither needs the other), its components' code compiled there too, and woken once
        // both are done; once the first frame shows,
        // the content kit's other parts are made on a worker for the scenes that follow (earlier, its
        // collections would stall the first screen's own building).
        return new WindowHost(engine, options).Run(
            () => Task.Run(() =>
            {
                engine.MakeCurrent();
                var built = BuildFirstScene(engine, options.Scene);
                JitWarmup.PrepareComponentsOf(built.Scene!);
                return built;
            }),
            () => ContentKit.Shared.BuildRestInBackground());
    }

    /// <summary>Why <paramref name="scene"/> cannot start the game, as a sentence, or null when it can.</summary>
    private static string? FirstSceneProblem(GameEngine engine, string? scene)
    {
        if (scene == null) return null;
        var order = engine.Scenes.BuildOrder;
        if (int.TryParse(scene, out var index))
            return index >= 0 && index < order.Count ? null : $"there is no scene at build index {index} (the build has 0–{order.Count - 1})";
        if (engine.Scenes.Exists(scene)) return null;
        return $"there is no scene named '{scene}' (the build has {string.Join(", ", order.Select(s => s.Name))})";
    }

    private static SceneLoad BuildFirstScene(GameEngine engine, string? scene)
    {
        if (scene == null) return engine.Scenes.BuildAsleep(0);
        if (int.TryParse(scene, out var index)) return engine.Scenes.BuildAsleep(index);
        return engine.Scenes.BuildAsleep(scene);
    }

    private static void LoadFirstScene(GameEngine engine, string? scene)
    {
        if (scene == null) engine.Scenes.LoadNow(0);
        else if (int.TryParse(scene, out var index)) engine.Scenes.LoadNow(index);
        else engine.Scenes.LoadNow(scene);
    }

    private static void PrintUsage()
    {
        try
        {
            Console.Out.WriteLine(Options.Usage);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            // Asked for help with nowhere to print it: nothing more to do.
        }
    }
}
