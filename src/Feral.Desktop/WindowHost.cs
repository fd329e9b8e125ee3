using Feral.Desktop.Audio;
using Feral.Desktop.Input;
using Feral.Desktop.Rendering;
using Feral.Engine.Audio;
using Feral.Engine.Core;
using Feral.Engine.Preferences;
using Raylib_cs;

namespace Feral.Desktop;

/// <summary>
/// Runs the engine in a resizable window in real time: poll input, run the frame, draw,
/// and on request save a screenshot of the finished frame.
/// </summary>
internal sealed class WindowHost
{
    private readonly GameEngine engine;
    private readonly Options options;
    private readonly RaylibInput input = new();
    private readonly UI.UiPainter ui;
    private int appliedFps = int.MinValue;
    private int appliedVSync;
    private bool pointerLocked;
    private bool appliedFullscreen;
    private (int Width, int Height) appliedSize, chosenSize;
    private SceneRenderer? sceneRenderer;
    private RaylibAudioOutput? audio;

    public WindowHost(GameEngine engine, Options options)
    {
        this.engine = engine;
        this.options = options;
        ui = new UI.UiPainter(engine);
    }

    /// <summary>
    /// Starts <paramref name="buildFirstScene"/> (a worker building the first scene asleep), opens the
    /// window meanwhile, wakes the scene, and runs until the window closes, the game quits or the frame
    /// count is reached, calling <paramref name="afterFirstFrame"/> once the first frame is shown; returns
    /// the exit status (1 when the window or the screenshot failed). Until the scene is built the window
    /// side touches nothing of the engine but its settings.
    /// </summary>
    public int Run(Func<Task<SceneLoad>> buildFirstScene, Action afterFirstFrame)
    {
        var flags = ConfigFlags.ResizableWindow;
        appliedVSync = engine.App.VSyncCount;
        if (appliedVSync > 0) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.SetTraceLogLevel(options.Verbose ? TraceLogLevel.Info : TraceLogLevel.Warning);
        // A size given on the command line is for this run; otherwise the window opens at the player's size.
        var settings = engine.Settings;
        chosenSize = settings.WindowSize;
        appliedSize = options.SizeChosen ? (options.Width, options.Height) : chosenSize;
        var firstScene = buildFirstScene();
        _ = JitWarmup.Start();
        Raylib.InitWindow(appliedSize.Width, appliedSize.Height, "Feral");
        if (!Raylib.IsWindowReady())
        {
            // The display looked usable but the window still failed (e.g. no working OpenGL driver).
            Log.WriteToConsole($"Feral: the window could not be opened; {DisplayCheck.Advice}.");
            // The worker is let finish, so it never builds on into a closing engine; neither its scene
            // nor a failure of its build matters now.
            try { firstScene.Wait(); }
            catch (AggregateException) { }
            return 1;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        ReadDisplaySize();
        if (!options.SizeChosen)
        {
            // A size kept from a bigger display opens at the largest one that fits on this one.
            var fitting = PlayerSettings.WindowSizes[PlayerSettings.FittingWindowSize(settings.WindowSizeIndex, engine.App.DisplaySize)];
            if (fitting != appliedSize)
            {
                appliedSize = fitting;
                Raylib.SetWindowSize(fitting.Width, fitting.Height);
            }
        }
        bool screenshotFailed = false;
        if (settings.Fullscreen) ApplyWindowSettings();
        OpenAudio();
        try
        {
            engine.Scenes.LoadNow(Wait(firstScene));
            sceneRenderer = new SceneRenderer(engine);
            int frame = 0;
            while (!Raylib.WindowShouldClose() && !engine.App.QuitRequested)
            {
                frame++;
                ApplyFrameRate();
                ApplyWindowSettings();
                engine.App.HasFocus = Raylib.IsWindowFocused();
                ApplyPointerLock();
                input.Poll(engine.Input);
                engine.RunFrame(Raylib.GetFrameTime());

                Raylib.BeginDrawing();
                Draw();
                if (options.ScreenshotPath != null && frame == options.ScreenshotFrame) screenshotFailed = !SaveScreenshot(options.ScreenshotPath);
                Raylib.EndDrawing();
                if (frame == 1)
                {
                    ReportStart();
                    // Nobody clicks before the first picture: the tap latch can wait for it.
                    HookMouse();
                    afterFirstFrame();
                }

                if (options.Frames is int limit && frame >= limit) break;
            }
            engine.Quit();
            return screenshotFailed ? 1 : 0;
        }
        finally
        {
            sceneRenderer?.Dispose();
            ui.Dispose();
            CloseAudio();
            Raylib.CloseWindow();
        }
    }

    private void HookMouse()
    {
        input.HookWindow(out var hookFailure);
        if (!input.LatchesMouseTaps)
            engine.Log.Write(LogLevel.Info, "Mouse taps are not latched on this system: a very quick click may be missed." +
                (hookFailure == null ? "" : " (" + hookFailure + ")"));
    }

    /// <summary>The worker's result; a build that failed throws here as it would have on this thread.</summary>
    private static SceneLoad Wait(Task<SceneLoad> build)
    {
        try
        {
            return build.GetAwaiter().GetResult();
        }
        finally
        {
            build.Dispose();
        }
    }

    /// <summary>Plays through the speakers when a device opens; otherwise the engine keeps its silent recorder.</summary>
    private void OpenAudio()
    {
        if (!options.Verbose) AlsaMessages.Silence();
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            engine.Log.Write(LogLevel.Info, "No audio device: the game runs silently.");
            return;
        }
        audio = new RaylibAudioOutput(engine.Log);
        engine.SetService<IAudioOutput>(audio);
    }

    private void CloseAudio()
    {
        if (audio == null) return;
        audio.Dispose();
        Raylib.CloseAudioDevice();
    }

    private void ApplyPointerLock()
    {
        // A window in the background never holds the pointer: the player is using something else.
        bool want = engine.App.PointerLocked && engine.App.HasFocus;
        if (want == pointerLocked) return;
        if (want) Raylib.DisableCursor();
        else Raylib.EnableCursor();
        // The first motion after the cursor is freed or caught is a jump, not a gesture.
        input.DropNextDelta();
        pointerLocked = want;
    }

    // The settings screen changes these at any moment; they take effect on the next frame.
    private void ApplyWindowSettings()
    {
        ReadDisplaySize();
        var settings = engine.Settings;
        if (engine.App.VSyncCount != appliedVSync)
        {
            appliedVSync = engine.App.VSyncCount;
            if (appliedVSync > 0) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
        if (settings.Fullscreen != appliedFullscreen)
        {
            appliedFullscreen = settings.Fullscreen;
            Raylib.ToggleBorderlessWindowed();
            if (!appliedFullscreen) Raylib.SetWindowSize(appliedSize.Width, appliedSize.Height);
        }
        if (!appliedFullscreen && settings.WindowSize != chosenSize)
        {
            chosenSize = settings.WindowSize;
            // A size kept from a bigger display opens at the largest one that fits on this one.
            appliedSize = PlayerSettings.WindowSizes[PlayerSettings.FittingWindowSize(settings.WindowSizeIndex, engine.App.DisplaySize)];
            Raylib.SetWindowSize(appliedSize.Width, appliedSize.Height);
        }
    }

    // The display under the window, for the sizes the settings offer; the window may have moved to another.
    private void ReadDisplaySize()
    {
        int monitor = Raylib.GetCurrentMonitor();
        int width = Raylib.GetMonitorWidth(monitor), height = Raylib.GetMonitorHeight(monitor);
        engine.App.DisplaySize = width > 0 && height > 0 ? (width, height) : null;
    }

    /// <summary>How long the player waited for the first picture (with <c>--verbose</c>; the start-up bench reads it).</summary>
    private void ReportStart()
    {
        double ms = (DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        engine.Log.Write(LogLevel.Info, $"{StartReport.Prefix}{ms.ToString("0", System.Globalization.CultureInfo.InvariantCulture)} ms");
    }

    private void ApplyFrameRate()
    {
        int fps = engine.App.TargetFrameRate;
        if (fps == appliedFps) return;
        Raylib.SetTargetFPS(fps > 0 ? fps : 0);
        appliedFps = fps;
    }

    private void Draw()
    {
        // The world: every enabled camera by depth, each into its viewport.
        sceneRenderer!.Draw();

        // The UI and the immediate overlays, over every camera's view.
        ui.Draw();
    }

    private bool SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            // The folder was made and tried when the game started; it can still vanish or fill up since.
            if (!Raylib.ExportImage(image, path))
            {
                engine.Log.Write(LogLevel.Error, $"Could not write the screenshot {path}.");
                return false;
            }
            engine.Log.Write(LogLevel.Info, $"Screenshot saved to {path}");
            return true;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
